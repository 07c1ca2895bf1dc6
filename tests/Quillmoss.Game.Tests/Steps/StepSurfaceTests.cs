/*
 * Checks that the ground under a paw chooses the sound of a step, and that the sounds are soft,
 * prompt, distinct and varied. StepsScene supplies the character and moves its feet; these tests
 * add a StepSurface to its lawn, with a base kind and rectangular patches that override it. A test
 * places the character, sets a paw down, then reads the clip on that foot's source or the sound
 * recorded by a SoundMeter. The meter must be installed before the step it is to hear.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Steps;

/// <summary>The cat's steps sound of what it walks on: the lawn's grass, a deck's boards laid over it, bare ground.</summary>
public class StepSurfaceTests
{
    /// <summary>
    /// The lawn reaches from x = -5 to 5 and the patches cover x 2 to 5, so -2.5 falls on the base
    /// surface and 3.5 in the middle of a patch.
    /// </summary>
    private static readonly Vector3 OnGrass = new(-2.5f, 0f, 0f);
    private static readonly Vector3 OnDeck = new(3.5f, 0f, 0f);

    /// <summary>The scene's lawn made of grass with a wooden deck over its east side, x 2 to 5.</summary>
    private static StepsScene LawnWithDeck()
    {
        var scene = new StepsScene();
        scene.Game.Scenes.FindByName("Lawn")!.AddComponent<StepSurface>(s =>
        {
            s.Kind = GroundKind.Grass;
            s.Patches.Add(new SurfacePatch(new Vector2(2f, -5f), new Vector2(5f, 5f), GroundKind.Wood));
        });
        return scene;
    }

    /// <summary>
    /// The flag says whether the lawn gets a StepSurface. The unmarked case uses the same spot as
    /// the grass case, so only the missing surface can account for the plain paw sounds.
    /// </summary>
    public static TheoryData<string, bool> Grounds => new() { { "grass", true }, { "wood", true }, { "unmarked", false } };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_step_plays_a_take_of_the_grounds_own_sound_softly_and_at_once(string ground, bool marked)
    {
        using StepsScene scene = marked ? LawnWithDeck() : new StepsScene();
        SoundMeter meter = SoundMeter.Install(scene.Game.Runtime);
        scene.Place(ground == "wood" ? OnDeck : OnGrass);
        double before = meter.Seconds;

        scene.SetDown(0);
        scene.Game.StepSeconds(0.3f);

        AudioClip[] expected = ground switch
        {
            "grass" => StepSounds.PawsOnGrass,
            "wood" => StepSounds.PawsOnWood,
            _ => StepSounds.Paws,
        };
        // A set holds several takes, so the test accepts whichever one of the set was played.
        Assert.Contains(scene.Feet[0].StepAudio!.Clip, expected);
        Assert.True(meter.PeakBetween(before - 0.1, before) < 1e-4f, "nothing sounds before the paw lands");
        // The result is null when nothing was loud enough, and the pattern in the assertion then
        // fails. The 0.06 s limit is three of the scene's 0.02 s frames.
        double? heard = meter.FirstLouderThan(0.002f, before);
        Assert.True(heard is { } at && at - before < 0.06, $"the step is heard as the paw lands (at {heard - before:0.###} s)");
        Assert.True(meter.PeakBetween(before, before + 0.3) < 0.3f, $"a paw step is soft: peak {meter.PeakBetween(before, before + 0.3):0.###}");
    }

    [Fact]
    public void Steps_on_wood_and_on_grass_sound_apart_the_boards_knock_low_the_grass_rustles_higher()
    {
        // How bright a sound is: the loudness of its sample-to-sample change against its own (about the square of its
        // typical frequency), averaged over a set's takes.
        static float Brightness(AudioClip[] takes) => takes.Average(clip =>
        {
            ReadOnlySpan<float> samples = clip.Samples.Span;
            double change = 0, level = 0;
            for (int i = 1; i < samples.Length; i++)
            {
                // Samples 0, 1, 0, -1 give a change of 3 over a level of 2, so 1.5, while a
                // constant signal gives 0. Dividing by the level takes out loudness, so a quiet
                // take and a loud one of the same sound score alike.
                change += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
                level += samples[i] * samples[i];
            }
            return (float)(change / level);
        });

        float wood = Brightness(StepSounds.PawsOnWood), grass = Brightness(StepSounds.PawsOnGrass);
        Assert.True(wood < grass * 0.5f, $"wood is the lower, duller sound: brightness {wood:0.####} against grass's {grass:0.####}");
    }

    [Fact]
    public void Repeated_steps_vary_a_little_in_pitch_and_loudness()
    {
        using StepsScene scene = LawnWithDeck();
        scene.Place(OnGrass);
        // A set keeps only distinct values, so at least 6 of 8 allows for two chance repeats but
        // fails if the variation is missing.
        var pitches = new HashSet<float>();
        var volumes = new HashSet<float>();
        for (int step = 0; step < 8; step++)
        {
            scene.SetDown(0);
            pitches.Add(scene.Feet[0].StepAudio!.Pitch);
            volumes.Add(scene.Feet[0].StepAudio!.Volume);
            // The paw has to leave the ground to land afresh, and the 0.25 s wait lets the lock
            // from the last step run out; otherwise the next step would be ignored and the old
            // pitch read again.
            scene.Lift(0);
            scene.Game.StepSeconds(0.25f);
        }

        Assert.True(pitches.Count >= 6 && volumes.Count >= 6, $"{pitches.Count} pitches and {volumes.Count} loudnesses in 8 steps");
        Assert.All(pitches, p => Assert.InRange(p, 1f - scene.Steps.PitchVariation, 1f + scene.Steps.PitchVariation));
        // Pitch may stray both ways from 1, but loudness only downwards: the set's own volume is
        // the ceiling.
        Assert.All(volumes, v => Assert.InRange(v, Prefabs.CatSteps.Volume * (1f - scene.Steps.VolumeVariation), Prefabs.CatSteps.Volume));
    }

    [Fact]
    public void A_paw_in_water_standing_in_stone_a_trough_splashes_and_leaves_no_print()
    {
        using var scene = new StepsScene();
        SceneObject lawn = scene.Game.Scenes.FindByName("Lawn")!;
        // The lawn's box is centred half a metre down: the trough's water is a patch of its east side.
        lawn.AddComponent<StepSurface>(s =>
        {
            s.Kind = GroundKind.Stone;
            s.Patches.Add(new SurfacePatch(new Vector2(2f, -5f), new Vector2(5f, 5f), GroundKind.Water));
        });
        // The deck's spot at x = 3.5 lies inside the water patch here, although the object below
        // is still the lawn on the ground layer.
        scene.Place(OnDeck);

        scene.SetDown(0);

        // A splash throws as many particles as a dust puff, so the dust setting is the expected
        // number.
        Assert.Equal(Prefabs.CatSteps.DustParticles, scene.Splashes);
        Assert.Equal(0, scene.Prints);
        Assert.Contains(scene.Feet[0].StepAudio!.Clip, StepSounds.Splashes);
    }
}
