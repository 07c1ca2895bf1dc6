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
    /// A falling body passes <paramref name="sweep"/>, how far it dropped since the last probe: the rays then
    /// start that much higher, so ground crossed between two probes is still found however long the frame was,
    /// and the body is lifted at once to within half the start height of the lowest ground hit, where the next
    /// probe still starts above it.
    /// </summary>
    public bool Grounded(Transform target, float distance, float offset, LayerMask mask, float sweep = 0f)
    {
        Vector3 position = target.Position;
        Quaternion rotation = target.Rotation;
        float sumY = position.Y;
        float lowestHitY = float.PositiveInfinity;
        Vector3 sumNormal = Vector3.Zero;
        bool hit = false;
        Vector3[] offsets = GroundCheckOffset;
        float start = distance + MathF.Max(0f, sweep);
        for (int i = 0; i < offsets.Length; i++)
        {
            Vector3 origin = new Vector3(position.X, position.Y + start, position.Z) + Vector3.Transform(offsets[i], rotation);
            if (Physics.Raycast(origin, Vectors.Down, out RayHit ground, start + offset, mask, TriggerInteraction.Ignore))
            {
                sumY += ground.Point.Y;
                sumNormal += ground.Normal;
                lowestHitY = MathF.Min(lowestHitY, ground.Point.Y);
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
        position.Y = MathF.Max(CorvelMethods.Damp(position.Y, averageY, PositionSpeed, dt), lowestHitY - distance / 2f);
        target.Position = position;

        if (HandleRotation)
        {
            Vector3 averageNormal = sumNormal / offsets.Length;
            Quaternion tilted = Rotations.FromToRotation(target.Up, averageNormal) * target.Rotation;
            target.Rotation = CorvelMethods.Damp(target.Rotation, tilted, RotationSpeed, dt);
        }
        return true;
    }
}
