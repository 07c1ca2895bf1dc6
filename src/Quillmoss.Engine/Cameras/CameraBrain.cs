using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Sits on the rendering camera and shows the live virtual camera: the enabled one of highest priority, the one
/// activated last among equals. When the live camera changes it blends with <see cref="DefaultBlend"/> (as it is at
/// that moment); going back to the camera it is blending from turns the blend round where it is, so the way back
/// takes as long as the way so far. It writes the rendering camera's transform and field of view at the cameras
/// stage, with any impulse shake a <see cref="CameraImpulseListener"/> on its object lets through.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? live;
    private VirtualCamera? blendFrom;
    private CameraPose blendFromPose;
    private CameraBlend activeBlend;
    private float blendElapsed;
    private bool blending;
    private CameraPose output;
    private Camera? outputCamera;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    public CameraUpdateMethod UpdateMethod { get; set; } = CameraUpdateMethod.Smart;

    /// <summary>The camera being shown (blended to, during a blend).</summary>
    public VirtualCamera? ActiveVirtualCamera => live;

    public bool IsBlending => blending;

    /// <summary>The share of the new camera in the blend under way (1 when not blending).</summary>
    public float BlendWeight => blending ? activeBlend.WeightAt(blendElapsed / activeBlend.Duration) : 1f;

    /// <summary>The rendering camera on this object, if any.</summary>
    public Camera? OutputCamera => outputCamera.IsLive() ? outputCamera : outputCamera = GetComponent<Camera>();

    /// <summary>The pose written last.</summary>
    public CameraPose Output => output;

    /// <summary>True for the camera shown and, during a blend, the one blended from.</summary>
    public bool IsLive(VirtualCamera camera) => camera == live || (blending && camera == blendFrom);

    protected internal override void OnEnable() => SceneObject.Runtime.System<CameraSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<CameraSystem>().Remove(this);

    internal void PhysicsStep(float step)
    {
        if (live is not null && live.IsActiveAndEnabled) UpdateIfDue(live, step, physicsStep: true);
        if (blending && blendFrom is not null && blendFrom != live && blendFrom.IsActiveAndEnabled) UpdateIfDue(blendFrom, step, physicsStep: true);
        if (UpdateMethod == CameraUpdateMethod.FixedStep) AdvanceBlend(step);
    }

    internal void FrameUpdate(float seconds)
    {
        SelectLive();
        if (live is null) return;
        UpdateIfDue(live, seconds, physicsStep: false);
        if (blending && blendFrom is not null && blendFrom != live && blendFrom.IsActiveAndEnabled) UpdateIfDue(blendFrom, seconds, physicsStep: false);
        if (UpdateMethod != CameraUpdateMethod.FixedStep) AdvanceBlend(seconds);
        if (!live.HasState) live.UpdateState(0f);

        CameraPose pose = live.State;
        if (blending) pose = CameraPose.Lerp(blendFrom?.State ?? blendFromPose, pose, BlendWeight);
        Write(pose);
    }

    private void SelectLive()
    {
        VirtualCamera? wanted = SceneObject.Runtime.System<CameraSystem>().HighestPriority();
        if (wanted == live) return;
        VirtualCamera? previous = live;
        live = wanted;
        if (wanted is null)
        {
            blending = false;
            blendFrom = null;
            return;
        }
        if (wanted != blendFrom || !blending) wanted.ResetDamping();

        CameraBlend blend = DefaultBlend;
        if (previous is null || blend.IsCut)
        {
            blending = false;
            blendFrom = null;
        }
        else if (blending && wanted == blendFrom)
        {
            float progressSoFar = Scalar.Clamp01(blendElapsed / activeBlend.Duration);
            StartBlend(previous, default, blend, (1f - progressSoFar) * blend.Duration);
        }
        else if (blending)
        {
            StartBlend(null, output, blend);
        }
        else
        {
            StartBlend(previous, default, blend);
        }
    }

    /// <summary>Starts a blend, <paramref name="alreadyElapsed"/> seconds in (a reversed blend starts where the old one was).</summary>
    private void StartBlend(VirtualCamera? fromCamera, CameraPose fromPose, CameraBlend blend, float alreadyElapsed = 0f)
    {
        if (blend.IsCut)
        {
            blending = false;
            blendFrom = null;
            return;
        }
        blendFrom = fromCamera;
        blendFromPose = fromPose;
        activeBlend = blend;
        blendElapsed = alreadyElapsed;
        blending = true;
    }

    private void AdvanceBlend(float seconds)
    {
        if (!blending) return;
        blendElapsed += seconds;
        if (blendElapsed < activeBlend.Duration) return;
        blending = false;
        blendFrom = null;
    }

    private void UpdateIfDue(VirtualCamera camera, float seconds, bool physicsStep)
    {
        if (UpdateMethod == CameraUpdateMethod.Smart) UpdateSmartly(camera, seconds, physicsStep);
        else if (physicsStep == (UpdateMethod == CameraUpdateMethod.FixedStep)) camera.UpdateState(seconds);
    }

    /// <summary>
    /// Moves the camera in the physics steps that move its targets, and otherwise once a frame. The steps of a frame in
    /// which the targets stood still are not lost: the next move of that frame, or the frame's end, catches them up, so
    /// the damping takes as long on the clock however a frame falls into steps (a long frame may end in many still ones).
    /// </summary>
    private void UpdateSmartly(VirtualCamera camera, float seconds, bool physicsStep)
    {
        int frame = SceneObject.Runtime.TimeState.FrameCount;
        if (physicsStep)
        {
            if (!camera.TargetsMoved())
            {
                camera.SkippedSeconds += seconds;
                return;
            }
            camera.UpdateState(camera.SkippedSeconds + seconds);
            camera.SkippedSeconds = 0f;
            camera.SteppedInFrame = frame;
            return;
        }
        float skipped = camera.SkippedSeconds;
        camera.SkippedSeconds = 0f;
        if (camera.SteppedInFrame != frame) camera.UpdateState(seconds);
        else if (skipped > 0f) camera.UpdateState(skipped);
    }

    private void Write(in CameraPose pose)
    {
        output = pose;
        Vector3 position = pose.Position;
        if (GetComponent<CameraImpulseListener>() is { IsActiveAndEnabled: true } listener)
            position += SceneObject.Runtime.System<CameraSystem>().ImpulseAt(position) * listener.Gain;
        Transform.SetPositionAndRotation(position, pose.Rotation);
        if (OutputCamera is { } camera) camera.FieldOfView = pose.FieldOfView;
    }
}
