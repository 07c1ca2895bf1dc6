namespace Quillmoss.Engine;

/// <summary>
/// Knows the enabled virtual cameras (in the order they were activated), the brains and the shakes under way, and
/// runs the brains: in the physics steps for cameras updated there, and at the cameras stage of every frame.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> cameras = [];
    private readonly List<long> activations = [];
    private readonly List<CameraBrain> brains = [];
    private readonly List<CameraImpulse> impulses = [];
    private long activationCount;

    public IReadOnlyList<VirtualCamera> VirtualCameras => cameras;

    public IReadOnlyList<CameraBrain> Brains => brains;

    /// <summary>Shakes still ringing.</summary>
    public int ActiveImpulseCount => impulses.Count;

    protected override void Attach()
    {
        Subscribe(FrameStage.PhysicsWorld, PhysicsStep);
        Subscribe(FrameStage.Cameras, FrameUpdate);
    }

    /// <summary>The enabled camera of highest priority, the one activated last among equals.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        long bestActivation = -1;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera camera = cameras[i];
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && activations[i] > bestActivation))
            {
                best = camera;
                bestActivation = activations[i];
            }
        }
        return best;
    }

    internal void Add(VirtualCamera camera)
    {
        cameras.Add(camera);
        activations.Add(++activationCount);
    }

    internal void Remove(VirtualCamera camera)
    {
        int index = cameras.IndexOf(camera);
        if (index < 0) return;
        cameras.RemoveAt(index);
        activations.RemoveAt(index);
    }

    internal void Add(CameraBrain brain) => brains.Add(brain);

    internal void Remove(CameraBrain brain) => brains.Remove(brain);

    /// <summary>
    /// The player's reduced-motion choice: while set, impulses are not felt and the cameras' noise stages stay still,
    /// so nothing shakes the view.
    /// </summary>
    public bool ReducedMotion { get; set; }

    internal void AddImpulse(CameraImpulse impulse)
    {
        if (!ReducedMotion) impulses.Add(impulse);
    }

    /// <summary>The summed shake felt at a point.</summary>
    internal System.Numerics.Vector3 ImpulseAt(System.Numerics.Vector3 listener)
    {
        var sum = System.Numerics.Vector3.Zero;
        for (int i = 0; i < impulses.Count; i++) sum += impulses[i].DisplacementAt(listener);
        return sum;
    }

    private void PhysicsStep()
    {
        float step = Runtime.TimeState.FixedDeltaTime;
        for (int i = 0; i < brains.Count; i++) brains[i].PhysicsStep(step);
    }

    private void FrameUpdate()
    {
        float seconds = Runtime.TimeState.FrameDeltaTime;
        for (int i = impulses.Count - 1; i >= 0; i--)
        {
            CameraImpulse impulse = impulses[i];
            impulse.Age += seconds;
            if (impulse.IsOver) impulses.RemoveAt(i);
            else impulses[i] = impulse;
        }
        for (int i = 0; i < brains.Count; i++) brains[i].FrameUpdate(seconds);
    }
}
