namespace Quillmoss.Engine;

/// <summary>
/// A value that reads like a static but belongs to the current runtime: each runtime holds its own, so two runtimes
/// side by side (tests in parallel) never see each other's. Keep one in a <c>static readonly</c> field where a
/// mutable static would otherwise be.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private readonly int index = RuntimeLocalIndex.Next();

    /// <summary>The current runtime's value; nothing while no runtime is current.</summary>
    public T? Value
    {
        get => GameRuntime.Current is { } runtime ? (T?)runtime.GetSlot(index) : null;
        set => GameRuntime.Require().SetSlot(index, value);
    }
}

/// <summary>Hands out the slot numbers of all <see cref="RuntimeLocal{T}"/> values, whatever their type.</summary>
internal static class RuntimeLocalIndex
{
    private static int last = -1;

    public static int Next() => Interlocked.Increment(ref last);
}
