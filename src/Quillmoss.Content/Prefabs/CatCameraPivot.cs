using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Rides with its target and swings round behind it, so the camera on it trails the cat; a look drag
/// ("Mouse X") turns it by hand and holds off the swing for a moment.
/// </summary>
public sealed class CatCameraPivot : Behaviour
{
    public Transform? Target;
    /// <summary>Rate (per second, exponential) of the swing behind the target.</summary>
    public float SwingRate = 1.6f;
    /// <summary>Rate (per second, exponential) at which the pivot's height follows the target's.</summary>
    public float HeightRate = 2.5f;
    /// <summary>How far the pivot's height may lag the target's, so a jump's top stays in the frame.</summary>
    public float MaxHeightLag = 0.8f;
    /// <summary>Degrees of turn per unit of "Mouse X".</summary>
    public float LookSpeed = 2.5f;
    /// <summary>Seconds after a look drag before the swing resumes.</summary>
    public float HandTurnHold = 2f;

    private float yaw;
    private float lastHandTurn = float.NegativeInfinity;

    protected override void OnFirstFrame()
    {
        if (Target is null) return;
        yaw = Rotations.ToEuler(Transform.Rotation).Y;
    }

    protected override void OnLateFrame()
    {
        if (Target is null || !Target.SceneObject.IsLive()) return;
        Vector3 position = Target.Position;
        float dt = Time.DeltaTime;
        float look = Input.GetAxis("Mouse X");
        if (look != 0f)
        {
            yaw += look * LookSpeed;
            lastHandTurn = Time.Now;
        }
        else if (dt > 0f && Time.Now - lastHandTurn > HandTurnHold)
        {
            Vector3 forward = Target.Forward;
            float heading = MathF.Atan2(forward.X, forward.Z) * Scalar.Rad2Deg;
            yaw += Scalar.DeltaAngle(yaw, heading) * (1f - MathF.Exp(-SwingRate * dt));
        }
        // Height follows softly, so a jump is seen as a rise rather than the world dropping away.
        float followed = Scalar.LerpUnclamped(Transform.Position.Y, position.Y, 1f - MathF.Exp(-HeightRate * dt));
        position.Y = Math.Clamp(followed, position.Y - MaxHeightLag, position.Y + MaxHeightLag);
        Transform.Position = position;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
