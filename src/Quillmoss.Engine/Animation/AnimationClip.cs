using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A named, timed motion that poses a rig procedurally from its time, reports the root's travel (root motion) and
/// carries key-frame events. Sampling functions are set once and must not allocate.
/// </summary>
public sealed class AnimationClip : AnimationMotion
{
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool looping = false)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds.");
        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }

    /// <summary>Seconds one pass lasts.</summary>
    public float Length { get; }

    public bool Looping { get; }

    /// <summary>Poses the rig at a time in seconds within one pass (0..length).</summary>
    public Action<AnimationPose, float>? Pose { get; init; }

    /// <summary>The root's position at a time within one pass, in the character's own frame, relative to the pass' start.</summary>
    public Func<float, Vector3>? RootPosition { get; init; }

    /// <summary>The root's turn about the vertical axis at a time within one pass, in degrees, relative to the pass' start.</summary>
    public Func<float, float>? RootYaw { get; init; }

    public IReadOnlyList<AnimationEvent> Events => events;

    public bool HasRootMotion => RootPosition is not null || RootYaw is not null;

    /// <summary>Adds a key-frame event; events are kept in time order.</summary>
    public AnimationClip AddEvent(float time, string operation, object? argument = null)
    {
        var keyFrame = new AnimationEvent(System.Math.Clamp(time, 0f, Length), operation, argument);
        int index = events.FindLastIndex(e => e.Time <= keyFrame.Time) + 1;
        events.Insert(index, keyFrame);
        return this;
    }

    /// <summary>The time within one pass for a running time: wrapped when looping, held at the end otherwise.</summary>
    public float PassTime(float time) => Looping ? Scalar.Repeat(time, Length) : System.Math.Clamp(time, 0f, Length);

    internal void Sample(AnimationPose pose, float time) => Pose?.Invoke(pose, PassTime(time));

    /// <summary>The root's travel between two running times (which count on across passes when looping).</summary>
    internal Vector3 RootDisplacement(float from, float to) =>
        RootPosition is null ? Vector3.Zero : UnwrappedPosition(to) - UnwrappedPosition(from);

    internal float RootTurn(float from, float to) =>
        RootYaw is null ? 0f : UnwrappedYaw(to) - UnwrappedYaw(from);

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> clips) =>
        clips.Add(new WeightedClip(this, weight));

    internal override IEnumerable<AnimationClip> AllClips()
    {
        yield return this;
    }

    public override string ToString() => Name;

    private Vector3 UnwrappedPosition(float time)
    {
        if (!Looping) return RootPosition!(System.Math.Clamp(time, 0f, Length));
        float passes = MathF.Floor(time / Length);
        Vector3 perPass = RootPosition!(Length) - RootPosition(0f);
        return passes * perPass + RootPosition(time - passes * Length);
    }

    private float UnwrappedYaw(float time)
    {
        if (!Looping) return RootYaw!(System.Math.Clamp(time, 0f, Length));
        float passes = MathF.Floor(time / Length);
        float perPass = RootYaw!(Length) - RootYaw(0f);
        return passes * perPass + RootYaw(time - passes * Length);
    }
}
