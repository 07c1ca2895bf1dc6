using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>How one kind of character's steps look and sound: <paramref name="Sounds"/> anywhere, or those of <paramref name="SurfaceSounds"/> on their ground.</summary>
/// <param name="SensorRadius">The foot sensor's radius: larger than the foot bone's height above the ground while planted, smaller than while lifted.</param>
public sealed record StepStyle(
    TextureImage Print,
    float PrintSize,
    Color PrintColor,
    float DustSize,
    int DustParticles,
    AudioClip[] Sounds,
    float Volume,
    float SensorRadius,
    SurfaceSteps[]? SurfaceSounds = null);

public static partial class Prefabs
{
    public const string FootprintsName = "Footprints";
    public const string StepDustName = "Step Dust";
    public const string SplashName = "Splash";
    public const string StepSensorName = "Step Sensor";

    /// <summary>
    /// Within this distance a character's small sounds (steps, laps) are heard at their own loudness: the follow
    /// camera, where sounds are heard from, stays about this far from the cat.
    /// </summary>
    public const float CloseSoundDistance = 5f;

    /// <summary>Seconds a footprint lies on the ground, fading over its last part.</summary>
    public const float FootprintSeconds = 5f;

    /// <summary>The most footprints one character has on the ground at once; at one step per lock (0.2 s) five seconds of prints need 25.</summary>
    public const int FootprintPool = 40;

    public static readonly StepStyle CatSteps = new(FootprintImages.Paw, 0.14f, new Color(0.3f, 0.22f, 0.16f, 0.6f), 0.07f, 10,
        StepSounds.Paws, 0.25f, 0.085f, StepSounds.PawsBySurface);

    public static readonly StepStyle OwnerSteps = new(FootprintImages.Shoe, 0.26f, new Color(0.3f, 0.22f, 0.16f, 0.5f), 0.1f, 12,
        StepSounds.Shoes, 0.35f, 0.09f, StepSounds.ShoesBySurface);

    /// <summary>Prints and dust on everything the characters walk on but water; splashes on water.</summary>
    public static LayerMask StepGround => new(WorldLayers.Walkable & ~(1 << WorldLayers.Water));

    public static LayerMask StepWater => LayerMask.Of(WorldLayers.Water);

    /// <summary>
    /// Footsteps for a character: its steps manager with the print, dust and splash emitters, and a sensor on each of
    /// <paramref name="feet"/> (on the ray-ignoring layer, so no probe or camera ray ever meets it).
    /// </summary>
    public static StepsManager AddFootsteps(SceneObject character, IEnumerable<Transform> feet, StepStyle style)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(style);
        var print = new Material(style.Print.Name, ShaderKind.Transparent) { Color = style.PrintColor };
        print.SetTexture("_MainTex", style.Print);
        StepsManager steps = character.AddComponent<StepsManager>(m =>
        {
            m.Tracks = Emitter(character, FootprintsName, p =>
            {
                p.MaxParticles = FootprintPool;
                p.StartLifetime = FootprintSeconds;
                p.StartSpeed = 0f;
                p.StartSize = style.PrintSize;
                p.Alignment = ParticleAlignment.Local;
                p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
                p.Material = print;
            });
            m.Dust = Emitter(character, StepDustName, p =>
            {
                p.MaxParticles = 64;
                p.StartLifetime = 0.6f;
                p.StartSpeed = 0.5f;
                p.StartSize = style.DustSize;
                p.EndSizeFactor = 2.2f;
                p.ConeAngle = 70f;
                p.ShapeRadius = 0.05f;
                p.GravityModifier = -0.02f;
                p.StartColor = new Color(0.86f, 0.78f, 0.64f, 0.7f);
                p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
                p.Material = new Material("Step Dust", ShaderKind.Transparent);
            });
            m.WaterSplash = Emitter(character, SplashName, p =>
            {
                p.MaxParticles = 96;
                p.StartLifetime = 0.55f;
                p.StartSpeed = 2.6f;
                p.StartSize = style.DustSize * 1.8f;
                p.EndSizeFactor = 0.6f;
                p.ConeAngle = 38f;
                p.ShapeRadius = 0.1f;
                p.GravityModifier = 1.2f;
                p.StartColor = new Color(0.92f, 0.97f, 1f, 1f);
                p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
                p.Material = new Material("Splash", ShaderKind.Transparent);
            });
            m.StepsVolume = style.Volume;
            m.DustParticles = style.DustParticles;
            m.GroundLayer = StepGround;
            m.WaterMask = StepWater;
            m.clips = style.Sounds;
            m.surfaceClips = style.SurfaceSounds ?? [];
            m.WaterClips = StepSounds.Splashes;
        });
        foreach (Transform foot in feet)
        {
            var sensor = new SceneObject(StepSensorName, foot) { Layer = Layers.IgnoreRaycast };
            sensor.AddComponent<AudioSource>(a => a.MinDistance = CloseSoundDistance);
            sensor.AddComponent<SphereCollider>(c =>
            {
                c.Radius = style.SensorRadius;
                c.IsTrigger = true;
            });
            sensor.AddComponent<StepTrigger>(t => t.m_SoundType = SoundType.ThreeDimensionSound);
        }
        return steps;
    }

    /// <summary>The bone <paramref name="bone"/> of <paramref name="rig"/> in a model just built (its animator binds bones only later).</summary>
    public static Transform RigBone(SceneObject model, AnimationRig rig, HumanBone bone)
    {
        string name = rig.BoneNames[rig.IndexOf(bone)];
        return Descendant(model.Transform, name) ?? throw new ArgumentException($"The model has no bone \"{name}\".", nameof(bone));
    }

    private static Transform? Descendant(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
            if ((child.Name == name ? child : Descendant(child, name)) is { } found) return found;
        return null;
    }

    /// <summary>A burst-only emitter whose particles stay where they were emitted.</summary>
    private static ParticleSystem Emitter(SceneObject character, string name, Action<ParticleSystem> configure) =>
        new SceneObject(name, character.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = SimulationSpace.World;
            configure(p);
        });
}
