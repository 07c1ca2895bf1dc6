namespace Quillmoss.Engine;

/// <summary>A handle on a running routine: a C# iterator of <see cref="Wait"/>s owned by a behaviour.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait>> nested = new();

    internal Routine(Behaviour? owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Current = steps;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Current { get; private set; }
    internal Wait Waiting;
    internal double ResumeAt;
    internal int StartedFrame;

    public void Stop()
    {
        IsRunning = false;
        nested.Clear();
    }

    internal void Push(IEnumerator<Wait> steps)
    {
        nested.Push(Current);
        Current = steps;
    }

    /// <summary>Returns to the routine that started the current nested one; false when the outermost one has ended.</summary>
    internal bool Pop()
    {
        if (nested.Count == 0) return false;
        Current = nested.Pop();
        return true;
    }
}
