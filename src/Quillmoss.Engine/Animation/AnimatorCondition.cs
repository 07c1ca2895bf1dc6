namespace Quillmoss.Engine;

public enum AnimatorConditionMode
{
    Greater,
    Less,
    Equals,
    NotEqual,
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition fires).</summary>
    True,
    False,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.True => value != 0f,
        AnimatorConditionMode.False => value == 0f,
        _ => false,
    };
}
