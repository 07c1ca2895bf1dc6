namespace Quillmoss.Engine;

/// <summary>
/// An ordered list of (target, operation, optional constant argument) entries, wired when a scene is built and
/// invoked in order, followed by listeners added at run time. Entries are written
/// <c>list.Add(target, nameof(Target.Operation), argument)</c>; a missing operation fails at once.
/// </summary>
public sealed class EventList
{
    private readonly List<EventEntry> entries = [];
    private readonly List<Action> listeners = [];

    public IReadOnlyList<EventEntry> Entries => entries;

    public int ListenerCount => listeners.Count;

    public EventList Add(object target, string operation)
    {
        entries.Add(OperationResolver.Resolve(target, operation));
        return this;
    }

    public EventList Add(object target, string operation, object? argument)
    {
        entries.Add(OperationResolver.Resolve(target, operation, argument));
        return this;
    }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Whether <paramref name="listener"/> is still added (an owner that may have been replaced asks).</summary>
    public bool HasListener(Action listener) => listeners.Contains(listener);

    /// <summary>Removes the listeners added at run time; the wired entries stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int entryCount = entries.Count;
        for (int i = 0; i < entryCount && i < entries.Count; i++)
        {
            EventEntry entry = entries[i];
            if (!entry.IsTargetLive) continue;
            try
            {
                entry.Invoke();
            }
            catch (Exception exception)
            {
                EventFailure.Report(entry.ToString(), exception);
            }
        }
        int listenerCount = listeners.Count;
        for (int i = 0; i < listenerCount && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception exception)
            {
                EventFailure.Report("a listener", exception);
            }
        }
    }
}

/// <summary>
/// An event list whose invocation carries a value (a slider's new value, a field's text). Entries without a
/// constant argument receive that value, or nothing when their operation takes no parameter.
/// </summary>
public sealed class EventList<T>
{
    private readonly List<(EventEntry? Fixed, Action<T>? Dynamic, object Target, string Operation)> entries = [];
    private readonly List<Action<T>> listeners = [];

    public int Count => entries.Count;

    public int ListenerCount => listeners.Count;

    /// <summary>Wires an operation that takes the invoked value (or takes nothing).</summary>
    public EventList<T> Add(object target, string operation)
    {
        OneValueOperation? taking = OperationResolver.FindWithOneParameter(target, operation, typeof(T));
        if (taking is not null && taking.ParameterType.IsAssignableFrom(typeof(T)))
            entries.Add((null, taking.Method.CreateDelegate<Action<T>>(target), target, operation));
        else
            entries.Add((OperationResolver.Resolve(target, operation), null, target, operation));
        return this;
    }

    public EventList<T> Add(object target, string operation, object? argument)
    {
        entries.Add((OperationResolver.Resolve(target, operation, argument), null, target, operation));
        return this;
    }

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int entryCount = entries.Count;
        for (int i = 0; i < entryCount && i < entries.Count; i++)
        {
            var (fixedEntry, dynamic, target, operation) = entries[i];
            try
            {
                if (fixedEntry is not null)
                {
                    if (fixedEntry.IsTargetLive) fixedEntry.Invoke();
                }
                else if (target is not EngineObject o || o.IsLive())
                {
                    dynamic!(value);
                }
            }
            catch (Exception exception)
            {
                EventFailure.Report($"{EventEntry.DescribeTarget(target)}.{operation}", exception);
            }
        }
        int listenerCount = listeners.Count;
        for (int i = 0; i < listenerCount && i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception exception)
            {
                EventFailure.Report("a listener", exception);
            }
        }
    }
}

internal static class EventFailure
{
    public static void Report(string what, Exception exception) =>
        Log.Error($"Event {what} failed: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
}
