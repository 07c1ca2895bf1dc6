using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Settings asset of a character's ground probe: rays cast down from points around the body keep it at the
/// average height of the ground under them and, optionally, tilt it to the ground's slope.
/// </summary>
public sealed class Grounder
{
    /// <summary>Also tilt the body to the average ground normal.</summary>
    public bool HandleRotation;

    /// <summary>Damping rate of the height correction.</summary>
    public float PositionSpeed = 15f;

    /// <summary>Rate of the tilt correction.</summary>
    public float RotationSpeed = 3f;

    /// <summary>Ray start offsets in the character's local frame.</summary>
    public Vector3[] GroundCheckOffset = [];

    /// <summary>Marks the asset for drawing its rays in an editor view; the running game draws no probe rays.</summary>
    public bool Debuging;

    /// <summary>
    /// Probes the ground under <paramref name="target"/>: each ray starts <paramref name="distance"/> above the
    /// target's height and reaches <paramref name="offset"/> below it. The target's own height counts as one
    /// sample, and once more for every ray that misses, so a body half over a ledge settles only part of the
    /// way down. True when at least one ray hit; with no hit nothing is moved.
    /// </summary>
    public bool Grounded(Transform target, float distance, float offset, LayerMask mask)
    {
        Vector3 position = target.Position;
        Quaternion rotation = target.Rotation;
        float sumY = position.Y;
        Vector3 sumNormal = Vector3.Zero;
        bool hit = false;
        Vector3[] offsets = GroundCheckOffset;
        for (int i = 0; i < offsets.Length; i++)
        {
            Vector3 origin = new Vector3(position.X, position.Y + distance, position.Z) + Vector3.Transform(offsets[i], rotation);
            if (Physics.Raycast(origin, Vectors.Down, out RayHit ground, distance + offset, mask, TriggerInteraction.Ignore))
            {
                sumY += ground.Point.Y;
                sumNormal += ground.Normal;
                hit = true;
            }
            else
            {
                sumY += position.Y;
            }
        }
        if (!hit) return false;

        float averageY = sumY / (offsets.Length + 1);
        float dt = Time.DeltaTime;
        position.Y = CorvelMethods.Damp(position.Y, averageY, PositionSpeed, dt);
        target.Position = position;

        if (HandleRotation)
        {
            Vector3 averageNormal = sumNormal / offsets.Length;
            Quaternion tilted = Rotations.FromToRotation(target.Up, averageNormal) * target.Rotation;
            target.Rotation = Rotations.Slerp(target.Rotation, tilted, dt * RotationSpeed);
        }
        return true;
    }
}
