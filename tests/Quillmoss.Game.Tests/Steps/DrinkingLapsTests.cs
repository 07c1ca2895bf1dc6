/*
 * Listens to the mixed sound of a drinking cat and counts its laps. The cat first stands for a
 * second and must be silent, then the drinking state is started with no blend, and the meter's
 * recording of the next 2.4 seconds is searched for separate bursts.
 */
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Steps;

public class DrinkingLapsTests
{
    [Fact]
    public void A_drinking_cat_is_heard_lapping_three_times_a_pass_of_its_drinking_animation()
    {
        using var game = TestRuntime.Start();
        SoundMeter meter = SoundMeter.Install(game.Runtime);
        Animator animator = null!;
        game.LoadScene("Well", _ =>
        {
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new System.Numerics.Vector3(10f, 1f, 10f));
            animator = Prefabs.Cat().GetComponent<Animator>()!;
        });
        game.StepSeconds(1f);
        Assert.True(meter.PeakBetween(meter.Seconds - 0.3, meter.Seconds) < 1e-3f, "a cat standing still is silent");

        animator.CrossFadeInFixedTime(CatAnimatorController.DrinkWater, 0f);
        double drinking = meter.Seconds;
        game.StepSeconds(2.4f);

        // Each lap is a short plip: count the times the sound rises out of silence.
        int laps = 0;
        bool sounding = false;
        for (double at = drinking; at < drinking + 2.4; at += 0.01)
        {
            // Looks at 10 ms windows and counts only the change from quiet to loud: quiet, loud,
            // loud, quiet, loud makes two laps.
            bool loud = meter.RmsBetween(at, at + 0.01) > 0.01f;
            if (loud && !sounding) laps++;
            sounding = loud;
        }
        // Six laps in 2.4 s are two passes of three.
        Assert.Equal(6, laps);
        Assert.True(meter.PeakBetween(drinking, drinking + 2.4) < 0.5f, "laps are soft");
        // The log must also hold no warning that mentions "Lap".
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Lap"));
    }
}
