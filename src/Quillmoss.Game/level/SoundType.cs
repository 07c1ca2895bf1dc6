/// <summary>Whether a step sounds flat (the same everywhere) or from where the foot is; the value is the source's spatial blend.</summary>
public enum SoundType
{
    TwoDimensionSound = 0,
    ThreeDimensionSound = 1,
}
