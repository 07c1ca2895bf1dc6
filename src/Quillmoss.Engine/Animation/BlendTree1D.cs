/*
 * Turns one float parameter into clip weights by handing the incoming weight to one child or
 * splitting it between two neighbours. Add keeps the children sorted by threshold, and
 * CollectClips relies on that order. Children may be blend trees themselves, so weights multiply
 * on the way down.
 */
namespace Quillmoss.Engine;

/// <summary>A blend of motions placed on a line by thresholds of one float parameter; the two neighbours of the value share it.</summary>
public sealed class BlendTree1D(string parameter) : AnimationMotion
{
    private readonly List<(AnimationMotion Motion, float Threshold)> children = [];

    public string Parameter { get; } = parameter;

    public int ChildCount => children.Count;

    /// <summary>Adds a child at a threshold; children are kept in threshold order.</summary>
    public BlendTree1D Add(AnimationMotion motion, float threshold)
    {
        // Inserts after the last child whose threshold is not greater, so equal thresholds keep
        // the order they were added; with none, -1 + 1 puts it first.
        int index = children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        children.Insert(index, (motion, threshold));
        return this;
    }

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> clips)
    {
        if (children.Count == 0) return;
        float value = parameters.GetFloat(Parameter);
        if (children.Count == 1 || value <= children[0].Threshold)
        {
            children[0].Motion.CollectClips(parameters, weight, clips);
            return;
        }
        int last = children.Count - 1;
        if (value >= children[last].Threshold)
        {
            children[last].Motion.CollectClips(parameters, weight, clips);
            return;
        }
        // The value now lies strictly between the first and last thresholds, so the search stops
        // without a bounds check. With thresholds 0 and 1 and value 0.25, t is 0.25 and the shares
        // are 0.75 and 0.25 of the weight.
        int upper = 1;
        while (children[upper].Threshold < value) upper++;
        var (lowMotion, lowThreshold) = children[upper - 1];
        var (highMotion, highThreshold) = children[upper];
        float t = highThreshold > lowThreshold ? (value - lowThreshold) / (highThreshold - lowThreshold) : 1f;
        if (t < 1f) lowMotion.CollectClips(parameters, weight * (1f - t), clips);
        if (t > 0f) highMotion.CollectClips(parameters, weight * t, clips);
    }

    internal override IEnumerable<AnimationClip> AllClips() => children.SelectMany(c => c.Motion.AllClips());
}
