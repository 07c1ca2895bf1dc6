// The game's managers keep static singleton slots, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
