namespace Quillmoss.Engine;

/// <summary>The current runtime's random numbers; seeded in tests so runs repeat.</summary>
public static class GameRandom
{
    private static Random Source => GameRuntime.Require().Random;

    /// <summary>An integer from <paramref name="min"/> (inclusive) to <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextSingle();

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => Source.NextSingle();

    public static bool Chance(float probability) => Source.NextSingle() < probability;
}
