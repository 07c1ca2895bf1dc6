namespace Quillmoss.Engine;

/// <summary>Keeps the HUD navigation systems and the marked elements, and places the markers as the frame's picture is prepared.</summary>
public sealed class HudSystem : EngineSystem
{
    private readonly List<HudNavigationSystem> systems = [];
    private readonly List<HudNavigationElement> elements = [];

    public IReadOnlyList<HudNavigationElement> Elements => elements;

    protected override void Attach() => Subscribe(FrameStage.Render, Place);

    internal void Add(HudNavigationSystem system) => systems.Add(system);

    internal void Remove(HudNavigationSystem system) => systems.Remove(system);

    internal void Add(HudNavigationElement element) => elements.Add(element);

    internal void Remove(HudNavigationElement element) => elements.Remove(element);

    private void Place()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Place(elements);
    }
}
