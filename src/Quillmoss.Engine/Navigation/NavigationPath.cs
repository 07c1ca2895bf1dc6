using System.Numerics;

namespace Quillmoss.Engine;

public enum NavigationPathStatus
{
    /// <summary>The path reaches the requested end.</summary>
    Complete,

    /// <summary>The end cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not near any walkable ground.</summary>
    Invalid,
}

/// <summary>
/// A computed route as a list of corners, the first at the start and the last at the end. Reused between
/// queries, so computing into the same path allocates nothing once its list has grown.
/// </summary>
public sealed class NavigationPath
{
    // Room for a long route, so that a path rarely grows once in use.
    private readonly List<Vector3> corners = new(32);

    public IReadOnlyList<Vector3> Corners => corners;

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavigationPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-10f) return;
        corners.Add(corner);
    }
}

/// <summary>The result of sampling the navigation mesh: the nearest walkable point and how far it lies.</summary>
public readonly record struct NavigationHit(Vector3 Position, float Distance, int Area, bool Hit)
{
    /// <summary>The area mask bit of the area found.</summary>
    public int Mask => Hit ? 1 << Area : 0;
}
