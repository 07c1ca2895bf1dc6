using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The cat's effects the missions play: healing, the fight's dodge, charge and hit, each a short burst.</summary>
    public sealed record CatEffects(ParticleSystem Heal, ParticleSystem Dodge, ParticleSystem Charge, ParticleSystem Hit);

    private static CatEffects BuildEffects(Transform cat) => new(
        Burst(cat, "Heal Particle", new Color(0.55f, 1f, 0.6f, 0.9f), upward: 1.2f, spread: 0.35f, count: 40),
        Burst(cat, "Dodge Particle", new Color(0.75f, 0.85f, 1f, 0.8f), upward: 0.2f, spread: 0.5f, count: 30),
        Burst(cat, "Charge Particle", new Color(1f, 0.85f, 0.35f, 0.9f), upward: 0.6f, spread: 0.25f, count: 35),
        Burst(cat, "Hit Particle", new Color(1f, 0.45f, 0.35f, 0.9f), upward: 0.8f, spread: 0.3f, count: 25));

    /// <summary>A burst of soft dots around the cat, played on demand and never looping.</summary>
    private static ParticleSystem Burst(Transform cat, string name, Color color, float upward, float spread, int count)
    {
        var obj = new SceneObject(name, cat);
        obj.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        obj.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.Looping = false;
            p.Duration = 0.6f;
            p.RateOverTime = count / 0.6f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = upward;
            p.StartSize = 0.07f;
            p.EndSizeFactor = 0.1f;
            p.ShapeRadius = spread;
            p.ConeAngle = 35f;
            p.StartColor = color;
            p.SimulationSpace = SimulationSpace.World;
            p.Material = new Material(name, ShaderKind.Transparent) { Color = color };
        });
    }
}
