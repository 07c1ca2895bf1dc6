// The game's managers keep static singleton slots, so the playthroughs run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
