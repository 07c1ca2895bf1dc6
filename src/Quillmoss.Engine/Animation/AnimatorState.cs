namespace Quillmoss.Engine;

/// <summary>A state of a controller's base layer: a motion, a playback speed, outgoing transitions and state behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<StateBehaviour> behaviours = [];

    internal AnimatorState(string name, AnimationMotion? motion)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    /// <summary>A clip or a blend tree; a state without one holds the rig in its bind pose for one second.</summary>
    public AnimationMotion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The behaviours called when this state is entered, updated and left. They are shared by every animator using the controller, so they keep no per-animator state.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => Name;
}
