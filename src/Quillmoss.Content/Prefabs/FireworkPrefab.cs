using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>
    /// One firework high over its parent: a ball of glowing sparks thrown out every way at once, falling and fading as
    /// they burn out, with its bang. Inactive until it is set off; activating it bursts it.
    /// </summary>
    public static SceneObject Firework(Transform parent, string name, System.Numerics.Vector3 at, Color color)
    {
        var burst = new SceneObject(name, parent);
        burst.Transform.LocalPosition = at;
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = true;
            p.Looping = false;
            p.Duration = 0.08f;
            p.RateOverTime = 900f;
            p.StartLifetime = 1.3f;
            p.StartSpeed = 6f;
            p.StartSize = 0.28f;
            p.EndSizeFactor = 0.2f;
            p.ConeAngle = 180f;
            p.GravityModifier = 0.25f;
            p.StartColor = color;
            p.SimulationSpace = SimulationSpace.World;
            p.Material = new Material(name, ShaderKind.Transparent) { Color = color };
        });
        burst.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 0f;
            a.Clip = EveningSounds.Firework;
            a.PlayOnAwake = true;
        });
        burst.SetActive(false);
        return burst;
    }
}
