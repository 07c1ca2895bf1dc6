namespace Quillmoss.Engine;

/// <summary>
/// Settings for an element and everything below it: <see cref="Alpha"/> multiplies their opacity,
/// <see cref="Interactable"/> false makes their controls non-interactable (and greyed), and
/// <see cref="BlocksPointer"/> false lets the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Scalar.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;
}
