using Quillmoss.Engine;

/// <summary>
/// Leads a driver along a route with one navigation marker: the marker stands on the next point of the route and
/// moves on when the car comes within <see cref="Reach"/> of it, so it points down the road rather than through the
/// houses. At the last point it stays until the level takes it away.
/// </summary>
public sealed class DriveRoute : Behaviour
{
    /// <summary>The route's points in driving order; the last is the destination.</summary>
    public Transform[] Waypoints = [];

    /// <summary>The marker shown over the next point.</summary>
    public Transform? Marker;

    /// <summary>What drives the route (the car).</summary>
    public Transform? Vehicle;

    /// <summary>How near the car must come to a point, on the ground, for the marker to move on.</summary>
    public float Reach = 6f;

    /// <summary>The index of the point the marker stands on.</summary>
    public int Next { get; private set; }

    protected override void OnEnable()
    {
        Next = 0;
        PlaceMarker();
    }

    protected override void OnFrame()
    {
        if (Vehicle is null || Next >= Waypoints.Length - 1) return;
        if (Vectors.Flat(Waypoints[Next].Position - Vehicle.Position).Length() > Reach) return;
        Next++;
        PlaceMarker();
    }

    private void PlaceMarker()
    {
        if (Marker is null || Waypoints.Length == 0) return;
        Marker.Position = Waypoints[Next].Position;
    }
}
