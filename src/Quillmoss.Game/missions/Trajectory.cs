using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Remembers where its object started and puts it back, stopped. The kick's key (Space by default) marks the shot as
/// gone and R puts the object back, both as bound now: keyboard controls for trying shots out, quiet while the
/// interface takes the keys.
/// </summary>
public sealed class Trajectory : Behaviour
{
    /// <summary>Kept for configuration; nothing reads it.</summary>
    public Transform? TargetObject;

    /// <summary>Kept for configuration; nothing reads it.</summary>
    public float TargetRadius;

    /// <summary>Kept for configuration; nothing reads it.</summary>
    public float LaunchAngle;

    /// <summary>True while a new shot may be aimed.</summary>
    public bool bTargetReady;

    /// <summary>The action whose key marks the shot as gone.</summary>
    public InputAction LaunchAction = ControlActions.Jump;

    /// <summary>The action whose key puts the object back.</summary>
    public InputAction ResetAction = ControlActions.ResetShot;

    public Rigidbody? rigid;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;

    protected override void OnFirstFrame()
    {
        rigid = GetComponent<Rigidbody>();
        bTargetReady = true;
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        if (UserInterface.TakesTheKeys) return;
        if (Input.GetActionDown(LaunchAction)) bTargetReady = false;
        if (Input.GetActionDown(ResetAction)) ResetToInitialState();
    }

    public void Launch() => bTargetReady = false;

    public void SetNewTarget() => bTargetReady = true;

    /// <summary>Stops the object and puts it back where it started.</summary>
    public void ResetToInitialState()
    {
        if (rigid.IsLive()) rigid.Velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        bTargetReady = false;
    }
}
