using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The root of an interface drawn over the screen. Its elements are laid out in reference units of a
/// <see cref="ReferenceResolution"/> screen and scaled to the window: the scale blends the width ratio and the
/// height ratio by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw in
/// <see cref="SortOrder"/>, higher on top; a canvas inside another canvas is laid out as a plain element of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private UiSystem? system;

    public int SortOrder { get; set; }

    /// <summary>
    /// A modal canvas: while it is active, keys and gamepad buttons act only on the controls of canvases at or above
    /// its sort order, so nothing behind a full-screen advert or dialog moves.
    /// </summary>
    public bool HoldsKeys { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per reference unit at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = Screen;
            if (screen.X <= 0f || screen.Y <= 0f) return 1f;
            float widthRatio = MathF.Log2(screen.X / ReferenceResolution.X);
            float heightRatio = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, widthRatio + (heightRatio - widthRatio) * Scalar.Clamp01(MatchWidthOrHeight));
        }
    }

    /// <summary>The whole canvas in reference units: the window divided by the scale factor.</summary>
    public UiRect ReferenceRect
    {
        get
        {
            Vector2 size = Screen / ScaleFactor;
            return new UiRect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal UiPlacement Placement => new(Vector2.Zero, new Vector2(ScaleFactor));

    internal int RegistrationOrder { get; set; }

    private Vector2 Screen => SceneObject.Runtime.ScreenSize;

    protected internal override void OnEnable()
    {
        system = SceneObject.Runtime.System<UiSystem>();
        system.AddCanvas(this);
    }

    protected internal override void OnDisable() => system?.RemoveCanvas(this);
}
