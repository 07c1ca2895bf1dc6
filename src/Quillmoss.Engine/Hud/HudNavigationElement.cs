using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Marks its object for the HUD navigation: a marker over it while it is on screen, and at the screen's edge with
/// a pointer toward it while it is off screen (or behind the camera). With <see cref="RequiredTag"/> set, the
/// marker shows only while the object carries that tag, so a mission can retire a marker by clearing the tag.
/// </summary>
public sealed class HudNavigationElement : Behaviour
{
    /// <summary>The marker's picture; a round spot of <see cref="Color"/> without one.</summary>
    public Sprite? Icon { get; set; }

    public Color Color { get; set; } = new(1f, 0.8f, 0.2f);

    /// <summary>The marker's size in reference units of the interface.</summary>
    public float Size { get; set; } = 56f;

    /// <summary>The marked point relative to the object, in world axes (above a mouse's head, say).</summary>
    public Vector3 WorldOffset { get; set; } = new(0f, 0.6f, 0f);

    public bool ShowOnScreen { get; set; } = true;

    public bool ShowOffScreen { get; set; } = true;

    /// <summary>Shows the distance from the player in metres under the marker.</summary>
    public bool ShowDistance { get; set; }

    /// <summary>No marker while the player is closer than this (metres).</summary>
    public float HideWithin { get; set; }

    /// <summary>No marker while the player is farther than this (metres).</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public string? RequiredTag { get; set; }

    /// <summary>True while the marker is drawn.</summary>
    public bool IsMarkerShown { get; internal set; }

    /// <summary>True while the marked point is inside the picture.</summary>
    public bool IsOnScreen { get; internal set; }

    /// <summary>Where the marker sits, in screen pixels from the top left.</summary>
    public Vector2 MarkerScreenPosition { get; internal set; }

    /// <summary>The marked point in the world.</summary>
    public Vector3 MarkedPoint => Transform.Position + WorldOffset;

    protected internal override void OnEnable() => SceneObject.Runtime.System<HudSystem>().Add(this);

    protected internal override void OnDisable()
    {
        IsMarkerShown = false;
        SceneObject.Runtime.System<HudSystem>().Remove(this);
    }
}
