using Quillmoss.Engine;

/// <summary>A float range; the type of the cat's running-speed range.</summary>
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>A uniformly random value in [min, max].</summary>
    public readonly float RandomValue => GameRandom.Range(min, max);

    /// <summary>Limits a value to [min, max].</summary>
    public readonly float Clamp(float value) => System.Math.Clamp(value, min, max);
}
