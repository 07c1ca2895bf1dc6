using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// What the ground under this object is made of: <see cref="Kind"/> everywhere, except in the patches laid over it
/// (seen from above, in this object's own frame; the last patch that holds a point wins), since one broad collider
/// often carries a lawn, a paved path and a deck at once. A step looks it up on the collider it lands on or that
/// collider's parents.
/// </summary>
public sealed class StepSurface : Component
{
    public GroundKind Kind = GroundKind.Grass;

    public List<SurfacePatch> Patches = [];

    public GroundKind KindAt(Vector3 point)
    {
        Vector3 local = Transform.InverseTransformPoint(point);
        for (int i = Patches.Count - 1; i >= 0; i--)
            if (Patches[i].Holds(local)) return Patches[i].Kind;
        return Kind;
    }

    /// <summary>The surface under a step that hit <paramref name="ground"/> at <paramref name="point"/>; null where nothing says.</summary>
    public static GroundKind? Under(Collider ground, Vector3 point) =>
        ground.SceneObject.GetComponentInParent<StepSurface>()?.KindAt(point);
}

/// <summary>A rectangle of ground, x and z from <see cref="Min"/> to <see cref="Max"/> in its surface's frame, of one <see cref="GroundKind"/>.</summary>
public readonly record struct SurfacePatch(Vector2 Min, Vector2 Max, GroundKind Kind)
{
    public bool Holds(Vector3 point) => point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}

/// <summary>The step sounds a character makes on one kind of ground.</summary>
public sealed record SurfaceSteps(GroundKind Ground, AudioClip[] Clips);
