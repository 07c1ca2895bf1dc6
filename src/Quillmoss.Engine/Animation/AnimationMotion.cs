namespace Quillmoss.Engine;

/// <summary>What a state plays: a clip, or a blend of motions weighted by parameters.</summary>
public abstract class AnimationMotion
{
    /// <summary>Appends the clips this motion plays with their weights (summing to <paramref name="weight"/>).</summary>
    internal abstract void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> clips);

    /// <summary>Every clip this motion can play, for the controller's clip list.</summary>
    internal abstract IEnumerable<AnimationClip> AllClips();
}

/// <summary>A clip and its share of a blend.</summary>
internal readonly record struct WeightedClip(AnimationClip Clip, float Weight);
