/*
 * Drives a CameraFocus shot inside a running CameraRigFixture and checks, as game time advances,
 * when its camera switches on and off, who has control, which blend the brain uses and when the
 * two events fire. Each shot test adds its shot with Shot.Add after the rig has started, calls
 * Focus, and steps the clock to moments on either side of an expected change. The last test leaves
 * shots aside and sets the brain's update method through CameraUpdateChanger.
 */
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.GameplayCamera;

public class CameraFocusTests
{
    /// <summary>
    /// The tests can tell that the brain's blend was swapped only while this differs from
    /// CameraBlend.Default.
    /// </summary>
    private static readonly CameraBlend EndBlend = new(CameraBlendStyle.Linear, 0.7f);

    /// <summary>A focus shot with its own camera added to the running rig, and counters for its two event lists.</summary>
    private sealed class Shot
    {
        public CameraFocus Focus = null!;
        public VirtualCamera Camera = null!;
        public int Started, Ended;

        public static Shot Add(CameraRigFixture rig, Action<CameraFocus>? configure = null)
        {
            var shot = new Shot();
            var obj = new SceneObject("Focus Shot");
            shot.Camera = new SceneObject("Focus Camera", obj.Transform).AddComponent<VirtualCamera>();
            // The test's own settings are applied last, so they can override the camera and the
            // end blend given here.
            shot.Focus = obj.AddComponent<CameraFocus>(f =>
            {
                f.VirtualCameraFocus = shot.Camera;
                f.BlendModeEnd = EndBlend;
                configure?.Invoke(f);
            });
            shot.Focus.On_VirtualCameraFocus_Start.AddListener(() => shot.Started++);
            shot.Focus.On_VirtualCameraFocus_End.AddListener(() => shot.Ended++);
            // One frame runs before the shot is handed over; by then its camera's object is
            // inactive, ready for Focus to switch it on.
            rig.Game.Step(1);
            return shot;
        }
    }

    [Fact]
    public void A_default_shot_holds_five_seconds_then_blends_back_and_gives_control_back()
    {
        using var rig = CameraRigFixture.Start();
        Shot shot = Shot.Add(rig);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);

        shot.Focus.Focus();
        // Each wait, of zero seconds too, resumes a frame later.
        rig.Game.Step(2);
        // The hold is timed from here, after the zero-second start waits have used up their
        // frames, so those frames don't eat into the margins below.
        float started = rig.Game.Time.Time;

        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(11, shot.Camera.Priority);
        Assert.Equal(1, shot.Started);
        Assert.False(rig.Controller.CanControl);
        Assert.Equal(CameraBlend.Default, rig.Brain.DefaultBlend);

        // The checks at 4.95 s and 5.05 s bracket the five-second hold with a margin of two and a
        // half frames of 0.02 s.
        rig.StepTo(started, 4.95f);
        Assert.Equal(CameraBlend.Default, rig.Brain.DefaultBlend);
        rig.StepTo(started, 5.05f);
        // The end blend reaches the brain while the shot's camera is still on, so that the
        // switch-off that follows blends back with it and not with the default.
        Assert.Equal(EndBlend, rig.Brain.DefaultBlend);
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.CanControl);
        Assert.Equal(0, shot.Ended);

        // Camera, priority, end event and control have all changed within 0.19 s of the hold's
        // end, well before a blend of 0.7 s could finish.
        rig.StepTo(started, 5.19f);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Camera.Priority);
        Assert.Equal(1, shot.Ended);
        Assert.True(rig.Controller.CanControl);
        Assert.True(shot.Focus.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, false)]
    public void The_control_flags_decide_who_controls_during_and_after_the_shot(bool offControls, bool onControls,
        bool controlDuring, bool controlAfter)
    {
        using var rig = CameraRigFixture.Start();
        Shot shot = Shot.Add(rig, f =>
        {
            f.OffControls = offControls;
            f.OnControls = onControls;
            f.FocusTimer = 1f;
        });
        // Control is taken away beforehand, so the first row proves that a shot with OffControls
        // false hands control over at its start and does not just leave it as it was.
        rig.Controller.CanControl = false;

        shot.Focus.Focus();
        rig.Game.Step(1);
        Assert.Equal(controlDuring, rig.Controller.CanControl);

        rig.Game.StepSeconds(1.3f);
        Assert.Equal(1, shot.Ended);
        Assert.Equal(controlAfter, rig.Controller.CanControl);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_manual_shot_waits_for_its_end_and_may_put_its_object_away(bool disableAtEnd, bool activeAfter)
    {
        using var rig = CameraRigFixture.Start();
        Shot shot = Shot.Add(rig, f =>
        {
            f.EndManually = true;
            f.FocusTimer = 1f;
            f.DisableAtEnd = disableAtEnd;
            f.EndEventDelay = 0.5f;
        });

        shot.Focus.Focus();
        rig.Game.StepSeconds(10f);
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        // The one-second hold still runs out and swaps the blend; only the switch-off, the end
        // event and the return of control wait for FocusEnd.
        Assert.Equal(EndBlend, rig.Brain.DefaultBlend);
        Assert.Equal(0, shot.Ended);
        Assert.False(rig.Controller.CanControl);

        shot.Focus.FocusEnd();
        rig.Game.Step(1);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Ended);
        // The camera went off at the first frame after FocusEnd, while the end event waits for its
        // own delay: 0.02 s and 0.55 s together pass the 0.5 s.
        rig.Game.StepSeconds(0.55f);
        Assert.Equal(1, shot.Ended);
        Assert.True(rig.Controller.CanControl);
        Assert.Equal(activeAfter, shot.Focus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_delays_and_the_player_targets_are_honoured()
    {
        using var rig = CameraRigFixture.Start();
        Shot shot = Shot.Add(rig, f =>
        {
            f.StartDelay = 1f;
            f.StartEventDelay = 0.5f;
            f.FollowPlayer = true;
            f.LookAtPlayer = true;
        });

        shot.Focus.Focus();
        rig.Game.StepSeconds(0.9f);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.True(rig.Controller.CanControl);

        // At 1.1 s the one-second start delay is over and the camera is on, but the start event
        // waits another 0.5 s and is checked at 1.6 s.
        rig.Game.StepSeconds(0.2f);
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        // Both targets are the cat's own transform, not the pivot that the rig's follow camera
        // uses.
        Assert.Same(rig.Cat.Transform, shot.Camera.Follow);
        Assert.Same(rig.Cat.Transform, shot.Camera.LookAt);
        Assert.Equal(0, shot.Started);
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(1, shot.Started);
    }

    [Fact]
    public void The_update_changer_sets_the_brains_update_method()
    {
        using var rig = CameraRigFixture.Start();
        CameraUpdateChanger changer = new SceneObject("Changer").AddComponent<CameraUpdateChanger>(c => c.m_UpdateMethod = CameraUpdateMethod.Late);

        changer.ChangeCameraUpdateMode();

        Assert.Equal(CameraUpdateMethod.Late, rig.Brain.UpdateMethod);
    }
}
