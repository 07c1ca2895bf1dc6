/// <summary>The colour looks of photo mode, in the order the filter control cycles through them.</summary>
public enum PhotoFilter
{
    None,
    Warm,
    CatVision,
}
