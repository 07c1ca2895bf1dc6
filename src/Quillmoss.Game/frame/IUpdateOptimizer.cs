/// <summary>
/// A component ticked from the game manager's per-frame list instead of taking its own per-frame call. The usual
/// pattern: <see cref="AddUpdate"/> when enabled, <see cref="RemoveUpdate"/> when disabled.
/// </summary>
public interface IUpdateOptimizer
{
    /// <summary>Registers <see cref="TickUpdate"/> with the game manager, when there is one.</summary>
    void AddUpdate();

    /// <summary>Removes that registration, when there is a game manager.</summary>
    void RemoveUpdate();

    /// <summary>The work done on each dispatch.</summary>
    void TickUpdate();
}
