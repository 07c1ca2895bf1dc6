using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Draws the markers of every enabled <see cref="HudNavigationElement"/> as interface images, as seen by
/// <see cref="PlayerCamera"/> (the main camera when unset), with distances measured from
/// <see cref="PlayerController"/>. Markers go under <see cref="Container"/> (an object that fills its canvas, such
/// as a fading group); without one the system makes a canvas of its own on top of the interface.
/// </summary>
public sealed class HudNavigationSystem : Behaviour
{
    private readonly Dictionary<HudNavigationElement, HudMarker> markers = [];
    private readonly List<HudNavigationElement> gone = [];

    public Camera? PlayerCamera { get; set; }

    public Transform? PlayerController { get; set; }

    /// <summary>Where marker objects are made; it should fill its canvas.</summary>
    public Transform? Container { get; set; }

    /// <summary>How far inside the screen's edge the edge markers stay, in reference units.</summary>
    public float EdgePadding { get; set; } = 70f;

    /// <summary>The sort order of the canvas the system makes when it has no container.</summary>
    public int CanvasSortOrder { get; set; } = 5;

    /// <summary>The camera markers are placed for this frame.</summary>
    public Camera? ViewCamera => PlayerCamera.IsLive() && PlayerCamera.IsActiveAndEnabled ? PlayerCamera : Camera.Main;

    internal int MarkerCount => markers.Count;

    protected internal override void OnCreate()
    {
        if (Container is not null) return;
        var canvasObject = new SceneObject("HUD Navigation", Transform);
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        Container = canvasObject.Transform;
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<HudSystem>().Add(this);

    protected internal override void OnDisable()
    {
        SceneObject.Runtime.System<HudSystem>().Remove(this);
        foreach (HudMarker marker in markers.Values) marker.Hide();
    }

    protected internal override void OnDestroy()
    {
        foreach (HudMarker marker in markers.Values) marker.Destroy();
        markers.Clear();
    }

    /// <summary>Places every marker for the current camera; elements no longer enabled lose theirs.</summary>
    internal void Place(IReadOnlyList<HudNavigationElement> elements)
    {
        Camera? camera = ViewCamera;
        foreach ((HudNavigationElement element, HudMarker marker) in markers)
        {
            if (!element.IsLive() || !element.IsActiveAndEnabled) gone.Add(element);
        }
        foreach (HudNavigationElement element in gone)
        {
            markers[element].Destroy();
            markers.Remove(element);
        }
        gone.Clear();
        if (Container is null || !Container.SceneObject.IsLive()) return;

        for (int i = 0; i < elements.Count; i++)
        {
            HudNavigationElement element = elements[i];
            if (!markers.TryGetValue(element, out HudMarker? marker))
            {
                marker = new HudMarker(element, Container);
                markers.Add(element, marker);
            }
            if (camera is null || !Wanted(element, camera))
            {
                element.IsMarkerShown = false;
                element.IsOnScreen = false;
                marker.Hide();
                continue;
            }
            PlaceMarker(element, marker, camera);
        }
    }

    private bool Wanted(HudNavigationElement element, Camera camera)
    {
        if (element.RequiredTag is { } tag && !element.CompareTag(tag)) return false;
        float distance = DistanceTo(element, camera);
        return distance >= element.HideWithin && distance <= element.MaxDistance;
    }

    private float DistanceTo(HudNavigationElement element, Camera camera)
    {
        Vector3 from = PlayerController is { } player && player.SceneObject.IsLive() ? player.Position : camera.Transform.Position;
        return Vector3.Distance(from, element.Transform.Position);
    }

    private void PlaceMarker(HudNavigationElement element, HudMarker marker, Camera camera)
    {
        Vector2 screen = SceneObject.Runtime.ScreenSize;
        Vector3 projected = camera.WorldToScreenPoint(element.MarkedPoint);
        var point = new Vector2(projected.X, projected.Y);
        bool onScreen = projected.Z > 0f && point.X >= 0f && point.X <= screen.X && point.Y >= 0f && point.Y <= screen.Y;
        element.IsOnScreen = onScreen;

        if (onScreen ? !element.ShowOnScreen : !element.ShowOffScreen)
        {
            element.IsMarkerShown = false;
            marker.Hide();
            return;
        }

        Vector2 pointer = Vector2.Zero;
        if (!onScreen)
        {
            Vector2 center = screen * 0.5f;
            Vector2 away = point - center;
            if (projected.Z <= 0f) away = -away;
            if (away.LengthSquared() < 1e-6f) away = new Vector2(0f, 1f);
            float padding = EdgePadding * PixelsPerUnit();
            var half = new Vector2(MathF.Max(1f, center.X - padding), MathF.Max(1f, center.Y - padding));
            float reach = MathF.Min(half.X / MathF.Max(MathF.Abs(away.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(away.Y), 1e-6f));
            point = center + away * reach;
            pointer = Vector2.Normalize(away);
        }

        element.IsMarkerShown = true;
        element.MarkerScreenPosition = point;
        int metres = element.ShowDistance ? (int)MathF.Round(DistanceTo(element, camera)) : -1;
        marker.Show(new Vector2(point.X / screen.X, point.Y / screen.Y), pointer, metres);
    }

    private float PixelsPerUnit()
    {
        Canvas? canvas = Container?.SceneObject.GetComponentInParent<Canvas>();
        return canvas is null ? SceneObject.Runtime.ScreenSize.Y / Canvas.DefaultReferenceResolution.Y : canvas.ScaleFactor;
    }
}
