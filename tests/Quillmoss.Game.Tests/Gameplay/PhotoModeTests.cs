/*
 * Drives photo mode from a level in play: entering, turning the camera, taking a picture, leaving
 * and being refused. Playing brings the level to a state where P works, and Drawn lists the texts
 * in a fresh draw list, which tells what is on screen better than whether a panel is active. Scene
 * takes a snapshot before and after, so a test can show that leaving gives back what entering
 * took. Time stands still in photo mode, yet the clock is stepped as usual: the photo camera and
 * the messages have to move without game time.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Photo mode in a level, entered and left as a player would: from play with P, from the pause panel's button.</summary>
public class PhotoModeTests
{
    /// <summary>
    /// A caption of the legend, looked for among the drawn texts to tell whether the legend is on
    /// screen.
    /// </summary>
    private const string LegendText = "Take photo";

    private static GameplayFixture Playing()
    {
        GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        // The name panel is closed if it came up, so that it does not stand in the way of play.
        if (play.IsShown("NameInputPanel")) play.Click("Apply");
        play.Game.StepSeconds(2f);
        return play;
    }

    /// <summary>
    /// Single throws unless the loaded scenes hold exactly one PhotoMode.
    /// </summary>
    private static PhotoMode Photo(GameplayFixture play) => play.Game.Scenes.FindAll<PhotoMode>().Single();

    /// <summary>
    /// Builds the draw list anew at each call, so the result is what would be drawn at this moment.
    /// </summary>
    private static List<string> Drawn(GameplayFixture play) =>
        play.Game.Runtime.System<UiSystem>().BuildDrawList().Commands.ToArray()
            .Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextSpan.ToString()).ToList();

    /// <summary>What photo mode must give back: time, the panels and what is drawn, the camera and its rig.</summary>
    private sealed record Scene(
        float TimeScale, float PhysicsStep, bool Paused, bool InGameShown, bool ResumeDrawn, bool MeowDrawn,
        VirtualCamera? Live, bool BrainOn, bool CatVisionGraded, Vector3 Eye, Quaternion EyeTurn, float FieldOfView, Vector3 Pivot, Quaternion PivotTurn)
    {
        public static Scene Of(GameplayFixture play)
        {
            // The pause panel is recorded twice, as shown and as drawn, because photo mode may
            // leave a panel active and only keep it from being drawn. Positions and turns are
            // values, so later camera moves do not change the snapshot.
            CameraManager rig = CameraManager.Instance!;
            Transform eye = rig.CameraBrain.Transform;
            List<string> drawn = Drawn(play);
            return new Scene(Time.TimeScale, Time.FixedDeltaTime, play.IsShown("PausePanel"), play.IsShown("In-Game Interface"),
                drawn.Contains("Resume"), drawn.Contains("Meow"), rig.CameraBrain.ActiveVirtualCamera, rig.CameraBrain.Enabled, rig.colorGrading!.Enabled,
                eye.Position, eye.Rotation, rig.camera!.FieldOfView, rig.FollowTarget.Position, rig.FollowTarget.Rotation);
        }
    }

    [Theory]
    [InlineData(false, Key.P)]
    [InlineData(false, Key.Escape)]
    [InlineData(true, Key.Escape)]
    [InlineData(true, Key.P)]
    public void Photo_mode_stops_time_hides_the_interface_and_gives_the_game_back_as_it_found_it(bool fromPausePanel, Key leaveKey)
    {
        using GameplayFixture play = Playing();
        // Switched on so that there is a grading to put out and give back; with it off, before and
        // after would agree without any restoring.
        CameraManager.Instance!.CatVision(true);
        if (fromPausePanel) play.Click("Pause Button");
        Scene before = Scene.Of(play);
        Assert.True(before.CatVisionGraded);
        Assert.Equal(fromPausePanel, before.Paused);
        // The pause panel already keeps Meow from being drawn, so what has to come back differs
        // between the two ways in.
        Assert.Equal(!fromPausePanel, before.MeowDrawn);
        Vector3 cat = play.Cat.Transform.Position;

        if (fromPausePanel) play.Click("Photo");
        else play.Tap(Key.P);
        PhotoMode photo = Photo(play);
        Assert.True(photo.IsOn);
        Assert.Equal(0f, Time.TimeScale);
        List<string> drawn = Drawn(play);
        Assert.Contains(LegendText, drawn);
        Assert.DoesNotContain("Resume", drawn);
        Assert.DoesNotContain("Meow", drawn);
        Assert.False(CameraManager.Instance.colorGrading!.Enabled, "the filter alone decides the look");

        // The keys turn and pull back the photo camera; the cat and its camera rig stay where time stopped them.
        play.Input.Press(Key.D);
        play.Input.Press(Key.E);
        // The time scale is 0 here, so the camera can only move by a clock that does not follow
        // it.
        play.Game.StepSeconds(1f);
        play.Input.Release(Key.D);
        play.Input.Release(Key.E);
        Transform eye = CameraManager.Instance!.CameraBrain.Transform;
        Assert.True(Vector3.Distance(eye.Position, before.Eye) > 0.5f, "the photo camera moved");
        Assert.Equal(cat, play.Cat.Transform.Position);
        Assert.Equal(before.Pivot, CameraManager.Instance.FollowTarget.Position);

        play.Tap(leaveKey);
        Assert.False(photo.IsOn);
        Scene after = Scene.Of(play);
        // The poses are blanked in both copies so that the record's equality compares all the rest
        // exactly; they are compared below, with slack.
        Assert.Equal(before with { Eye = default, EyeTurn = default, Pivot = default, PivotTurn = default },
            after with { Eye = default, EyeTurn = default, Pivot = default, PivotTurn = default });
        // Paused, nothing moves at all; playing, one frame of time has passed since the way back.
        float slack = fromPausePanel ? 0f : 0.02f;
        // From the pause the slack is 0, so the pose must match exactly; from play it is 0.02 in
        // distance and 0.02 × 50 = 1 in angle.
        Assert.True(Vector3.Distance(before.Eye, after.Eye) <= slack, $"the camera is back at {after.Eye}, not {before.Eye}");
        Assert.True(Rotations.Angle(before.EyeTurn, after.EyeTurn) <= slack * 50f);
        Assert.True(Vector3.Distance(before.Pivot, after.Pivot) <= slack);
        Assert.DoesNotContain(LegendText, Drawn(play));
    }

    [Fact]
    public void At_the_wheel_it_turns_the_cars_camera_round_the_car_and_gives_it_back()
    {
        using GameplayFixture play = Playing();
        // Gives the view to the car's camera; the check that the main camera is no longer the
        // rig's proves that it did.
        Refrences_Manager.Instance!.HudNavigatiuonSwitcher(false);
        play.Game.StepSeconds(1f);
        Quillmoss.Engine.Camera car = Quillmoss.Engine.Camera.Main!;
        Assert.NotSame(CameraManager.Instance!.camera, car);
        Vector3 carPlace = car.Transform.Position;
        Quaternion carTurn = car.Transform.Rotation;
        VirtualCamera? live = car.GetComponent<CameraBrain>()!.ActiveVirtualCamera;

        play.Tap(Key.P);
        Assert.True(Photo(play).IsOn);
        // The live camera's target, which must be set: the photo camera is expected to turn round
        // this point.
        Transform aim = live!.LookAt!;
        play.Input.Press(Key.A);
        play.Game.StepSeconds(1f);
        play.Input.Release(Key.A);
        Assert.True(Vector3.Distance(car.Transform.Position, carPlace) > 0.5f, "the car's camera turned");
        Vector3 towardAim = Vector3.Normalize(aim.Position + live.LookAtOffset - car.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // above 0.999 means less than about 2.6 degrees off.
        Assert.True(Vector3.Dot(car.Transform.Forward, towardAim) > 0.999f, "it looks at the car");

        play.Tap(Key.Escape);
        Assert.False(Photo(play).IsOn);
        Assert.Equal(carTurn, car.Transform.Rotation);
        Assert.True(car.GetComponent<CameraBrain>()!.Enabled);
        Assert.Same(live, car.GetComponent<CameraBrain>()!.ActiveVirtualCamera);
    }

    [Fact]
    public void A_photo_is_taken_without_the_legend_and_confirmed_with_its_file_name_which_fades()
    {
        using GameplayFixture play = Playing();
        ScreenCaptureSystem captures = play.Game.Runtime.System<ScreenCaptureSystem>();
        play.Tap(Key.P);
        play.Tap(Key.F);
        Assert.Equal(PhotoFilter.Warm, Photo(play).Filter);

        play.Tap(Key.Enter);
        Assert.True(captures.IsRequested);
        // Drawn while the request is still open, so this is what the picture would hold: neither
        // the legend nor the filter's name.
        List<string> pictured = Drawn(play);
        Assert.DoesNotContain(LegendText, pictured);
        Assert.DoesNotContain("Filter: Warm", pictured);

        // The desktop takes the frame and reports the file it wrote in the data folder's Screenshots.
        Assert.True(captures.TakeRequest());
        string path = captures.NewPicturePath();
        Assert.Equal(Path.Combine(play.Game.Runtime.Paths.DataFolder, "Screenshots"), Path.GetDirectoryName(path));
        // The confirmation waits for this report, not for the request, and the step after it lets
        // the message be drawn.
        captures.ReportSaved(path);
        play.Game.Step();
        List<string> shown = Drawn(play);
        Assert.Contains(PhotoMode.SavedTitle, shown);
        Assert.Contains(Path.GetFileName(path), shown);
        Assert.Contains(LegendText, shown);

        play.Game.StepSeconds(4f);
        // The message goes although game time is stopped, and photo mode stays on.
        Assert.DoesNotContain(PhotoMode.SavedTitle, Drawn(play));
        Assert.True(Photo(play).IsOn);
    }

    [Fact]
    public void Leaving_before_the_picture_is_taken_cancels_it_so_the_game_behind_is_not_pictured()
    {
        using GameplayFixture play = Playing();
        ScreenCaptureSystem captures = play.Game.Runtime.System<ScreenCaptureSystem>();
        play.Tap(Key.P);
        Assert.True(captures.GameTakesF12);
        // Both keys go down before a single step, so the photo and the way out fall in the same
        // frame.
        play.Input.Press(Key.Enter);
        play.Input.Press(Key.Escape);
        play.Game.Step();
        play.Input.Release(Key.Enter);
        play.Input.Release(Key.Escape);
        // One more frame, so that a request left waiting would show up before the checks.
        play.Game.Step();
        Assert.False(Photo(play).IsOn, "photo mode is over");
        // Searching for "hoto" finds log lines with either a capital or a small p.
        Assert.False(captures.IsRequested, "no picture is asked for: " + string.Join(" | ", play.Game.Log.Lines.Where(l => l.Contains("hoto"))));
        Assert.False(captures.GameTakesF12, "F12 is the program's again");
    }

    /// <summary>
    /// These texts are matched by the switch in the test, whose default is the slow motion: a new
    /// one needs its own case or it would run that.
    /// </summary>
    public static TheoryData<string> Refusals => ["the game holds the camera", "the mission is complete", "time runs slow"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Photo_mode_is_refused_while_the_game_is_busy_and_nothing_changes(string busy)
    {
        using GameplayFixture play = Playing();
        switch (busy)
        {
            case "the game holds the camera":
                UIManager.Instance!.Focus(true);
                break;
            case "the mission is complete":
                UIManager.Instance!.MissionComplete(10);
                break;
            default:
                TimeManager.Instance!.DoSlowmotion();
                break;
        }
        play.Game.Step();
        // Read after the game became busy, since slow motion changes it: the refusal must leave
        // this value, not 1.
        float timeScale = Time.TimeScale;
        // The button shows the refusal before P is tried, so both ways in are covered.
        Assert.False(play.Game.Scenes.FindAll<Button>().Single(b => b.SceneObject.Name == "Photo Button").Interactable);

        play.Tap(Key.P);
        Assert.False(Photo(play).IsOn);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.True(CameraManager.Instance!.CameraBrain.Enabled);
        Assert.DoesNotContain(LegendText, Drawn(play));
    }
}
