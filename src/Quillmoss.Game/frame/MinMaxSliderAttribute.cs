/// <summary>
/// Marks a <see cref="MinMax"/> field for editing with a range slider between <see cref="Min"/> and
/// <see cref="Max"/> when a scene is configured; it changes nothing while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public float Min;
    public float Max;

    public MinMaxSliderAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
