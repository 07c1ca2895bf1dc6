namespace Quillmoss.Engine;

/// <summary>
/// The enabled components one subsystem ticks, in the order they were enabled. Removing during a tick leaves a
/// hole that is closed afterwards, so a tick may enable or disable components and nothing allocates in steady state.
/// </summary>
internal sealed class ComponentRoster<T> where T : class
{
    private T?[] items = new T?[16];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes;

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return;
        items[index] = null;
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="tick"/> for every entry present when the walk began and still enrolled.</summary>
    public void ForEach(Action<T> tick)
    {
        int end = count;
        walking++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                T? item = items[i];
                if (item is not null) tick(item);
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0) Compact();
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
            if (items[read] is { } item) items[write++] = item;
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
