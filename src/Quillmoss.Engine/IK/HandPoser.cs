namespace Quillmoss.Engine;

/// <summary>
/// Poses the fingers of a hand after a pose root: the local rotations of the pose root's descendants are copied onto
/// the hand's descendants, matched in depth-first order (the two hierarchies have the same shape). Without a pose
/// root, or disabled, it leaves the hand as animated.
/// </summary>
public sealed class HandPoser : IKSolverBehaviour
{
    private readonly List<(Transform Own, Transform Pose)> pairs = [];
    private Transform? poseRoot;
    private float weight = 1f;

    /// <summary>The hierarchy copied; setting it matches the bones again.</summary>
    public Transform? PoseRoot
    {
        get => poseRoot;
        set
        {
            if (value == poseRoot) return;
            poseRoot = value;
            pairs.Clear();
            if (value is not null) Pair(Transform, value);
        }
    }

    /// <summary>How far the fingers take the pose's rotations, 0..1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Scalar.Clamp01(value);
    }

    private protected override void Enroll(AnimationSystem system, bool enroll)
    {
        if (enroll) system.Add(this);
        else system.Remove(this);
    }

    internal void Solve()
    {
        if (poseRoot is null || !poseRoot.SceneObject.IsLive() || weight <= 0f) return;
        foreach ((Transform own, Transform pose) in pairs)
        {
            if (!own.SceneObject.IsLive() || !pose.SceneObject.IsLive()) continue;
            Memory.Touch(own);
            own.LocalRotation = Rotations.Slerp(own.LocalRotation, pose.LocalRotation, weight);
        }
        Memory.Seal();
    }

    private void Pair(Transform own, Transform pose)
    {
        int count = System.Math.Min(own.ChildCount, pose.ChildCount);
        for (int i = 0; i < count; i++)
        {
            pairs.Add((own.GetChild(i), pose.GetChild(i)));
            Pair(own.GetChild(i), pose.GetChild(i));
        }
    }
}
