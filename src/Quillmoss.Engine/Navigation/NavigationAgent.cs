using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Walks its object over the navigation mesh toward a destination: plans a path when the destination is set,
/// steers toward the next corner at <see cref="Speed"/>, changes velocity by at most <see cref="Acceleration"/>
/// per second, brakes to stop <see cref="StoppingDistance"/> short of the end, and turns toward its motion at
/// <see cref="AngularSpeed"/>. With <see cref="UpdatePosition"/> off it only simulates (other code moves the object
/// by <see cref="DesiredVelocity"/>); a transform moved by other code is picked up as the agent's new position.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private const float CornerReach = 0.05f;

    private readonly NavigationPath path = new();
    private Vector3 destination;
    private Vector3 position;
    private Vector3 lastWrittenPosition;
    private bool positionWritten;
    private int nextCorner;
    private bool pathPending;

    /// <summary>Top speed, world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Largest turn per second, in degrees, when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops when it is this close (along the path) to the end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so as to stop there rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    public int AreaMask { get; set; } = NavigationAreas.AllAreas;

    /// <summary>Whether the agent writes its position to the transform each frame.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns the transform toward its motion each frame.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but brakes to a halt.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The requested end; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent wants: toward the next corner at its speed, less while braking, zero once there.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public Vector3 Velocity { get; set; }

    /// <summary>True while a path request waits for the agent to be active on a navigation mesh.</summary>
    public bool PathPending => pathPending;

    public bool HasPath => path.Status != NavigationPathStatus.Invalid && path.Corners.Count > 0;

    public NavigationPathStatus PathStatus => path.Status;

    /// <summary>The current path (read-only use; it changes when the destination does).</summary>
    public NavigationPath Path => path;

    /// <summary>The agent's simulated position; with <see cref="UpdatePosition"/> on, also the transform's.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set => position = value;
    }

    /// <summary>The corner the agent is heading for, or its position when it has no path.</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[System.Math.Min(nextCorner, path.Corners.Count - 1)] : position;

    /// <summary>The distance along the path from the agent to the path's end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            IReadOnlyList<Vector3> corners = path.Corners;
            int next = System.Math.Min(nextCorner, corners.Count - 1);
            float remaining = Vector3.Distance(position, corners[next]);
            for (int i = next + 1; i < corners.Count; i++) remaining += Vector3.Distance(corners[i - 1], corners[i]);
            return remaining;
        }
    }

    /// <summary>Whether the agent stands on walkable ground of its navigation mesh.</summary>
    public bool IsOnNavigationMesh => Mesh is { } mesh && mesh.TryGround(position, mesh.BuildSettings.CellSize, AreaMask, out _);

    /// <summary>The mesh of the agent's own scene when baked, else the one of the loaded scenes.</summary>
    public NavigationMesh? Mesh =>
        SceneObject.Scene.TryGetSettings(out NavigationMesh own) && own.IsBaked ? own : Navigation.ActiveMesh;

    /// <summary>
    /// Plans a path to <paramref name="target"/>; false when there is no walkable ground near the agent or the
    /// target. An inactive agent keeps the request pending until it runs.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsActiveAndEnabled)
        {
            pathPending = true;
            return true;
        }
        return Replan();
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        path.Clear();
        pathPending = false;
        nextCorner = 0;
    }

    /// <summary>Moves the agent at once onto the walkable ground nearest <paramref name="target"/>, without walking, and replans.</summary>
    public bool Warp(Vector3 target)
    {
        if (Mesh is not { } mesh || !mesh.TryGround(target, MathF.Max(1f, mesh.BuildSettings.AgentHeight), AreaMask, out Vector3 ground)) return false;
        position = new Vector3(target.X, ground.Y, target.Z);
        if (!mesh.TryGround(position, 0f, AreaMask, out _)) position = ground;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        WritePosition();
        if (HasPath || pathPending) Replan();
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavigationPath result)
    {
        if (Mesh is { } mesh) return mesh.CalculatePath(CurrentPosition(), target, AreaMask, result);
        result.Clear();
        return false;
    }

    protected internal override void OnEnable()
    {
        position = Transform.Position;
        positionWritten = false;
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        position = CurrentPosition();
        if (pathPending) Replan();

        DesiredVelocity = Steer();
        Velocity = Vectors.MoveTowards(Velocity, DesiredVelocity, Acceleration * dt);
        Advance(Velocity * dt);
        WritePosition();

        Vector3 heading = Vectors.Flat(Velocity);
        if (UpdateRotation && heading.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading), AngularSpeed * dt);
    }

    private bool Replan()
    {
        pathPending = false;
        nextCorner = 1;
        if (Mesh is not { } mesh)
        {
            path.Clear();
            return false;
        }
        position = CurrentPosition();
        return mesh.CalculatePath(position, destination, AreaMask, path);
    }

    /// <summary>The transform's position when other code moved it since the agent last wrote it, else the agent's own.</summary>
    private Vector3 CurrentPosition()
    {
        if (!UpdatePosition) return position;
        Vector3 current = Transform.Position;
        return positionWritten && Vector3.DistanceSquared(current, lastWrittenPosition) < 1e-12f ? position : current;
    }

    private Vector3 Steer()
    {
        if (!HasPath || IsStopped) return Vector3.Zero;
        float remaining = RemainingDistance;
        if (remaining <= StoppingDistance || remaining < 1e-4f) return Vector3.Zero;
        Vector3 toCorner = Vectors.Flat(SteeringTarget - position);
        float distance = toCorner.Length();
        if (distance < 1e-5f) return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && Acceleration > 0f)
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        return toCorner / distance * speed;
    }

    private void Advance(Vector3 delta)
    {
        float step = Vectors.Flat(delta).Length();
        if (step == 0f) return;
        Vector3 moved = position + delta;
        if (HasPath)
        {
            IReadOnlyList<Vector3> corners = path.Corners;
            int last = corners.Count - 1;
            while (nextCorner < last && Vectors.Flat(corners[nextCorner] - moved).Length() <= MathF.Max(step, CornerReach)) nextCorner++;
            if (nextCorner >= last)
            {
                nextCorner = last;
                Vector3 end = corners[last];
                // Arriving: never step past the end of the path.
                if (Vectors.Flat(end - position).Length() <= step)
                {
                    moved = end;
                    Velocity = Vector3.Zero;
                    DesiredVelocity = Vector3.Zero;
                }
            }
        }
        if (Mesh is { } mesh && mesh.TryGround(moved, mesh.BuildSettings.CellSize, AreaMask, out Vector3 ground)) moved.Y = ground.Y;
        position = moved;
    }

    private void WritePosition()
    {
        if (!UpdatePosition) return;
        Transform.Position = position;
        lastWrittenPosition = Transform.Position;
        positionWritten = true;
    }
}
