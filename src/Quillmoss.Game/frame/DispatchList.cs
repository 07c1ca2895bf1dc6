using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// An ordered list of parameterless operations that the game manager runs together: the init list, the per-frame
/// list and the per-physics-step list. Entries are compared by target and operation; the list owns its entries,
/// not the components behind them.
/// </summary>
public sealed class DispatchList(string name)
{
    private readonly List<Action> entries = [];

    // One snapshot buffer per nesting depth, kept between dispatches so a steady frame allocates nothing.
    private readonly List<Action[]> snapshots = [];
    private int depth;

    /// <summary>What the list is, for log lines ("per-frame list").</summary>
    public string Name { get; } = name;

    public int Count => entries.Count;

    /// <summary>Appends an entry at the end, also when an equal one is already there (it then runs twice per dispatch).</summary>
    public void Add(Action operation) => entries.Add(operation);

    /// <summary>Deletes the last equal entry; an entry that is not present changes nothing.</summary>
    public void Remove(Action operation)
    {
        int index = entries.LastIndexOf(operation);
        if (index >= 0) entries.RemoveAt(index);
    }

    /// <summary>
    /// Calls the entries as they stood when the dispatch began, in order. Changes made by an entry's own work take
    /// effect from the next dispatch, so an entry removed meanwhile is still called if it comes later. An entry that
    /// fails ends this dispatch; the next one starts again from the first entry.
    /// </summary>
    public void Invoke()
    {
        int count = entries.Count;
        if (count == 0) return;
        Action[] snapshot = SnapshotBuffer(count);
        entries.CopyTo(snapshot);
        depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Action operation = snapshot[i];
                try
                {
                    operation();
                }
                catch (Exception failure)
                {
                    LogFailure(operation, failure);
                    return;
                }
            }
        }
        finally
        {
            depth--;
            Array.Clear(snapshot, 0, count);
        }
    }

    private Action[] SnapshotBuffer(int count)
    {
        while (snapshots.Count <= depth) snapshots.Add([]);
        Action[] buffer = snapshots[depth];
        if (buffer.Length < count) snapshots[depth] = buffer = new Action[Math.Max(count, buffer.Length * 2)];
        return buffer;
    }

    private void LogFailure(Action operation, Exception failure)
    {
        string source = operation.Target is Component component
            ? $"{component.SceneObject.Name} ({component.GetType().Name}.{operation.Method.Name})"
            : operation.Method.Name;
        Log.Error($"{source} failed in the game manager's {Name}, which ends this dispatch: {failure.GetType().Name}: {failure.Message}\n{failure.StackTrace}");
    }
}
