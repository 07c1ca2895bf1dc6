/*
 * Follows cat vision through a running camera rig: the graded picture, the hidden controls, the
 * revealed mission objects, the sounds and the locked button. CatVision() acts as a button press
 * and runs a timed sequence, while CatVision(bool) switches the state at once, with no sound and
 * no timer. Each test starts its own fixture, calls one of the two and steps game time past the
 * moments that matter. The remaining cases change one condition, such as a stopped clock, a
 * missing particle or an empty object list.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.GameplayCamera;

public class CatVisionTests
{
    [Fact]
    public void One_press_runs_the_timeline_of_zero_two_two_and_a_half_and_twenty_two_seconds()
    {
        using var rig = CameraRigFixture.Start();
        // A press reveals only objects with the detected tag, so the untagged yarn is switched on
        // by hand; otherwise its hiding at 22 s would prove nothing.
        rig.Yarn.SetActive(true);
        float pressed = rig.Game.Time.Time;

        rig.Manager.CatVision();

        // 0 s: graded, controls hidden, only the objects of the detected tag shown, button locked.
        Assert.True(rig.Manager.catVisionBool);
        Assert.True(rig.Grading.Enabled);
        Assert.True(rig.ControlsHidden);
        Assert.True(rig.Mouse.ActiveInHierarchy);
        Assert.True(rig.Fishbone.ActiveInHierarchy);
        Assert.False(rig.CatVisionButton.Interactable);
        // The rig sets PlayOnStart on this particle, yet it must be still after the press and play
        // only from the 2 s mark.
        Assert.False(rig.Particle!.IsPlaying);
        Assert.Equal(["cat vision on"], rig.Heard.Started);
        // 1.7320508 is the square root of 3, the length of a scale of (1, 1, 1), so the particle
        // is at full size when the press is logged.
        Assert.True(rig.Game.Log.Contains("particle scale: 1.7320508"));

        rig.StepTo(pressed, 1.95f);
        Assert.True(rig.ControlsHidden);
        Assert.True(rig.Grading.Enabled);

        // 2 s: off sound, particle plays, controls back; the picture stays graded.
        rig.StepTo(pressed, 2.05f);
        Assert.False(rig.Manager.catVisionBool);
        Assert.True(rig.ControlsShown);
        Assert.True(rig.Particle.IsPlaying);
        Assert.Equal(["cat vision on", "cat vision off"], rig.Heard.Started);
        Assert.True(rig.Grading.Enabled);

        // 2.5 s: the particle shrinks away and the grading ends.
        rig.StepTo(pressed, 2.55f);
        Assert.False(rig.Grading.Enabled);
        // The first of the two lines was logged by the press and the second comes with the
        // shrinking.
        Assert.Equal(2, rig.Game.Log.Lines.Count(l => l.StartsWith("particle scale: ", StringComparison.Ordinal)));
        rig.StepTo(pressed, 3f);
        // The particle ends at a hundredth of its size and not at zero.
        Assert.Equal(0.01f, rig.Particle.Transform.LocalScale.X, 3);

        // 22 s: every cat-vision object hidden, the button unlocked.
        rig.StepTo(pressed, 21.95f);
        // The controls came back at 2 s, but the revealed objects and the button's lock last
        // twenty seconds longer and end together.
        Assert.True(rig.Mouse.ActiveSelf);
        Assert.False(rig.CatVisionButton.Interactable);
        rig.StepTo(pressed, 22.05f);
        Assert.False(rig.Mouse.ActiveSelf);
        Assert.False(rig.Yarn.ActiveSelf);
        Assert.False(rig.Fishbone.ActiveSelf);
        Assert.True(rig.CatVisionButton.Interactable);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Cat_vision_in_the_first_level_puts_its_tutorial_hint_away(int level, bool hintStays)
    {
        using var rig = CameraRigFixture.Start();
        // The level is stored after the rig has started and is read at the press: level 0 is the
        // first and loses its hint, level 3 keeps it.
        Prefs.SetInt("_Activity", level);

        rig.Manager.CatVision();

        Assert.Equal(hintStays, rig.TutorialHint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pausing_during_cat_vision_holds_the_timeline()
    {
        using var rig = CameraRigFixture.Start();
        rig.Manager.CatVision();
        rig.Game.StepSeconds(1f);

        rig.Game.Time.TimeScale = 0f;
        rig.Game.StepSeconds(10f);
        Assert.True(rig.ControlsHidden);

        rig.Game.Time.TimeScale = 1f;
        // The ten paused seconds count for nothing: 1 s before the pause and 1.1 s after it make
        // 2.1 s, just past the moment the controls return.
        rig.Game.StepSeconds(1.1f);
        Assert.True(rig.ControlsShown);
    }

    [Fact]
    public void The_direct_switch_shows_every_cat_vision_object_and_starts_no_timer()
    {
        using var rig = CameraRigFixture.Start();

        rig.Manager.CatVision(true);

        Assert.True(rig.Manager.catVisionBool);
        Assert.True(rig.Grading.Enabled);
        Assert.True(rig.ControlsHidden);
        Assert.All([rig.Mouse, rig.Yarn, rig.Fishbone], o => Assert.True(o.ActiveSelf));
        Assert.Empty(rig.Heard.Started);

        // Longer than the 22 s of a press's sequence, so any timer that the switch had started
        // would have shown its effect by now.
        rig.Game.StepSeconds(25f);
        Assert.True(rig.Grading.Enabled);
        Assert.True(rig.ControlsHidden);
        Assert.True(rig.Yarn.ActiveSelf);
        Assert.True(rig.CatVisionButton.Interactable);

        rig.Manager.CatVision(false);
        Assert.False(rig.Grading.Enabled);
        Assert.True(rig.ControlsShown);
        Assert.All([rig.Mouse, rig.Yarn, rig.Fishbone], o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_press_while_the_picture_is_still_graded_turns_cat_vision_off()
    {
        using var rig = CameraRigFixture.Start();
        // The direct switch leaves the picture graded with no sequence running, which is the state
        // in which a press means off.
        rig.Manager.CatVision(true);

        rig.Manager.CatVision();

        Assert.False(rig.Manager.catVisionBool);
        Assert.True(rig.ControlsShown);
        Assert.All([rig.Mouse, rig.Yarn, rig.Fishbone], o => Assert.False(o.ActiveSelf));
        Assert.Equal(["cat vision off"], rig.Heard.Started);
        // Turning off by a press ends like the timed sequence: controls and sound change at once,
        // and the grading follows half a second later.
        Assert.True(rig.Grading.Enabled);

        rig.Game.StepSeconds(0.55f);
        Assert.False(rig.Grading.Enabled);
    }

    [Fact]
    public void Without_the_particle_the_picture_is_never_graded_but_the_controls_still_hide()
    {
        using var rig = CameraRigFixture.Start(withParticle: false);

        rig.Manager.CatVision();
        // The grading depends on the particle being there, while the controls and the mission
        // objects do not.
        Assert.False(rig.Grading.Enabled);
        Assert.True(rig.ControlsHidden);
        Assert.True(rig.Mouse.ActiveSelf);

        rig.Game.StepSeconds(2.1f);
        Assert.True(rig.ControlsShown);
        Assert.Empty(rig.Game.Log.Errors);
    }

    [Fact]
    public void A_mission_without_cat_vision_objects_never_unlocks_the_button()
    {
        using var rig = CameraRigFixture.Start();
        rig.Mission.catVisionObjects = [];

        rig.Manager.CatVision();
        rig.Game.StepSeconds(25f);

        // The return of the controls at 2 s does not depend on the mission's objects, but the
        // unlocking does, so with an empty list the lock set by the press stays.
        Assert.False(rig.CatVisionButton.Interactable);
        Assert.True(rig.ControlsShown);
        Assert.Empty(rig.Game.Log.Errors);
    }
}
