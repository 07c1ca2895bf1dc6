/// <summary>The same contract as <see cref="IUpdateOptimizer"/> for the game manager's per-physics-step list.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();

    void RemoveFixedUpdate();

    void FixedTickUpdate();
}
