namespace Quillmoss.Engine;

/// <summary>
/// A key frame of a clip that calls an operation by name on the behaviours of the animator's object, with an
/// optional argument (a string, a number or any object).
/// </summary>
public sealed class AnimationEvent(float time, string operation, object? argument = null)
{
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; } = time;

    public string Operation { get; } = operation;

    public object? Argument { get; } = argument;

    public bool HasArgument => Argument is not null;

    public override string ToString() => Argument is null ? $"{Operation}() at {Time:0.###} s" : $"{Operation}({Argument}) at {Time:0.###} s";
}
