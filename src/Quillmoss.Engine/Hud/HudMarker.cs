using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>The interface objects of one element's marker: the icon, a pointer toward an off-screen target, a distance.</summary>
internal sealed class HudMarker
{
    private readonly SceneObject root;
    private readonly RectTransform place;
    private readonly SceneObject pointer;
    private readonly RectTransform pointerPlace;
    private readonly Label? distance;
    private readonly Label? distanceShadow;
    private readonly float size;
    private int shownMetres = -1;

    public HudMarker(HudNavigationElement element, Transform container)
    {
        size = element.Size;
        root = new SceneObject($"Marker {element.Name}", container);
        place = root.AddComponent<RectTransform>();
        place.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        root.AddComponent<Image>(image =>
        {
            image.Sprite = element.Icon;
            image.Color = element.Color;
            image.CornerRadius = element.Icon is null ? size * 0.5f : 0f;
            image.RaycastTarget = false;
        });

        pointer = new SceneObject("Pointer", root.Transform);
        float dot = size * 0.35f;
        pointerPlace = pointer.AddComponent<RectTransform>();
        pointerPlace.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(dot));
        pointer.AddComponent<Image>(image =>
        {
            image.Color = element.Color;
            image.CornerRadius = dot * 0.5f;
            image.RaycastTarget = false;
        });

        if (element.ShowDistance)
        {
            // A dark copy just below and right of the figures keeps them readable on pale ground (sand, grass, sky).
            distanceShadow = DistanceLabel("Distance Shadow", new Vector2(2f, 6f), DistanceShadowColor);
            distance = DistanceLabel("Distance", new Vector2(0f, 4f), element.Color);
        }
        root.SetActive(false);
    }

    /// <summary>The colour of the copy drawn under the distance figures.</summary>
    public static readonly Color DistanceShadowColor = new(0.18f, 0.12f, 0.1f, 0.75f);

    private Label DistanceLabel(string name, Vector2 offset, Color color)
    {
        var label = new SceneObject(name, root.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), offset, new Vector2(size * 3f, size * 0.6f));
        return label.AddComponent<Label>(l =>
        {
            l.FontSize = size * 0.45f;
            l.Alignment = TextAlignment.UpperCenter;
            l.Color = color;
            l.RaycastTarget = false;
        });
    }

    /// <summary>Puts the marker at a point given as fractions of the screen; a non-zero pointer direction shows the pointer.</summary>
    public void Show(Vector2 screenFraction, Vector2 pointerDirection, int metres)
    {
        if (!root.IsLive()) return;
        if (!root.ActiveSelf) root.SetActive(true);
        place.AnchorMin = screenFraction;
        place.AnchorMax = screenFraction;
        bool pointing = pointerDirection != Vector2.Zero;
        if (pointer.ActiveSelf != pointing) pointer.SetActive(pointing);
        if (pointing) pointerPlace.AnchoredPosition = pointerDirection * (size * 0.75f);
        if (distance is not null && metres != shownMetres)
        {
            shownMetres = metres;
            distance.Text = MetresText(metres);
            distanceShadow!.Text = distance.Text;
        }
    }

    /// <summary>
    /// The distance label's text. The texts of the usual distances are made once and kept (they never change), so a
    /// marker counting down as the player drives makes no garbage.
    /// </summary>
    private static string MetresText(int metres)
    {
        if (metres is < 0 or >= MetreTextCount) return $"{metres} m";
        return MetreTexts[metres] ??= $"{metres} m";
    }

    private const int MetreTextCount = 1000;
    private static readonly string?[] MetreTexts = new string?[MetreTextCount];

    public void Hide()
    {
        if (root.IsLive() && root.ActiveSelf) root.SetActive(false);
    }

    public void Destroy()
    {
        if (root.IsLive()) SceneObject.Destroy(root);
    }
}
