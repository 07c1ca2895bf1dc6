using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>
    /// The cat's effects the missions play: healing, the fight's dodge, charge and hit, and the fight's dust trail
    /// (an object of its own, which the fight carries along the cat's dashes).
    /// </summary>
    public sealed record CatEffects(ParticleSystem Heal, ParticleSystem Dodge, ParticleSystem Charge, ParticleSystem Hit, SceneObject Trail);

    private static CatEffects BuildEffects(Transform cat)
    {
        ParticleSystem dodge = Prefabs.ParticleBurst(cat, "Dodge Particle", new Color(0.75f, 0.85f, 1f, 0.8f), upward: 0.2f, spread: 0.5f, count: 30);
        // The fight shows the dodge by switching the effect's object on.
        dodge.PlayOnStart = true;
        dodge.SceneObject.SetActive(false);
        ParticleSystem charge = Prefabs.ParticleBurst(cat, "Charge Particle", new Color(1f, 0.85f, 0.35f, 0.9f), upward: 0.6f, spread: 0.25f, count: 35);
        // It glows for the whole charge, until the fight stops it.
        charge.Looping = true;
        return new CatEffects(
            Prefabs.ParticleBurst(cat, "Heal Particle", new Color(0.55f, 1f, 0.6f, 0.9f), upward: 1.2f, spread: 0.35f, count: 40),
            dodge,
            charge,
            Prefabs.ParticleBurst(cat, "Hit Particle", new Color(1f, 0.45f, 0.35f, 0.9f), upward: 0.8f, spread: 0.3f, count: 25),
            BuildTrail());
    }

    /// <summary>A faint stream of dust at the paws, hidden until a fight starts.</summary>
    private static SceneObject BuildTrail()
    {
        var root = new SceneObject("Cat Trail");
        ParticleSystem dust = Prefabs.ParticleBurst(root.Transform, "Dust", new Color(0.86f, 0.8f, 0.7f, 0.55f), upward: 0.15f, spread: 0.15f, count: 10,
            height: 0.05f, size: 0.09f);
        dust.Looping = true;
        dust.PlayOnStart = true;
        root.SetActive(false);
        return root;
    }
}
