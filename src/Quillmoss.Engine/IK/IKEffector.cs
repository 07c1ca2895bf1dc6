using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Where a limb's end should be: a target transform (or, without one, <see cref="Position"/> and
/// <see cref="Rotation"/>), and how strongly its position and its rotation are pulled there (0..1).
/// </summary>
public sealed class IKEffector
{
    private float positionWeight;
    private float rotationWeight;

    public Transform? Target { get; set; }

    public float PositionWeight
    {
        get => positionWeight;
        set => positionWeight = Scalar.Clamp01(value);
    }

    public float RotationWeight
    {
        get => rotationWeight;
        set => rotationWeight = Scalar.Clamp01(value);
    }

    /// <summary>The world position aimed at when there is no target.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The world rotation aimed at when there is no target.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    internal bool IsActive => PositionWeight > 0f || RotationWeight > 0f;

    internal Vector3 GoalPosition => Target is { } target && target.SceneObject.IsLive() ? target.Position : Position;

    internal Quaternion GoalRotation => Target is { } target && target.SceneObject.IsLive() ? target.Rotation : Rotation;
}
