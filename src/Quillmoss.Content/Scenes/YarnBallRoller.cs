using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Rolls the yarn ball over the lawn from the "Horizontal" and "Vertical" axes the stick and keys feed.</summary>
internal sealed class YarnBallRoller : Behaviour
{
    public const float Speed = 3f;
    public const float Radius = 0.5f;
    /// <summary>How far the ball may roll from the middle of the lawn, so it stays in the camera's view.</summary>
    public const float Bound = 6f;

    protected override void OnFrame()
    {
        var move = new Vector3(Input.GetAxis(InputSystem.Horizontal), 0f, Input.GetAxis(InputSystem.Vertical));
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        if (move == Vector3.Zero) return;
        Vector3 step = move * Speed * Time.DeltaTime;
        Vector3 next = Transform.Position + step;
        Transform.Position = new Vector3(Math.Clamp(next.X, -Bound, Bound), Radius, Math.Clamp(next.Z, -Bound * 0.5f, Bound * 1.5f));
        // Rolling: turn about the axis at right angles to the motion, by distance over radius.
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vectors.Up, move));
        float degrees = step.Length() / Radius * Scalar.Rad2Deg;
        Transform.Rotation = Quaternion.Normalize(Rotations.AngleAxis(degrees, axis) * Transform.Rotation);
    }
}
