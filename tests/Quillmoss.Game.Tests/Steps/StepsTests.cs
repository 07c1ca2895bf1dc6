/*
 * Pins down the rules of a single footstep using StepsScene, where feet are moved by hand and each
 * SetDown or Lift runs one 0.02 s frame. A landing foot takes a short lock shared by all feet, and
 * the ground below it then decides between print with dust, splash, or nothing. The waitrack flag
 * shows the lock, while the particle counts and playing sources show the results. Tests that need
 * other settings pass a callback, which runs while the scene is being built.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Steps;

public class StepsTests
{
    [Fact]
    public void Four_paws_landing_in_one_step_leave_one_print_one_dust_puff_and_one_sound()
    {
        using var scene = new StepsScene();

        // All four paws touch in the same frame; the first one handled takes the lock and the
        // other three make nothing. They are still marked as having a track, as the last assertion
        // requires.
        scene.SetDown(0, 1, 2, 3);

        Assert.Equal(1, scene.Prints);
        Assert.Equal(Prefabs.CatSteps.DustParticles, scene.Dust);
        Assert.Equal(1, scene.Sounding);
        Assert.Contains(scene.Feet.Single(f => f.StepAudio!.IsPlaying).StepAudio!.Clip, StepSounds.Paws);
        Assert.Equal(0, scene.Splashes);
        Assert.All(scene.Feet, f => Assert.True(f.HasTrack));
    }

    [Fact]
    public void A_second_foot_within_the_lock_is_ignored_and_one_after_it_steps_again()
    {
        using var scene = new StepsScene();

        scene.SetDown(0);
        // Foot 1 lands about 0.12 s after foot 0, within the lock, and foot 2 nearly 0.3 s after
        // it, when the lock has run out. The ignored foot must not leave a print or a sound.
        scene.Game.StepSeconds(0.1f);
        scene.SetDown(1);
        Assert.Equal(1, scene.Prints);
        Assert.Equal(1, scene.Sounding);
        scene.Game.StepSeconds(0.15f);
        scene.SetDown(2);

        Assert.Equal(2, scene.Prints);
        Assert.True(scene.Feet[2].StepAudio!.IsPlaying);
    }

    [Fact]
    public void A_print_lies_flat_on_the_ground_just_above_it_with_its_top_where_the_paw_points()
    {
        using var scene = new StepsScene();
        // Turned a quarter, the paw points along world right, so a print that ignored the paw's
        // direction would fail the last assertion.
        scene.Character.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        scene.Game.Step();

        scene.SetDown(0);

        Particle print = scene.Steps.Tracks!.Particles[0];
        Vector3 paw = scene.Feet[0].Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(paw.X, 0.0085f, paw.Z), print.Position) < 1e-5f, $"print at {print.Position}");
        Quaternion lie = scene.Steps.Tracks.WorldRotationOf(print);
        // A particle's face looks along its local -Z and its top is local +Y; both are turned by
        // the print's rotation to find where they point in the world.
        Assert.True(Vector3.Distance(Vectors.Up, Vector3.Transform(-Vector3.UnitZ, lie)) < 1e-4f, "the print faces up");
        Assert.True(Vector3.Distance(Vectors.Right, Vector3.Transform(Vector3.UnitY, lie)) < 1e-4f, "its top points where the paw points");
    }

    [Fact]
    public void A_paw_in_the_pond_splashes_with_a_water_sound_and_leaves_no_print()
    {
        using var scene = new StepsScene();
        scene.Place(StepsScene.InPond);

        scene.SetDown(0);

        Assert.Equal(Prefabs.CatSteps.DustParticles, scene.Splashes);
        Assert.Equal(0, scene.Prints);
        Assert.Equal(0, scene.Dust);
        Assert.Contains(scene.Feet[0].StepAudio!.Clip, StepSounds.Splashes);
        Assert.Equal(1, scene.Sounding);
    }

    [Fact]
    public void Without_water_sounds_a_splash_is_silent()
    {
        // The clips are emptied after the footsteps have been set up but before the scene takes
        // its first frame.
        using var scene = new StepsScene(s => s.Steps.WaterClips = []);
        scene.Place(StepsScene.InPond);

        scene.SetDown(0);

        Assert.Equal(Prefabs.CatSteps.DustParticles, scene.Splashes);
        Assert.Equal(0, scene.Sounding);
    }

    [Fact]
    public void A_step_with_nothing_within_reach_below_makes_nothing_but_still_locks()
    {
        using var scene = new StepsScene();
        scene.Place(StepsScene.OverTheDrop);
        // Lowering takes a paw from 0.3 to 0.05, so 0.25 below its lifted place is where it will
        // be planted. The trigger cube is centred there to give the paw something to touch, and
        // its ignore-raycast layer keeps it from serving as ground.
        scene.Zone.Transform.Position = scene.Feet[0].Transform.Position - new Vector3(0f, 0.25f, 0f);
        scene.Game.Step();

        scene.SetDown(0);

        Assert.True(scene.Steps.waitrack);
        Assert.Equal(0, scene.Prints + scene.Dust + scene.Splashes);
        Assert.Equal(0, scene.Sounding);
    }

    [Fact]
    public void Steps_switched_off_still_lock_but_leave_no_prints_and_make_no_sound()
    {
        using var scene = new StepsScene();
        scene.Steps.EnableSteps(false);

        scene.SetDown(0, 1);

        Assert.True(scene.Steps.waitrack);
        Assert.Equal(0, scene.Prints + scene.Dust);
        Assert.Equal(0, scene.Sounding);
        // The lock must run out by itself with steps switched off too, or it would still hold when
        // they are switched on again.
        scene.Game.StepSeconds(0.3f);
        Assert.False(scene.Steps.waitrack);
    }

    [Fact]
    public void A_foot_still_down_that_meets_a_second_volume_locks_but_leaves_no_second_print()
    {
        using var scene = new StepsScene();
        scene.SetDown(0);
        // The foot stays down while its first lock runs out. Moving the trigger onto it then gives
        // a second contact without a new landing.
        scene.Game.StepSeconds(0.3f);

        scene.Zone.Transform.Position = scene.Feet[0].Transform.Position;
        // Two frames are enough for the contact to be noticed and too few for the new lock to run
        // out.
        scene.Game.StepSeconds(0.04f);

        Assert.True(scene.Steps.waitrack);
        Assert.Equal(1, scene.Prints);
    }

    [Fact]
    public void An_emitter_handed_over_switched_off_is_copied_under_the_character_and_used_from_then_on()
    {
        ParticleSystem template = null!;
        using var scene = new StepsScene(s =>
        {
            var asset = new SceneObject("Print Asset");
            asset.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            template = asset.AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnStart = false;
                p.RateOverTime = 0f;
                p.MaxParticles = 7;
                p.SimulationSpace = SimulationSpace.World;
            });
            // The emitter is handed over on an inactive object, which is the condition for copying
            // it. Steps.Tracks is replaced by the copy, so it must be read again after the scene
            // has started.
            asset.SetActive(false);
            s.Steps.Tracks = template;
            s.Steps.Scale = new Vector3(2f, 2f, 2f);
        });

        scene.SetDown(0);

        ParticleSystem copy = scene.Steps.Tracks!;
        Assert.NotSame(template, copy);
        Assert.Same(scene.Character.Transform, copy.Transform.Parent);
        // The copy keeps the template's local position under its new parent but takes its scale
        // from the Steps.Scale set above.
        Assert.Equal(new Vector3(0f, 1f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        Assert.Equal(7, copy.MaxParticles);
        Assert.Equal(1, copy.ParticleCount);
        Assert.Equal(0, template.ParticleCount);
    }

    [Fact]
    public void Prints_fade_away_and_ten_minutes_of_steps_never_hold_more_than_the_pool()
    {
        using var scene = new StepsScene();
        int most = 0;
        for (int step = 0; step < 10 * 60 * 4; step++)
        {
            scene.SetDown(step % 4);
            scene.Game.Step(5);
            scene.Lift(step % 4);
            // Prints fade while others are added, so the peak is tracked on each pass; the count
            // at the end could miss it.
            most = Math.Max(most, scene.Prints);
        }
        // The lower bound shows that prints do pile up, without which staying within the pool
        // would prove nothing.
        Assert.InRange(most, 10, Prefabs.FootprintPool);
        // Waits just past the lifetime of a print, so even the last one made must be gone.
        scene.Game.StepSeconds(Prefabs.FootprintSeconds + 0.1f);

        Assert.Equal(0, scene.Prints);
    }

    [Fact]
    public void A_character_switched_off_while_its_steps_are_locked_steps_again_when_it_comes_back()
    {
        using var scene = new StepsScene();
        scene.SetDown(0);
        scene.Lift(0);
        // The character goes inactive with the lock still held. If the lock outlived the second
        // spent switched off, paw 1 would be ignored and the count would stay at 1.
        scene.Character.SetActive(false);
        scene.Game.StepSeconds(1f);

        scene.Character.SetActive(true);
        scene.Game.Step(2);
        scene.SetDown(1);

        Assert.Equal(2, scene.Prints);
    }
}
