using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The menus' look: soft warm colours, rounded panels with a gentle drop shadow, big friendly buttons. Elements are
/// placed by their top-left corner in reference units (1920 × 1080) inside their parent element.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Cream = new(1f, 0.96f, 0.89f);
    public static readonly Color Cocoa = new(0.38f, 0.25f, 0.19f);
    public static readonly Color SoftCocoa = new(0.55f, 0.41f, 0.33f);
    public static readonly Color Peach = new(1f, 0.72f, 0.52f);
    public static readonly Color Coral = new(0.95f, 0.5f, 0.42f);
    public static readonly Color Mint = new(0.45f, 0.76f, 0.6f);
    public static readonly Color Butter = new(1f, 0.83f, 0.4f);
    public static readonly Color Lavender = new(0.66f, 0.58f, 0.88f);
    public static readonly Color Sky = new(0.5f, 0.72f, 0.92f);
    public static readonly Color Shadow = new(0.3f, 0.18f, 0.12f, 0.22f);
    public static readonly Color Dim = new(0.2f, 0.12f, 0.1f, 0.55f);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return canvas;
    }

    /// <summary>
    /// Makes a full-screen card hold the keys while it shows, as it holds the pointer: keys and gamepad buttons then
    /// reach no control drawn under it (the card is laid out as a plain element of its canvas, at that canvas's order).
    /// </summary>
    public static void HoldKeysWhileShown(SceneObject card) =>
        card.AddComponent<Canvas>(c =>
        {
            c.SortOrder = card.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            c.HoldsKeys = true;
        });

    /// <summary>An element covering <paramref name="rect"/>, given relative to its parent's top-left corner.</summary>
    public static SceneObject Element(SceneObject parent, string name, UiRect rect)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.Min, rect.Size);
        return element;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Stretch();
        return element;
    }

    public static Image Panel(SceneObject parent, string name, UiRect rect, Color color, float cornerRadius, bool shadow = true)
    {
        if (shadow) Box(parent, name + " Shadow", new UiRect(rect.X, rect.Y + 10f, rect.Width, rect.Height), Shadow, cornerRadius);
        return Box(parent, name, rect, color, cornerRadius);
    }

    public static Image Box(SceneObject parent, string name, UiRect rect, Color color, float cornerRadius)
    {
        SceneObject element = Element(parent, name, rect);
        return element.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A round dot of <paramref name="diameter"/> centred on <paramref name="centre"/>.</summary>
    public static Image Dot(SceneObject parent, string name, Vector2 centre, float diameter, Color color)
    {
        Image dot = Box(parent, name, new UiRect(centre.X - diameter / 2f, centre.Y - diameter / 2f, diameter, diameter), color, diameter / 2f);
        dot.RaycastTarget = false;
        return dot;
    }

    public static Label Text(SceneObject parent, string name, UiRect rect, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        SceneObject element = Element(parent, name, rect);
        return element.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A rounded button with its shadow and a centred caption (returned through <paramref name="caption"/>). The button
    /// sits on an element that holds the shadow and the face, so hiding the button hides its shadow too.
    /// </summary>
    public static Button Button(SceneObject parent, string name, UiRect rect, Color color, string text, float textSize, out Label caption,
        float? cornerRadius = null)
    {
        float radius = cornerRadius ?? MathF.Min(rect.Height / 2f, 36f);
        SceneObject holder = Element(parent, name, rect);
        Box(holder, "Shadow", new UiRect(0f, 8f, rect.Width, rect.Height), Shadow, radius).RaycastTarget = false;
        Image face = Box(holder, "Face", new UiRect(0f, 0f, rect.Width, rect.Height), color, radius);
        Button button = holder.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HighlightedColor = new Color(0.94f, 0.94f, 0.94f);
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.8f, 0.78f, 0.76f, 1f);
        });
        caption = Text(face.SceneObject, "Caption", new UiRect(0f, 0f, rect.Width, rect.Height), text, textSize, Color.White);
        return button;
    }

    public static Button Button(SceneObject parent, string name, UiRect rect, Color color, string text, float textSize) =>
        Button(parent, name, rect, color, text, textSize, out _);

    /// <summary>
    /// The loading panel every scene change shows: a dimmed screen with a rounded card, a bar and (optionally) the
    /// percentage. Hidden until a load starts.
    /// </summary>
    public static SceneObject LoadingPanel(SceneObject canvas, out Slider bar, out Label? percent, bool withPercent = true)
    {
        SceneObject loading = Fill(canvas, "Loading");
        loading.AddComponent<Image>(i => i.Color = Dim);
        HoldKeysWhileShown(loading);
        var card = new UiRect(560f, 400f, 800f, 280f);
        Panel(loading, "Card", card, Cream, 48f);
        Text(loading, "Caption", new UiRect(card.X, card.Y + 30f, card.Width, 70f), "Loading…", 56f, Cocoa);
        var track = new UiRect(card.X + 70f, card.Y + 130f, card.Width - 140f, 44f);
        Image trackImage = Box(loading, "Bar", track, new Color(0.9f, 0.83f, 0.74f), 22f);
        Image fill = Box(trackImage.SceneObject, "Fill", new UiRect(0f, 0f, track.Width, track.Height), Peach, 22f);
        fill.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        bar = trackImage.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.GetComponent<RectTransform>();
            s.Interactable = false;
            s.Transition = SelectableTransition.None;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Value = 0f;
        });
        percent = withPercent ? Text(loading, "Percent", new UiRect(card.X, card.Y + 190f, card.Width, 60f), "0%", 44f, SoftCocoa) : null;
        loading.SetActive(false);
        return loading;
    }
}
