using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A blend of motions placed on a plane spanned by two float parameters (for example sideways and forward
/// command). Weights come from gradient bands: each child's influence falls off linearly toward every other child,
/// so a point on a child gives that child alone and points between children mix only the near ones.
/// </summary>
public sealed class BlendTree2D(string parameterX, string parameterY) : AnimationMotion
{
    private readonly List<(AnimationMotion Motion, Vector2 Position)> children = [];
    private float[] weights = [];

    public string ParameterX { get; } = parameterX;

    public string ParameterY { get; } = parameterY;

    public int ChildCount => children.Count;

    public BlendTree2D Add(AnimationMotion motion, float x, float y)
    {
        children.Add((motion, new Vector2(x, y)));
        weights = new float[children.Count];
        return this;
    }

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> clips)
    {
        if (children.Count == 0) return;
        var point = new Vector2(parameters.GetFloat(ParameterX), parameters.GetFloat(ParameterY));
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 own = children[i].Position;
            float influence = 1f;
            for (int j = 0; j < children.Count && influence > 0f; j++)
            {
                if (j == i) continue;
                Vector2 toOther = children[j].Position - own;
                float lengthSquared = toOther.LengthSquared();
                if (lengthSquared < 1e-12f) continue;
                influence = MathF.Min(influence, 1f - Vector2.Dot(point - own, toOther) / lengthSquared);
            }
            weights[i] = MathF.Max(0f, influence);
            total += weights[i];
        }
        if (total <= 0f)
        {
            children[Nearest(point)].Motion.CollectClips(parameters, weight, clips);
            return;
        }
        for (int i = 0; i < children.Count; i++)
            if (weights[i] > 0f) children[i].Motion.CollectClips(parameters, weight * weights[i] / total, clips);
    }

    internal override IEnumerable<AnimationClip> AllClips() => children.SelectMany(c => c.Motion.AllClips());

    private int Nearest(Vector2 point)
    {
        int best = 0;
        for (int i = 1; i < children.Count; i++)
            if (Vector2.DistanceSquared(children[i].Position, point) < Vector2.DistanceSquared(children[best].Position, point)) best = i;
        return best;
    }
}
