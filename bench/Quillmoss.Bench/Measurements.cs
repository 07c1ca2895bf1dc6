namespace Quillmoss.Bench;

public static partial class Measurements
{
    /// <summary>Every measurement class of this assembly, in name order.</summary>
    public static IReadOnlyList<IMeasurement> All { get; } = typeof(Measurements).Assembly.GetTypes()
        .Where(t => typeof(IMeasurement).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IMeasurement)Activator.CreateInstance(t)!)
        .OrderBy(m => m.Name, StringComparer.Ordinal)
        .ToList();
}
