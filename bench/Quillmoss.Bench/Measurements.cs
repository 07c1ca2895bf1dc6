namespace Quillmoss.Bench;

public static partial class Measurements
{
    /// <summary>Every measurement, in the order they print.</summary>
    public static IReadOnlyList<IMeasurement> All { get; } = [];
}
