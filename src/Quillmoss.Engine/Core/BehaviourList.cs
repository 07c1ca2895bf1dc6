namespace Quillmoss.Engine;

/// <summary>
/// An ordered list of behaviours for one timed call. A dispatch covers the entries present when it began;
/// removed entries leave a hole that is closed after the dispatch, so removal is O(1) and nothing allocates.
/// </summary>
internal sealed class BehaviourList(LifecycleHooks hook)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int dispatchDepth;
    private int cursor;

    public int Count => count - holes;

    public void Add(Behaviour behaviour)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        SlotOf(behaviour) = count;
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (dispatchDepth == 0) Compact();
    }

    public void Dispatch(Lifecycle lifecycle)
    {
        switch (hook)
        {
            case LifecycleHooks.Frame: Dispatch<FrameCall>(lifecycle); break;
            case LifecycleHooks.LateFrame: Dispatch<LateFrameCall>(lifecycle); break;
            default: Dispatch<PhysicsStepCall>(lifecycle); break;
        }
    }

    /// <summary>
    /// One pass over the list with the call chosen at compile time. The loop itself sets up no exception handling, so
    /// its index stays in a register; a failure unwinds to here, is reported, and the pass resumes after the entry
    /// that failed.
    /// </summary>
    private void Dispatch<TCall>(Lifecycle lifecycle) where TCall : struct, ITimedCall
    {
        int end = count;
        int outerCursor = cursor;
        dispatchDepth++;
        try
        {
            int from = 0;
            while (from < end)
            {
                try
                {
                    Run<TCall>(from, end);
                    break;
                }
                catch (Exception exception)
                {
                    Behaviour? failed = items[cursor];
                    if (failed is not null) lifecycle.ReportFailure(failed, exception);
                    from = cursor + 1;
                }
            }
        }
        finally
        {
            dispatchDepth--;
            cursor = outerCursor;
        }
        if (dispatchDepth == 0 && holes > 0) Compact();
    }

    /// <summary>Calls the entries from <paramref name="from"/> up to <paramref name="end"/>, noting in <see cref="cursor"/> the one being called.</summary>
    private void Run<TCall>(int from, int end) where TCall : struct, ITimedCall
    {
        for (int i = from; i < end; i++)
        {
            // Read through the field each time: a call may add entries and so replace the array.
            Behaviour? behaviour = items[i];
            if (behaviour is null || !behaviour.FirstFrameDone) continue;
            cursor = i;
            default(TCall).Run(behaviour);
        }
    }

    private ref int SlotOf(Behaviour behaviour)
    {
        switch (hook)
        {
            case LifecycleHooks.Frame: return ref behaviour.FrameSlot;
            case LifecycleHooks.LateFrame: return ref behaviour.LateFrameSlot;
            default: return ref behaviour.PhysicsSlot;
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Behaviour? behaviour = items[read];
            if (behaviour is null) continue;
            SlotOf(behaviour) = write;
            items[write++] = behaviour;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}

internal interface ITimedCall
{
    void Run(Behaviour behaviour);
}

internal readonly struct FrameCall : ITimedCall
{
    public void Run(Behaviour behaviour) => behaviour.OnFrame();
}

internal readonly struct LateFrameCall : ITimedCall
{
    public void Run(Behaviour behaviour) => behaviour.OnLateFrame();
}

internal readonly struct PhysicsStepCall : ITimedCall
{
    public void Run(Behaviour behaviour) => behaviour.OnPhysicsStep();
}
