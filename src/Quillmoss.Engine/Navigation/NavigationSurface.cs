namespace Quillmoss.Engine;

/// <summary>
/// Marks the colliders of this object and its children as walkable ground for navigation baking, in the given
/// area. The nearest marker up the hierarchy decides for each collider.
/// </summary>
[OnePerObject]
public sealed class NavigationSurface : Component
{
    private int area = NavigationAreas.Walkable;

    public int Area
    {
        get => area;
        set
        {
            if ((uint)value >= NavigationAreas.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "Navigation areas are numbered 0..31.");
            area = value;
        }
    }
}

/// <summary>
/// Marks the colliders of this object and its children as obstacles for navigation baking, also when they move
/// with a rigid body (which otherwise keeps them out of the bake).
/// </summary>
[OnePerObject]
public sealed class NavigationObstacle : Component;
