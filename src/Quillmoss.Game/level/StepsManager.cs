using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// A character's footsteps. A foot touching down leaves a print on the ground, puffs dust and plays one of the step
/// sounds at random, those of the ground's <see cref="StepSurface"/> when the character has some for it, each a little
/// higher or lower and louder or softer than the last so the repetition does not show; on water (a pond below, or
/// ground whose surface is water) it splashes and plays a water sound instead. After a step is taken the steps lock for
/// the foot's wait, so four paws landing together make one print and one sound.
/// </summary>
public class StepsManager : Behaviour
{
    /// <summary>How far below a foot the ground or water is looked for.</summary>
    public const float ProbeLength = 1f;

    /// <summary>Footprints, emitted one at a time, each turned to lie on the ground.</summary>
    public ParticleSystem? Tracks;

    public ParticleSystem? Dust;
    public ParticleSystem? WaterSplash;

    /// <summary>The volume every foot's source plays at.</summary>
    public float StepsVolume = 0.2f;

    /// <summary>The lock length the last accepted step asked for.</summary>
    public float waitforNextStep = 0.2f;

    /// <summary>Particles in one dust puff or splash.</summary>
    public int DustParticles = 30;

    public LayerMask GroundLayer = LayerMask.Nothing;
    public LayerMask WaterMask = LayerMask.Nothing;

    /// <summary>The local scale print and dust emitters made from an asset are given.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Step sounds on ground with no surface of its own, or one this character has no sounds for.</summary>
    public AudioClip[] clips = [];

    /// <summary>Step sounds by what the ground is made of.</summary>
    public SurfaceSteps[] surfaceClips = [];

    public AudioClip[] WaterClips = [];

    /// <summary>How far a step's pitch strays at random either way, as a share (0.06 is 6 %).</summary>
    public float PitchVariation = 0.06f;

    /// <summary>How much softer than <see cref="StepsVolume"/> a step may be at random, as a share.</summary>
    public float VolumeVariation = 0.2f;

    /// <summary>How far above the surface prints, dust and splashes appear.</summary>
    public float trackOffset = 0.0085f;

    /// <summary>The steps lock: true for a foot's wait after an accepted step.</summary>
    public bool waitrack;

    public bool active = true;

    private float unlockAt;

    public virtual void EnableSteps(bool value) => active = value;

    /// <summary>A foot touched something: a print and a sound when the steps are unlocked, enabled and the foot was up.</summary>
    public void EnterStep(StepTrigger foot, float wait)
    {
        if (waitrack) return;
        waitforNextStep = wait;
        waitrack = true;
        unlockAt = Time.Now + wait;
        Tracks = Prepared(Tracks, scaled: true);
        Dust = Prepared(Dust, scaled: true);
        WaterSplash = Prepared(WaterSplash, scaled: false);
        if (!active || foot.hastrack) return;

        Vector3 at = foot.Transform.Position;
        Vector3 down = -Transform.Up;
        AudioClip[] sounds;
        if (Physics.Raycast(at, down, out RayHit ground, ProbeLength, GroundLayer, TriggerInteraction.Ignore))
        {
            GroundKind? surface = StepSurface.Under(ground.Collider, ground.Point);
            if (surface == GroundKind.Water)
            {
                sounds = Splash(at, ground.Point);
            }
            else
            {
                Quaternion lie = Rotations.FromToRotation(-foot.Transform.Forward, ground.Normal) * foot.Transform.Rotation;
                var point = new Vector3(at.X, ground.Point.Y + trackOffset, at.Z);
                Tracks?.Emit(point, lie);
                if (Dust is not null)
                {
                    Dust.Transform.Position = point;
                    Dust.Transform.Rotation = lie * Rotations.AngleAxis(-90f, Vectors.Right);
                    Dust.Emit(DustParticles);
                }
                sounds = SoundsOn(surface);
            }
        }
        else if (Physics.Raycast(at, down, out RayHit water, ProbeLength, WaterMask, TriggerInteraction.Ignore))
        {
            sounds = Splash(at, water.Point);
        }
        else
        {
            return;
        }
        if (foot.StepAudio.IsLive() && sounds.Length > 0)
        {
            foot.StepAudio.Clip = sounds[GameRandom.Range(0, sounds.Length)];
            foot.StepAudio.Pitch = 1f + GameRandom.Range(-PitchVariation, PitchVariation);
            foot.StepAudio.Volume = StepsVolume * (1f - GameRandom.Range(0f, VolumeVariation));
            foot.StepAudio.Play();
        }
    }

    /// <summary>Splashes where a foot at <paramref name="foot"/> met water at <paramref name="surface"/>; the water sounds.</summary>
    private AudioClip[] Splash(Vector3 foot, Vector3 surface)
    {
        if (WaterSplash is not null)
        {
            WaterSplash.Transform.Position = new Vector3(foot.X, surface.Y + trackOffset, foot.Z);
            WaterSplash.Emit(DustParticles);
        }
        return WaterClips;
    }

    /// <summary>The sounds of a step on <paramref name="ground"/>: this character's for that ground, else its usual ones.</summary>
    public AudioClip[] SoundsOn(GroundKind? ground)
    {
        if (ground is { } kind)
            foreach (SurfaceSteps set in surfaceClips)
                if (set.Ground == kind && set.Clips.Length > 0) return set.Clips;
        return clips;
    }

    // The lock ends by game time rather than by a routine: nothing is allocated per step, and a character switched
    // off while locked is not left locked for good (its routines would end with it).
    protected override void OnFrame()
    {
        if (waitrack && Time.Now >= unlockAt) waitrack = false;
    }

    // An emitter handed over on a switched-off object is a template: it is copied once into an active emitter under
    // this character, at the template's local placement, and the copy is used from then on.
    private ParticleSystem? Prepared(ParticleSystem? emitter, bool scaled) =>
        !emitter.IsLive() || emitter.SceneObject.ActiveInHierarchy ? emitter : CopyOf(emitter, scaled);

    private ParticleSystem CopyOf(ParticleSystem template, bool scaled)
    {
        var copy = new SceneObject(template.SceneObject.Name, Transform);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = scaled ? Scale : template.Transform.LocalScale;
        return copy.AddComponent<ParticleSystem>(p => p.CopySettingsFrom(template));
    }
}
