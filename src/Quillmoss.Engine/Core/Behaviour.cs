namespace Quillmoss.Engine;

/// <summary>
/// A component with an enabled flag and the engine's timed calls. Lifecycle order: creation, enable, first frame
/// (before the first per-frame call after enable), per frame, late per frame, physics step, disable, destroy.
/// Only the calls a subclass overrides are dispatched.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool IsEnabledNow;
    internal bool FirstFrameDone;
    internal bool FirstFramePending;
    internal int FrameSlot = -1;
    internal int LateFrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal LifecycleHooks Hooks;

    protected Behaviour() => Hooks = LifecycleHookCache.Of(GetType());

    /// <summary>Whether this behaviour wants its calls; it receives them only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !IsCreated) return;
            SceneObject.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Starts a routine; its first step runs at once. On an inactive object nothing runs and a finished handle is returned.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => SceneObject.Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);

    /// <summary>Runs the parameterless method of this behaviour called <paramref name="method"/> after a delay of scaled time.</summary>
    public void Schedule(string method, float seconds) => SceneObject.Runtime.Scheduler.Add(this, method, seconds, repeatEvery: 0f);

    /// <summary>Runs the named method after a delay, then again every <paramref name="interval"/> seconds of scaled time.</summary>
    public void ScheduleRepeating(string method, float seconds, float interval) =>
        SceneObject.Runtime.Scheduler.Add(this, method, seconds, MathF.Max(interval, 1e-4f));

    public void CancelSchedule(string method) => SceneObject.Runtime.Scheduler.Cancel(this, method);

    public void CancelAllSchedules() => SceneObject.Runtime.Scheduler.Cancel(this, method: null);

    public bool IsScheduled(string method) => SceneObject.Runtime.Scheduler.IsScheduled(this, method);
}
