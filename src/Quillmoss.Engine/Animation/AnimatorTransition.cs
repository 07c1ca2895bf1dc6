namespace Quillmoss.Engine;

/// <summary>
/// A move from one state (or from any state) to another when all conditions hold and, with an exit time, when the
/// source state's normalised time passes it. The move blends over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Seconds of the cross-fade.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time of the source state at which the transition may fire; null fires on conditions alone.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether the destination may restart itself. Off by default, so a bool condition does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires when the trigger or bool is set.</summary>
    public AnimatorTransition WhenSet(string parameter) => When(parameter, AnimatorConditionMode.True);

    public AnimatorTransition WhenNotSet(string parameter) => When(parameter, AnimatorConditionMode.False);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}
