using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>
    /// A burst of soft dots rising from <paramref name="height"/> above its parent, played on demand and never looping:
    /// healing sparkles, crumbs, a puff of fur.
    /// </summary>
    public static ParticleSystem ParticleBurst(Transform parent, string name, Color color, float upward, float spread, int count,
        float height = 0.35f, float size = 0.07f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        obj.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.Looping = false;
            p.Duration = 0.6f;
            p.RateOverTime = count / 0.6f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = upward;
            p.StartSize = size;
            p.EndSizeFactor = 0.1f;
            p.ShapeRadius = spread;
            p.ConeAngle = 35f;
            p.StartColor = color;
            p.SimulationSpace = SimulationSpace.World;
            p.Material = new Material(name, ShaderKind.Transparent) { Color = color };
        });
    }
}
