using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The cat's effects the missions play: healing, the fight's dodge, charge and hit, each a short burst.</summary>
    public sealed record CatEffects(ParticleSystem Heal, ParticleSystem Dodge, ParticleSystem Charge, ParticleSystem Hit);

    private static CatEffects BuildEffects(Transform cat) => new(
        Prefabs.ParticleBurst(cat, "Heal Particle", new Color(0.55f, 1f, 0.6f, 0.9f), upward: 1.2f, spread: 0.35f, count: 40),
        Prefabs.ParticleBurst(cat, "Dodge Particle", new Color(0.75f, 0.85f, 1f, 0.8f), upward: 0.2f, spread: 0.5f, count: 30),
        Prefabs.ParticleBurst(cat, "Charge Particle", new Color(1f, 0.85f, 0.35f, 0.9f), upward: 0.6f, spread: 0.25f, count: 35),
        Prefabs.ParticleBurst(cat, "Hit Particle", new Color(1f, 0.45f, 0.35f, 0.9f), upward: 0.8f, spread: 0.3f, count: 25));
}
