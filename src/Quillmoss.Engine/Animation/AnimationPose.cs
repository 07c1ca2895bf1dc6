using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Local positions and rotations for every bone of a rig. Sampling starts from the bind pose, so a clip poses only
/// the bones it animates; <see cref="BindPosition"/> and <see cref="BindRotation"/> let it pose relative to the model.
/// </summary>
public sealed class AnimationPose
{
    private readonly Vector3[] bindPositions;
    private readonly Quaternion[] bindRotations;

    internal AnimationPose(Vector3[] bindPositions, Quaternion[] bindRotations)
    {
        this.bindPositions = bindPositions;
        this.bindRotations = bindRotations;
        Positions = new Vector3[bindPositions.Length];
        Rotations = new Quaternion[bindRotations.Length];
        ResetToBind();
    }

    /// <summary>The pose of a rig without bones.</summary>
    internal static AnimationPose Empty { get; } = new([], []);

    public int BoneCount => Positions.Length;

    internal Vector3[] Positions { get; }

    internal Quaternion[] Rotations { get; }

    public Vector3 BindPosition(int bone) => bindPositions[bone];

    public Quaternion BindRotation(int bone) => bindRotations[bone];

    public Vector3 GetLocalPosition(int bone) => Positions[bone];

    public Quaternion GetLocalRotation(int bone) => Rotations[bone];

    /// <summary>Sets a bone's local position; an index outside the rig (-1 for a bone the model lacks) is ignored.</summary>
    public void SetLocalPosition(int bone, Vector3 position)
    {
        if ((uint)bone < (uint)Positions.Length) Positions[bone] = position;
    }

    public void SetLocalRotation(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)Rotations.Length) Rotations[bone] = rotation;
    }

    /// <summary>Turns a bone away from its bind rotation by <paramref name="delta"/> (in the bone's own frame).</summary>
    public void RotateFromBind(int bone, Quaternion delta)
    {
        if ((uint)bone < (uint)Rotations.Length) Rotations[bone] = bindRotations[bone] * delta;
    }

    /// <summary>Moves a bone away from its bind position by <paramref name="offset"/> (in its parent's frame).</summary>
    public void OffsetFromBind(int bone, Vector3 offset)
    {
        if ((uint)bone < (uint)Positions.Length) Positions[bone] = bindPositions[bone] + offset;
    }

    /// <summary>A second pose over the same bind pose.</summary>
    internal AnimationPose CreateMatching() => new(bindPositions, bindRotations);

    internal void ResetToBind()
    {
        Array.Copy(bindPositions, Positions, Positions.Length);
        Array.Copy(bindRotations, Rotations, Rotations.Length);
    }

    internal void CopyFrom(AnimationPose other)
    {
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this, 1 takes the other).</summary>
    internal void BlendToward(AnimationPose other, float t)
    {
        if (t <= 0f) return;
        if (t >= 1f)
        {
            CopyFrom(other);
            return;
        }
        for (int i = 0; i < Positions.Length; i++)
        {
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], t);
            Rotations[i] = Quaternion.Normalize(Quaternion.Lerp(Rotations[i], other.Rotations[i], t));
        }
    }
}
