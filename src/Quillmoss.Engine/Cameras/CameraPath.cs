using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A track of points in the object's local space, joined by straight segments (and back to the first point when
/// <see cref="Looped"/>). Positions along it are distances in metres from the first point.
/// </summary>
public sealed class CameraPath : Behaviour
{
    private Vector3[] points = [];
    private float[] distances = [0f];
    private bool looped;

    public IReadOnlyList<Vector3> Points => points;

    public bool Looped
    {
        get => looped;
        set
        {
            looped = value;
            Measure();
        }
    }

    /// <summary>The track's length in metres.</summary>
    public float Length => distances[^1];

    public void SetPoints(params Vector3[] localPoints)
    {
        points = (Vector3[])localPoints.Clone();
        Measure();
    }

    /// <summary>A distance brought onto the track: wrapped on a looped one, clamped otherwise.</summary>
    public float Standardize(float distance) =>
        Length <= 0f ? 0f : looped ? Scalar.Repeat(distance, Length) : System.Math.Clamp(distance, 0f, Length);

    /// <summary>The world point at a distance along the track.</summary>
    public Vector3 EvaluatePosition(float distance)
    {
        if (points.Length == 0) return Transform.Position;
        (int segment, float t) = Locate(distance);
        return Transform.TransformPoint(Vector3.Lerp(Point(segment), Point(segment + 1), t));
    }

    /// <summary>The world direction of travel at a distance along the track.</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        if (points.Length < 2) return Transform.Forward;
        (int segment, _) = Locate(distance);
        return Vectors.NormalizedOrZero(Transform.TransformDirection(Point(segment + 1) - Point(segment)));
    }

    private (int Segment, float T) Locate(float distance)
    {
        int segments = distances.Length - 1;
        if (segments <= 0) return (0, 0f);
        float d = Standardize(distance);
        int segment = 0;
        while (segment < segments - 1 && distances[segment + 1] < d) segment++;
        float length = distances[segment + 1] - distances[segment];
        return (segment, length > 0f ? (d - distances[segment]) / length : 0f);
    }

    private Vector3 Point(int index) => points[index % points.Length];

    private void Measure()
    {
        int segments = points.Length < 2 ? 0 : looped ? points.Length : points.Length - 1;
        distances = new float[segments + 1];
        for (int i = 0; i < segments; i++) distances[i + 1] = distances[i] + Vector3.Distance(Point(i), Point(i + 1));
    }
}

/// <summary>
/// Rides along a <see cref="CameraPath"/> at <see cref="Speed"/> metres per second of game time, facing the way it
/// goes. On an open track it stops at either end; a negative speed rides backwards.
/// </summary>
public sealed class PathCart : Behaviour
{
    public CameraPath? Path { get; set; }

    /// <summary>Metres along the path.</summary>
    public float Position { get; set; }

    public float Speed { get; set; }

    protected internal override void OnEnable() => Place();

    protected internal override void OnFrame()
    {
        if (Path is null) return;
        Position = Path.Standardize(Position + Speed * Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        if (Path is null || !Path.SceneObject.IsLive()) return;
        Vector3 tangent = Path.EvaluateTangent(Position);
        Quaternion facing = tangent == Vector3.Zero ? Transform.Rotation : Rotations.LookRotation(tangent);
        Transform.SetPositionAndRotation(Path.EvaluatePosition(Position), facing);
    }
}
