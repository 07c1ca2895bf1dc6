using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Keeps its object facing <see cref="target"/> every frame. The world's forward axis is its up reference, so an
/// object looking straight down at a target below it (a lamp, a camera over a table) keeps a steady roll.
/// </summary>
public sealed class LookAt_Target : Behaviour
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target is null || !target.SceneObject.IsLive()) return;
        Vector3 direction = target.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Rotations.LookRotation(direction, Vectors.Forward);
    }
}
