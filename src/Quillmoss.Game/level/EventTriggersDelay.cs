using Quillmoss.Engine;

/// <summary>
/// Runs <see cref="OnEnableEvent"/> <see cref="EnableDelay"/> seconds of game time after each enable, only if the
/// object stays switched on that long: switching it off cancels the wait, and switching it on again starts it over.
/// </summary>
public sealed class EventTriggersDelay : Behaviour
{
    public float EnableDelay;

    public EventList OnEnableEvent { get; } = new();

    private Routine? pending;

    protected override void OnEnable() => pending = StartRoutine(FireAfterDelay());

    // Deactivating the object ends the wait by itself; disabling only this component must end it too.
    protected override void OnDisable()
    {
        StopRoutine(pending);
        pending = null;
    }

    private IEnumerator<Wait> FireAfterDelay()
    {
        yield return Wait.Seconds(EnableDelay);
        pending = null;
        OnEnableEvent.Invoke();
    }
}
