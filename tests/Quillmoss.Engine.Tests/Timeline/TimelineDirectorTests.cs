/*
 * Plays small cutscenes on a TimelineDirector and checks what its signal, activation, camera and
 * animation tracks do to scene objects over time. Load builds the shared two-second cutscene and
 * binds its outputs by track name, while the animation tests build their own around a
 * TestCharacter. Tests call Play, step the game in fixed frames and compare the state with the
 * spans of the clips. The first frame after Play shows time 0 without advancing, so the director
 * runs one frame behind the time stepped: six frames of 0.1 s bring it to 0.5 s.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Timeline;

public sealed class TimelineDirectorTests
{
    /// <summary>
    /// Receives the signals: the tracks name its methods through nameof, with or without a string
    /// argument, and each call is recorded with the game time at which it came.
    /// </summary>
    private sealed class Cue : Behaviour
    {
        public readonly List<(string Name, float At)> Heard = [];

        public void Ring() => Heard.Add(("Ring", Time.Now));

        public void Say(string line) => Heard.Add((line, Time.Now));
    }

    /// <summary>
    /// Carries the objects out of the scene callback. The fields start as null and are filled while
    /// LoadScene runs, so they are ready once Load returns.
    /// </summary>
    private sealed class Fixture
    {
        public TimelineDirector Director = null!;
        public TimelineAsset Asset = null!;
        public Cue Cue = null!;
        public SceneObject Prop = null!;
        public SceneObject ShotA = null!;
        public SceneObject ShotB = null!;
        public SceneObject Brain = null!;
    }

    /// <summary>A 2-second cutscene: a signal at 1 s, a prop shown from 0.5 s to 1.5 s, two camera shots.</summary>
    private static Fixture Load(TestRuntime game, DirectorEndBehaviour end = DirectorEndBehaviour.Deactivate)
    {
        var fixture = new Fixture();
        game.LoadScene("Cutscene", _ =>
        {
            fixture.Cue = new SceneObject("Cue").AddComponent<Cue>();
            fixture.Prop = new SceneObject("Prop");
            fixture.ShotA = new SceneObject("Shot A");
            fixture.ShotB = new SceneObject("Shot B");
            // Shot A on and shot B off is the state from before playing, which the camera track
            // has to restore when the director stops.
            fixture.ShotB.SetActive(false);
            fixture.Brain = new SceneObject("Brain");
            var asset = new TimelineAsset("Intro") { Duration = 2 };
            SignalTrack signals = asset.AddSignalTrack("Signals");
            signals.AddSignal(1.0).Add(fixture.Cue, nameof(Cue.Ring));
            // At 1.2 s, and marked retroactive: it still fires when a jump passes over it, unlike
            // the plain signal at 1 s.
            signals.AddSignal(1.2, retroactive: true).Add(fixture.Cue, nameof(Cue.Say), "late");
            // The arguments are start and length, so the prop's span ends at 1.5 s. The shots
            // below follow the same pattern: A from 0 to 1 s, B from 1 to 2 s.
            asset.AddActivationTrack("Prop").AddClip(0.5, 1.0);
            asset.AddCameraTrack("Camera").AddShot(fixture.ShotA, 0, 1).AddShot(fixture.ShotB, 1, 1);
            var cutscene = new SceneObject("Cutscene");
            fixture.Director = cutscene.AddComponent<TimelineDirector>(d =>
            {
                d.Asset = asset;
                d.EndBehaviour = end;
            });
            fixture.Director.Bind("Prop", fixture.Prop);
            fixture.Director.Bind("Camera", fixture.Brain);
            fixture.Asset = asset;
        });
        return fixture;
    }

    [Fact]
    public void A_director_fires_a_signal_at_its_time_and_deactivates_its_object_at_the_end()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game);
        int stops = 0;
        f.Director.Stopped += _ => stops++;
        f.Director.Play();
        float started = game.Time.Time;

        // The director is still short of 1 s here, and the next 0.2 s carry it past the signal.
        game.StepSeconds(0.95f);
        Assert.Empty(f.Cue.Heard);
        game.StepSeconds(0.2f);
        // Filtered by name because the retroactive signal at 1.2 s lands in the same list during
        // normal play.
        Assert.Single(f.Cue.Heard, h => h.Name == "Ring");
        Assert.True(f.Director.IsPlaying);
        Assert.True(f.Director.SceneObject.ActiveSelf);

        Assert.True(game.StepUntil(() => !f.Director.SceneObject.ActiveSelf, 3f));
        // The two seconds of the timeline plus at most one frame of 0.1 s, with a small margin for
        // float rounding.
        Assert.InRange(game.Time.Time - started, 2f, 2.1f + 1e-4f);
        Assert.Equal(DirectorState.Stopped, f.Director.State);
        // Stopping rewinds the director, so Time is 0 and not the duration.
        Assert.Equal(0, f.Director.Time);
        Assert.Equal(1, stops);
        Assert.Single(f.Cue.Heard, h => h.Name == "Ring");
    }

    [Fact]
    public void Activation_and_camera_tracks_follow_their_spans_and_cameras_return_when_stopped()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game, DirectorEndBehaviour.Hold);
        f.Director.Play();

        // Time 0.2 s: before the prop's span, so the track switches off a prop that was created
        // active.
        game.Step(3);
        Assert.False(f.Prop.ActiveSelf);
        Assert.True(f.ShotA.ActiveSelf);
        Assert.False(f.ShotB.ActiveSelf);

        game.StepSeconds(0.5f);
        Assert.True(f.Prop.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.False(f.ShotA.ActiveSelf);
        Assert.True(f.ShotB.ActiveSelf);

        // Past the end at 2 s. Hold keeps the director playing there, and only the explicit Stop
        // below brings the cameras back.
        game.StepSeconds(1f);
        Assert.True(f.Director.IsPlaying, "holding the end");
        Assert.False(f.Prop.ActiveSelf);
        f.Director.Stop();
        Assert.True(f.ShotA.ActiveSelf);
        Assert.False(f.ShotB.ActiveSelf);
        Assert.True(f.Director.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_camera_track_cuts_between_its_shots_without_a_binding()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game);
        // The binding only names the camera's output object. The shots belong to the track itself,
        // so the cut at 1 s must happen without it.
        f.Director.Bind("Camera", null);
        f.Director.Play();

        game.StepSeconds(1.5f);

        Assert.False(f.ShotA.ActiveSelf);
        Assert.True(f.ShotB.ActiveSelf);
    }

    [Fact]
    public void Skipping_near_the_end_finishes_normally_and_fires_only_retroactive_signals()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        Fixture f = Load(game);
        f.Director.Play();
        game.StepSeconds(0.3f);

        // Jumps from about 0.25 s to 1.9 s, over both signals. The three frames that follow cover
        // 0.15 s, enough to pass the end and deactivate the object.
        f.Director.Time = f.Director.Duration - 0.1f;
        game.Step(3);

        Assert.False(f.Director.SceneObject.ActiveSelf);
        Assert.Equal(["late"], f.Cue.Heard.Select(h => h.Name));
    }

    [Fact]
    public void Deactivating_the_director_stops_it_and_a_looping_director_signals_each_pass()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game, DirectorEndBehaviour.Loop);
        f.Director.Play();

        // Two passes of 2 s ring at 1 s and 3 s. The third ring would come near 5 s, within the 2
        // s stepped after the deactivation, so a count still at 2 shows that the director really
        // stopped.
        game.StepSeconds(4.05f);
        Assert.Equal(2, f.Cue.Heard.Count(h => h.Name == "Ring"));
        Assert.True(f.Director.IsPlaying);

        f.Director.SceneObject.SetActive(false);
        Assert.Equal(DirectorState.Stopped, f.Director.State);
        game.StepSeconds(2f);
        Assert.Equal(2, f.Cue.Heard.Count(h => h.Name == "Ring"));
    }

    [Theory]
    [InlineData(DirectorUpdateMode.GameTime, 0.0)]
    [InlineData(DirectorUpdateMode.UnscaledGameTime, 0.5)]
    public void A_stopped_clock_holds_a_game_time_director_and_pause_holds_any(DirectorUpdateMode mode, double expected)
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game);
        f.Director.UpdateMode = mode;
        f.Director.Play();
        // This first frame leaves the time at 0. With the scale at 0, the five frames after it
        // then add nothing in game time and 5 × 0.1 = 0.5 s in unscaled time.
        game.Step();
        game.Time.TimeScale = 0f;

        game.Step(5);
        Assert.Equal(expected, f.Director.Time, 3);

        // Pause must hold the unscaled director too, so both rows expect the time they had before.
        f.Director.Pause();
        game.Step(5);
        Assert.Equal(expected, f.Director.Time, 3);
        Assert.Equal(DirectorState.Paused, f.Director.State);
        f.Director.Resume();
        Assert.True(f.Director.IsPlaying);
    }

    [Fact]
    public void Outputs_are_bound_by_track_name_and_can_be_rebound()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Fixture f = Load(game);
        var other = new SceneObject("Other prop");
        // Starts inactive, so being active at about 0.9 s, inside the span from 0.5 to 1.5 s, can
        // only come from the track.
        other.SetActive(false);

        foreach (TimelineTrack track in f.Director.Outputs)
            if (track.Name == "Prop") f.Director.SetGenericBinding(track, other);
        f.Director.Play();
        game.StepSeconds(1f);

        Assert.True(other.ActiveSelf);
        Assert.True(f.Prop.ActiveSelf, "the old binding is no longer driven");
        Assert.Same(other, f.Director.GetGenericBinding(f.Asset.FindTrack("Prop")!));
        // Bind reports an unknown track name by returning false, not by throwing.
        Assert.False(f.Director.Bind("Missing", other));
    }

    [Fact]
    public void Play_on_an_inactive_director_is_refused_with_a_warning()
    {
        using var game = TestRuntime.Start();
        Fixture f = Load(game);
        // Play must leave the state at Stopped and log the reason, since an inactive object would
        // not be played.
        f.Director.SceneObject.SetActive(false);

        f.Director.Play();

        Assert.Equal(DirectorState.Stopped, f.Director.State);
        Assert.Contains(game.Log.Lines, l => l.Contains("not active"));
    }

    [Fact]
    public void An_animation_track_drives_an_animator_without_a_state_machine_and_carries_its_root()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Animator cat = null!;
        TimelineDirector director = null!;
        // Lifts the hips by t metres at time t, so the height of the bone tells the clip time
        // directly.
        var raise = new AnimationClip("Raise", 1f) { Pose = (pose, t) => pose.OffsetFromBind(TestCharacter.Rig.IndexOf(HumanBone.Hips), new Vector3(0f, t, 0f)) };
        var walk = TestCharacter.WalkClip();
        game.LoadScene("Cutscene", _ =>
        {
            cat = TestCharacter.Build("Cat", new Vector3(5f, 0f, 0f));
            // No duration is set: the end at 3 s follows from the clips, raise from 0 to 1 s and
            // walk from 1 to 3 s.
            var asset = new TimelineAsset("Walk on");
            asset.AddAnimationTrack("Player").AddClip(raise, 0).AddClip(walk, 1, duration: 2);
            director = new SceneObject("Cutscene").AddComponent<TimelineDirector>(d => d.Asset = asset);
            director.Bind("Player", cat);
        });
        director.Play();

        game.StepSeconds(0.55f);
        Assert.True(cat.IsDrivenByTimeline);
        // The hips rest at height 1, which is subtracted to leave the offset: 0.5 at 0.5 s. This
        // clip moves only a bone, so the character itself stays at x = 5.
        Assert.Equal(0.5f, cat.GetBoneTransform(HumanBone.Hips)!.LocalPosition.Y - 1f, 3);
        Assert.Equal(new Vector3(5f, 0f, 0f), cat.Transform.Position);

        game.StepSeconds(1.5f);
        // At 2 s the walk has run for 1 s, and its root motion has moved the character from where
        // it was placed in the scene.
        Assert.Equal(1f * TestCharacter.WalkSpeed, cat.Transform.Position.Z, 3);
        game.StepSeconds(1.1f);
        // The last step overshoots the end at 3 s, yet the distance must be exactly 2 s of
        // walking, with no motion lost or added at the end.
        Assert.Equal(new Vector3(5f, 0f, 2f * TestCharacter.WalkSpeed), cat.Transform.Position);
        Assert.False(director.SceneObject.ActiveSelf);
        game.Step();
        Assert.False(cat.IsDrivenByTimeline);
    }

    [Fact]
    public void The_timeline_plays_over_the_state_machine_and_hands_it_back_when_stopped()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Animator cat = null!;
        TimelineDirector director = null!;
        var controller = new AnimatorController("Cat");
        // The state machine holds the hips at -0.5 and the timeline clip at +0.5, so the measured
        // height shows how much weight each one has.
        controller.AddState("Low", new AnimationClip("Low", 1f, looping: true) { Pose = (pose, _) => pose.OffsetFromBind(TestCharacter.Rig.IndexOf(HumanBone.Hips), new Vector3(0f, -0.5f, 0f)) });
        var high = new AnimationClip("High", 1f, looping: true) { Pose = (pose, _) => pose.OffsetFromBind(TestCharacter.Rig.IndexOf(HumanBone.Hips), new Vector3(0f, 0.5f, 0f)) };
        game.LoadScene("Cutscene", _ =>
        {
            cat = TestCharacter.Build("Cat", Vector3.Zero);
            cat.Controller = controller;
            var asset = new TimelineAsset("Override");
            asset.AddAnimationTrack("Player").AddClip(high, 0, duration: 2, easeIn: 1);
            director = new SceneObject("Cutscene").AddComponent<TimelineDirector>(d =>
            {
                d.Asset = asset;
                d.EndBehaviour = DirectorEndBehaviour.Stop;
            });
            director.Bind("Player", cat.SceneObject);
        });
        director.Play();

        game.Step(6);
        // At 0.5 s the one-second ease-in is half done: 0.5 × -0.5 + 0.5 × 0.5 = 0.
        Assert.Equal(0f, cat.GetBoneTransform(HumanBone.Hips)!.LocalPosition.Y - 1f, 3);
        game.StepSeconds(1f);
        // At 1.5 s the ease-in is over and the clip, which lasts 2 s, is still playing, so the
        // timeline has full weight.
        Assert.Equal(0.5f, cat.GetBoneTransform(HumanBone.Hips)!.LocalPosition.Y - 1f, 3);

        director.Stop();
        // One frame lets the animator pose from its state machine again before the height is read.
        game.Step();
        Assert.Equal(-0.5f, cat.GetBoneTransform(HumanBone.Hips)!.LocalPosition.Y - 1f, 3);
    }
}
