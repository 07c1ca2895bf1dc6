/*
 * Follows a cutscene from the starter's Play to its end and checks what it takes from the player
 * and gives back. Every cutscene here runs on a CutsceneFixture: a test plays it, steps to the
 * moment of interest and compares controls, cameras, bindings, the hidden sign and the event
 * counters. Ends are reached by watching past the four seconds or by pressing skip, and both must
 * leave the same state behind. The last test uses the fixture only for its running scene and
 * checks two relay components on an object of its own.
 */
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Cutscenes;

public class CutsceneTests
{
    [Fact]
    public void While_a_cutscene_plays_the_player_gives_way_to_it()
    {
        using var f = CutsceneFixture.Start();
        // Read before playing because the cutscene clears the animator's controller; the check for
        // not null further down shows that there was one to clear.
        AnimatorController stateMachine = f.CatAnimator.Controller!;

        f.Starter.Play();
        f.Game.Step(2);

        Assert.True(f.Playing);
        Assert.Equal(1, f.Started);
        Assert.False(f.Controller.CanControl);
        Assert.Null(f.CatAnimator.Controller);
        Assert.NotNull(stateMachine);
        Assert.Equal(CameraUpdateMethod.Smart, f.Brain.UpdateMethod);
        Assert.False(f.Sign.ActiveSelf);
        Assert.True(f.SkipButton.SceneObject.ActiveSelf);
        Assert.True(f.CutsceneCamera.ActiveSelf);
        // The model is detached from the cat's root while the timeline moves it.
        Assert.Null(f.CatModel.Transform.Parent);
        Assert.True(f.CatModel.IsDrivenByTimeline);
        Assert.True(f.Game.Log.Contains("True"));
    }

    [Fact]
    public void After_a_cutscene_watched_whole_the_player_has_everything_back()
    {
        using var f = CutsceneFixture.Start();
        // Kept so that the end can be checked for the very same controller, not merely for some
        // controller.
        AnimatorController stateMachine = f.CatAnimator.Controller!;

        f.Starter.Play();
        // The extra 0.2 seconds leave about ten frames after the end for everything to be handed
        // back.
        f.Game.StepSeconds((float)CutsceneFixture.Length + 0.2f);

        Assert.False(f.Playing);
        Assert.Equal(1, f.Ended);
        Assert.Equal(1, f.LateSignals);
        Assert.True(f.Controller.CanControl);
        Assert.Equal(CameraUpdateMethod.FixedStep, f.Brain.UpdateMethod);
        Assert.True(f.Sign.ActiveSelf);
        Assert.Same(stateMachine, f.CatAnimator.Controller);
        Assert.False(f.SkipButton.SceneObject.ActiveSelf);
        Assert.False(f.CutsceneCamera.ActiveSelf);
        Assert.False(f.Director.SceneObject.ActiveSelf);
        Assert.Same(f.Cat.Transform, f.CatModel.Transform.Parent);
        // The model is back at its root's origin, so the root has moved to the model and no offset
        // is left between them.
        Assert.Equal(0f, f.CatModel.Transform.LocalPosition.Length(), 3);
        Assert.True(f.CatModel.GetComponent<FullBodyGrounder>()!.Enabled);
        Assert.True(f.Game.Log.Contains("False"));
        Assert.Empty(f.Game.Log.Errors);
    }

    [Fact]
    public void The_cat_walked_by_its_track_is_where_the_cutscene_left_it_and_its_root_came_along()
    {
        using var f = CutsceneFixture.Start();
        System.Numerics.Vector3 before = f.Cat.Transform.Position;

        f.Starter.Play();
        f.Game.StepSeconds((float)CutsceneFixture.Length + 0.2f);

        // More than one unit of travel rules out a cat that was simply put back at its starting
        // place.
        Assert.True(System.Numerics.Vector3.Distance(before, f.Cat.Transform.Position) > 1f);
        // Only the ground-plane axes are compared; height is left out.
        Assert.Equal(f.Cat.Transform.Position.X, f.CatModel.Transform.Position.X, 3);
        Assert.Equal(f.Cat.Transform.Position.Z, f.CatModel.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The times cover the first frame, the middle, a moment after the signal at 3.7 but before the
    /// skip target, and one past that target, where skipping moves the time back to 3.9.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1.3f)]
    [InlineData(3.8f)]
    [InlineData(3.95f)]
    public void Skipping_at_any_time_ends_the_cutscene_with_its_end_events(float at)
    {
        using var f = CutsceneFixture.Start();
        f.Starter.Play();
        f.Game.StepSeconds(at);

        f.SkipButton.OnClick.Invoke();
        // The float 0.1f widens to about 0.1000000015, and nine decimals are fine enough to tell
        // that from a double 0.1, so the suffix matters.
        Assert.Equal(CutsceneFixture.Length - 0.1f, f.Director.Time, 9);
        // From 3.9 the end is 0.1 seconds away, so this reaches it with a few frames to spare.
        f.Game.StepSeconds(0.2f);

        Assert.False(f.Playing);
        Assert.Equal(1, f.Ended);
        // Once in every case: a skip from 1.3 jumps over the signal, which still fires, and one
        // from 3.95 goes back to 3.9, still after it, so it does not fire again.
        Assert.Equal(1, f.LateSignals);
        Assert.True(f.Controller.CanControl);
        Assert.True(f.Sign.ActiveSelf);
        Assert.False(f.SkipButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_that_cannot_be_skipped_never_shows_the_button_also_after_one_that_could()
    {
        using var f = CutsceneFixture.Start();
        f.Starter.Play();
        f.Game.Step(2);
        Assert.True(f.SkipButton.SceneObject.ActiveSelf);
        // Together with the two frames before, this passes the four-second end, so the second
        // showing starts from a finished first one.
        f.Game.StepSeconds(4.2f);

        // The same events component is reused, so a button left visible by the first showing would
        // be noticed.
        f.Events.SkipAble = false;
        f.Starter.Play();
        f.Game.Step(2);

        Assert.True(f.Playing);
        Assert.False(f.SkipButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_started_during_cat_vision_turns_the_grading_off_at_once()
    {
        using var f = CutsceneFixture.Start();
        f.Cameras.CatVision(true);
        Assert.True(f.Grading.Enabled);

        // No step follows, so the grading has to go off within Play itself and not on a later
        // frame.
        f.Starter.Play();

        Assert.False(f.Grading.Enabled);
        Assert.False(f.Cameras.catVisionBool);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_and_camera_tracks_play_on_the_live_cat_only_when_asked(bool setPlayer)
    {
        using var f = CutsceneFixture.Start(setPlayer: setPlayer);

        f.Starter.Play();
        f.Game.Step(2);

        TimelineTrack player = f.Asset.FindTrack(TimelineController.PlayerTrack)!;
        TimelineTrack camera = f.Asset.FindTrack(TimelineController.CameraTrack)!;
        // When not asked, the track must keep the display cat it was bound to in the fixture.
        object? expectedPlayer = setPlayer ? f.CatModel : f.AuthoredModel.GetComponent<Animator>();
        Assert.Same(expectedPlayer, f.Director.GetGenericBinding(player));
        // The comparison is by reference, and its result must equal the flag: the brain is bound
        // when asked and is not bound otherwise.
        Assert.Equal(setPlayer, f.Director.GetGenericBinding(camera) == f.Brain);
        Assert.Equal(setPlayer, f.CatModel.IsDrivenByTimeline);
    }

    [Fact]
    public void Relays_fire_as_a_timeline_switches_their_objects()
    {
        using var f = CutsceneFixture.Start();
        var obj = new SceneObject("Door Knock");
        // Switched off before the relays are added, so the listeners are in place before the first
        // time the object is enabled.
        obj.SetActive(false);
        NPCTimelineEvents relay = obj.AddComponent<NPCTimelineEvents>();
        TimelineQuickTimeEvents quick = obj.AddComponent<TimelineQuickTimeEvents>();
        int on = 0, off = 0, quickOn = 0;
        relay.OnEnebaleEvent.AddListener(() => on++);
        relay.OnDisableEvent.AddListener(() => off++);
        quick.timelineEvent.AddListener(() => quickOn++);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        // On, off, on gives two enable calls and one disable call; the quick-time relay fires on
        // both enables.
        Assert.Equal((2, 1, 2), (on, off, quickOn));
    }
}
