/*
 * Exercises the gameplay scene through a GameplayFixture, which enters a level by its zero-based
 * index and lets the test step the game by hand. Each test owns one fixture, disposed on exit, and
 * calls StepUntilStarted before it judges the running level; the loading-cover test also looks
 * before that wait. Most tests then step a little further, so that physics, camera and fades have
 * time to settle before positions or opacities are read. Managers are reached through static
 * Instance properties, so a value read there belongs to whichever game is running at that moment.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>The gameplay scene as a level starts in it: the neighbourhood comes in, then the level's activity runs.</summary>
public class GameplaySceneTests
{
    [Fact]
    public void The_scene_builds_with_every_event_entry_resolved_and_starts_without_errors()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        // Another second of play gives errors raised after the start a chance to reach the log
        // before it is checked.
        play.Game.StepSeconds(1f);
        Assert.Empty(play.Game.Log.Errors);
        Assert.All(play.Activities.Activity, row => Assert.NotNull(row.m_Activity));
        // The rows must stand in level order, 0 to 9, so a row's position is also its level. This
        // also fixes the count at ten, without which the null check above would pass on an empty
        // list.
        Assert.Equal(Enumerable.Range(0, 10), play.Activities.Activity.Select(row => row.LevelIndex));

        InstanceManager.Instance!.PlayHealParticle();
        Assert.True(GameManager.Instance!.healParticle!.IsPlaying);

        // The veil is read right after the call with no step between, so the call itself must make
        // it opaque; the fade out then has to end within 2.2 seconds.
        Fading.Instance!.DoFadingDo();
        CanvasGroup veil = play.Find("Fader").GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, veil.Alpha);
        play.Game.StepSeconds(2.2f);
        Assert.Equal(0f, veil.Alpha);
        // An alpha of zero only makes the veil invisible. It must also stop blocking the pointer,
        // or the controls under it would stay out of reach.
        Assert.False(veil.BlocksPointer);
    }

    [Fact]
    public void What_the_cat_carries_rides_in_its_mouth_and_the_mission_markers_follow_the_cat_on_the_level_camera()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());

        Transform mouth = GameManager.Instance!.playerMouth!;
        Assert.Equal(CatModel.MouthName, mouth.Name);
        // Parentage is what carries the mouth along: a thing attached to it moves with the cat
        // without being updated on its own.
        Assert.True(mouth.IsChildOf(play.Cat.Transform));
        HudNavigationSystem markers = GameManager.Instance.hudNS!;
        Assert.Same(play.Cat.Transform, markers.PlayerController);
        Assert.True(markers.Container!.IsChildOf(play.Find("In-Game Interface").Transform));
    }

    [Fact]
    public void The_missions_wait_for_the_neighbourhood_behind_the_loading_cover()
    {
        using GameplayFixture play = GameplayFixture.Enter(2);
        // A single step catches the level while the neighbourhood is still coming in; more steps
        // could let it start and leave nothing to check.
        play.Game.Step();
        Assert.True(play.IsShown("Environment Loading"));
        // The cover counts levels from one, so index 2 reads "Level 3".
        Assert.Equal("Level 3 · Barn Mouse", play.Find("Environment Loading").Transform.Find("Level")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.False(play.Started);
        Assert.Null(play.Activities.currentActivity);

        Assert.True(play.StepUntilStarted());
        Assert.NotNull(play.Game.Scenes.GetLoaded(NeighbourhoodScene.Name));
        // Starting and uncovering are separate moments: the cover may outlast the start, but by no
        // more than about 0.1 seconds.
        Assert.True(play.Game.StepUntil(() => !play.IsShown("Environment Loading"), 0.1f), "the cover goes once the level has opened");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_level_runs_alone_with_the_cat_on_its_start_mark(int level)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);

        LevelDefinition definition = LevelTable.All[level];
        Activity current = play.Activities.currentActivity!;
        Assert.Equal(definition.ActivityName, current.Name);
        // Gathers every row's activity object that is itself switched on and expects just the
        // current one, so a second level left active fails here.
        Assert.Equal([current.SceneObject], play.Activities.Activity.Select(row => row.m_Activity!.SceneObject).Where(o => o.ActiveSelf));
        // Counting the log line, rather than looking for it, also catches a level that starts
        // twice.
        Assert.Equal(1, play.Game.Log.Count(definition.ActivityName + " Activity Start"));
        Assert.Equal(definition.Cash, current.Cash);
        Assert.Equal(definition.ThirstDownValue, DrinkWater.Instance!.thirstDownValue);

        Vector3 mark = GameplayFixture.PlacePosition(definition.StartMark);
        Vector3 cat = play.Cat.Transform.Position;
        // Ground distance and height are checked apart, so a failure tells a cat that slid off its
        // mark from one that sank or floats.
        Assert.True(Vector2.Distance(new(cat.X, cat.Z), new(mark.X, mark.Z)) < 0.3f, $"cat at {cat}, mark at {mark}");
        Assert.InRange(cat.Y, mark.Y - 0.3f, mark.Y + 0.3f);
        Assert.False(play.Cat.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>Every level but those that take the cat's feet as they start: the car's wheel, and the rival's entrance and fight.</summary>
    public static TheoryData<int> EveryLevelOnFoot => new(Enumerable.Range(0, LevelTable.All.Count)
        .Where(i => i != Level5.Definition.Index && i != Level4.Definition.Index));

    [Theory]
    [MemberData(nameof(EveryLevelOnFoot))]
    public void Every_level_has_the_cat_standing_on_its_ground_and_a_jump_lands_back_on_it_in_view(int level)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1f);

        CharacterController controller = play.Cat.GetComponent<CharacterController>()!;
        Vector3 cat = play.Cat.Transform.Position;
        Assert.True(controller.m_IsGrounded, $"the cat at {cat} is airborne");
        // The ray starts one unit above the cat's origin and is two long, so for a cat at height 0
        // it searches from 1 down to -1 and finds ground slightly above or below the feet.
        Assert.True(Physics.Raycast(cat + Vector3.UnitY, -Vector3.UnitY, out RayHit ground, 2f, WorldLayers.Walkable, TriggerInteraction.Ignore));
        // A hit on the cat's own layer would make the height comparison below meaningless.
        Assert.NotEqual(WorldLayers.Player, ground.SceneObject.Layer);
        Assert.Equal(ground.Point.Y, cat.Y, 0.05f);

        play.Tap(Key.Space);
        // The cat must be seen off the ground first, or the wait for landing below would be met by
        // a cat that never jumped.
        Assert.False(controller.m_IsGrounded, "Space jumps");
        // Screen Y grows downwards here, so the smallest value is the highest point reached.
        // Starting from the largest float lets the first sample replace it.
        float highestOnScreen = float.MaxValue;
        bool landed = play.Game.StepUntil(() =>
        {
            // Samples a point 0.75 above the cat's origin on each check, before the landing test
            // returns, so the landing frame counts too.
            Vector3 ears = Camera.Main!.WorldToScreenPoint(play.Cat.Transform.Position + new Vector3(0f, 0.75f, 0f));
            highestOnScreen = MathF.Min(highestOnScreen, ears.Y);
            return controller.m_IsGrounded;
        }, 3f);
        Assert.True(landed, $"the cat at {play.Cat.Transform.Position} never lands");
        play.Game.StepSeconds(0.5f);
        // Asked again half a second later, so a brief touch followed by a bounce or a fall does
        // not pass as a landing.
        Assert.True(controller.m_IsGrounded);
        Assert.Equal(cat.Y, play.Cat.Transform.Position.Y, 0.05f);
        // A value below zero would mean that the ears left the top of the screen during the jump.
        Assert.InRange(highestOnScreen, 0f, play.Game.Runtime.ScreenSize.Y);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(7, true)]
    public void The_camera_settles_behind_the_cat_and_comes_closer_indoors(int level, bool indoors)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(2f);

        Assert.Equal(indoors ? CameraRig.IndoorFollowOffset : CameraRig.FollowOffset, CameraManager.Instance!.VCam!.FollowOffset);
        Transform camera = CameraManager.Instance.CameraBrain.Transform;
        Vector3 toCat = play.Cat.Transform.Position - camera.Position;
        // Both directions are flattened, so the camera's downward tilt does not count. A dot
        // product above 0.9 keeps the camera within about 26 degrees of straight behind the cat.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCat with { Y = 0f }), play.Cat.Transform.Forward with { Y = 0f }) > 0.9f);
        Assert.InRange((toCat with { Y = 0f }).Length(), 1f, indoors ? 3f : 5f);
    }

    [Fact]
    public void The_first_level_asks_for_the_cats_name_and_shows_it_over_the_cat()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        play.Game.Step(2);
        Assert.True(play.IsShown("NameInputPanel"));
        Assert.True(play.Activities.currentActivity!.firstTimeCheck);
        // The cat-vision bubbles wait until the owner's greeting after the name is done.
        Assert.False(play.IsShown("Cat Vision Hint 1"));
        // Hidden while the owner greets the cat, so found before.
        WorldText label = play.Find("PlayerName3dText").GetComponent<WorldText>()!;

        play.Click("Name Field");
        play.Input.Type("Mochi");
        // The typed text gets a frame to reach the field before Apply takes it.
        play.Game.Step();
        play.Click("Apply");

        Assert.False(play.IsShown("NameInputPanel"));
        // The name is stored as typed, while the label over the cat shows it in capitals.
        Assert.Equal("Mochi", Prefs.GetString("CatName", ""));
        Assert.Equal("MOCHI", label.Text);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    [InlineData(6, 0f)]
    public void The_thirst_bar_is_already_as_the_level_shows_it_when_the_loading_card_lifts(int level, float opacity)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        // No step separates the start from the first reading, so a bar that only begins to fade
        // now is caught; the ten steps after it catch a fade that begins late.
        CanvasGroup bar = UIManager.Instance!.thirstSlider!.GetComponent<CanvasGroup>()!;

        // Shown from the start in the drinking tutorial, else away until the cat runs: never a fade as the card lifts.
        Assert.Equal(opacity, bar.Alpha);
        play.Game.Step(10);
        Assert.Equal(opacity, bar.Alpha);
    }

    [Theory]
    [InlineData(0, NeighbourhoodPlaces.WellDrinkingPoint)]
    [InlineData(9, NeighbourhoodPlaces.KittenSpot)]
    public void The_guide_path_leads_from_the_cat_to_the_levels_goal(int level, string goal)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);

        PathManager guide = PathManager.Instance!;
        Assert.False(guide.canFindPath);
        // Two corners are the least that give the path a separate start and end, and the indexing
        // below needs a list that is not empty.
        Assert.True(guide.corners.Count >= 2);
        Vector3 start = guide.corners[0], end = guide.corners[^1];
        // Heights are left out of both distances, so a path drawn above or below the cat's origin
        // still counts as starting at the cat.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(play.Cat.Transform.Position.X, play.Cat.Transform.Position.Z)) < 1.5f);
        Vector3 target = GameplayFixture.PlacePosition(goal);
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(target.X, target.Z)) < 1.5f, $"path ends at {end}, goal at {target}");
    }

    [Theory]
    [InlineData(0, "AI")]
    [InlineData(1, "Food")]
    [InlineData(8, "Toy")]
    public void Cat_vision_reveals_the_levels_beacons_and_hides_the_movement_controls(int level, string tag)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1.5f);
        Activity current = play.Activities.currentActivity!;
        Assert.Equal(tag, current.tagToDetect);
        // The check that follows passes on an empty list, so the level must first be shown to have
        // beacons.
        Assert.NotEmpty(current.catVisionObjects);
        Assert.All(current.catVisionObjects, o => Assert.False(o.ActiveSelf));

        play.Tap(Key.V);

        Assert.True(CameraManager.Instance!.catVisionBool);
        Assert.True(ColorGrading.Instance!.Enabled);
        // Asks for the whole parent chain to be active, not only the beacon's own flag, since a
        // beacon under an inactive parent would stay unseen.
        Assert.All(current.catVisionObjects, o => Assert.True(o.ActiveInHierarchy));
        Assert.False(play.IsShown("Joystick"));
        Assert.False(play.IsShown("Cat Vision Hint 1"));
        // The controls are hidden only for a time and must be back 2.2 seconds after the key.
        play.Game.StepSeconds(2.2f);
        Assert.True(play.IsShown("Joystick"));
    }
}
