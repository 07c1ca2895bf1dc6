/*
 * Follows a player into a level by the menus' own buttons, then checks the thirst that the level
 * runs on. Loading tests watch which scenes are present and what the first uncovered frame shows.
 * Thirst tests enter a level directly, move the cat by setting its transform and step half a
 * second so that the well's zone can notice it. Keys are held with Press and Release where
 * duration matters, and tapped where one press switches something.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Into a level from level selection, and the thirst a level runs on: drain while running, refill at the well.</summary>
public class LevelFlowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_level_button_loads_the_level_over_the_neighbourhood_and_starts_it_once(int level)
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 9);
        // Buttons are numbered from one: index 6 is "Level 7", while the stored _Activity stays at
        // 6.
        play.Click($"Level {level + 1}");

        Assert.True(play.ReachScene(GameplayScene.Name));
        Assert.True(play.StepUntilStarted());
        Assert.NotNull(play.Game.Scenes.GetLoaded(NeighbourhoodScene.Name));
        // Level selection must be unloaded, while the neighbourhood stays loaded beside the
        // gameplay scene.
        Assert.Null(play.Game.Scenes.GetLoaded(LevelSelectionScene.Name));
        play.Game.StepSeconds(1f);

        LevelDefinition definition = LevelTable.All[level];
        Assert.Equal(level, Prefs.GetInt("_Activity"));
        Assert.Equal(1, play.Game.Log.Count(definition.ActivityName + " Activity Start"));
        Vector3 mark = GameplayFixture.PlacePosition(definition.StartMark);
        Assert.True(Vector3.Distance(play.Cat.Transform.Position, mark) < 0.4f);
        Assert.Empty(play.Game.Log.Errors);
    }

    [Fact]
    public void A_click_on_a_locked_level_rattles_its_padlock_with_a_clunk_and_loads_nothing()
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 0);
        Transform badge = play.Find("Level 3").Transform.Find("Lock")!.Find("Lock Badge")!;
        // Kept from before the click, as the rattle is judged by leaving this position and coming
        // back to exactly it.
        Vector3 rest = badge.LocalPosition;
        AudioSource sounds = play.Find("LevelSelectionManager").GetComponent<AudioSource>()!;

        play.Click("Level 3");

        Assert.Equal(1, sounds.OneShotCount);
        // Read straight after the click, while the badge is still displaced; half a second later
        // it must be at rest.
        Assert.NotEqual(rest, badge.LocalPosition);
        play.Game.StepSeconds(0.5f);
        Assert.Equal(rest, badge.LocalPosition);
        Assert.False(play.Game.Scenes.IsLoading);
        Assert.Null(play.Game.Scenes.GetLoaded(GameplayScene.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    public void From_continue_until_the_level_plays_only_a_loading_card_shows_then_the_level_from_its_own_camera(int level)
    {
        using GameplayFixture play = GameplayFixture.AtMainMenu(level);
        play.Click("Continue");

        int frames = 0;
        // Runs for as long as either card is up. A single frame without a card between the two
        // would end the loop early, and the check that the level has started would then fail.
        for (; play.IsShown("Loading") || play.IsShown("Environment Loading"); frames++)
        {
            // Caps the wait so that a load that never ends fails instead of hanging; 600 frames to
            // ten seconds is 60 steps a second.
            Assert.True(frames < 600, "the level loads within ten seconds");
            play.Game.Step();
        }

        Assert.True(play.Started, $"the first frame without a card, {frames} frames after the click, shows a level that has started");
        Vector3 mark = GameplayFixture.PlacePosition(LevelTable.All[level].StartMark);
        Assert.True(Vector3.Distance(play.Cat.Transform.Position, mark) < 0.3f, $"the cat is at {play.Cat.Transform.Position}, its mark at {mark}");
        Transform camera = Camera.Main!.Transform;
        // Taken on the first uncovered frame, so a camera that is still travelling to its place
        // shows up as movement over the next second.
        Vector3 firstPosition = camera.Position;
        Vector3 firstForward = camera.Forward;
        play.Game.StepSeconds(1f);
        Assert.True(Vector3.Distance(firstPosition, camera.Position) < 0.2f, $"the camera moved from {firstPosition} to {camera.Position}");
        // A dot product above 0.995 allows a turn of less than about 6 degrees.
        Assert.True(Vector3.Dot(firstForward, camera.Forward) > 0.995f, $"the camera turned from {firstForward} to {camera.Forward}");
    }

    [Fact]
    public void Drinking_brings_the_cat_to_the_wells_edge_facing_the_trough_wherever_in_reach_it_pressed()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        Transform point = NeighbourhoodScene.FindDrinkingPoint()!.Transform;
        // Beside the trough, a metre and a half to the side, facing away from the well.
        play.Cat.Transform.SetPositionAndRotation(point.Position + point.Right * 1.5f, Rotations.LookRotation(-point.Forward));
        play.Game.StepSeconds(0.5f);
        Assert.True(play.IsShown("Drink Water"));

        // Held rather than tapped, since drinking goes on only while the key is down and the cat
        // needs time to be brought to the edge.
        play.Input.Press(Key.E);
        play.Game.StepSeconds(0.8f);

        Vector3 cat = play.Cat.Transform.Position;
        Assert.True(Vector2.Distance(new(cat.X, cat.Z), new(point.Position.X, point.Position.Z)) < 0.15f, $"the cat drinks at {cat}, the well's edge is at {point.Position}");
        Vector3 toWell = NeighbourhoodScene.WellPosition - cat;
        // The direction to the well is flattened before it is normalised, so the well's height
        // does not count against the facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(toWell with { Y = 0f }), play.Cat.Transform.Forward) > 0.95f, "the cat faces the well");
        Assert.True(play.Cat.GetComponent<Animator>()!.GetBool(AnimatorParameters.Drinking));
        play.Input.Release(Key.E);
    }

    [Fact]
    public void With_run_on_a_cat_standing_still_keeps_its_thirst_and_the_run_button_shows_run_is_on()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        Slider thirst = UIManager.Instance!.thirstSlider!;
        Image runFace = play.Find("Run").Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        // The unlit colour is recorded first, so the button is judged by changing from it and
        // returning to it, whatever the colour is.
        Color off = runFace.Color;

        play.Tap(Key.LeftShift);
        Assert.True(ControllerInputManager.Instance!.m_Run);
        Assert.NotEqual(off, runFace.Color);
        // Five seconds with run on and no movement key: thirst must follow actual running, not the
        // switch, so the bar stays exactly full.
        play.Game.StepSeconds(5f);
        Assert.Equal(100f, thirst.Value);

        play.Tap(Key.LeftShift);
        Assert.False(ControllerInputManager.Instance.m_Run);
        Assert.Equal(off, runFace.Color);
    }

    [Fact]
    public void Running_drains_the_thirst_bar_and_holding_drink_at_the_well_refills_it()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        Slider thirst = UIManager.Instance!.thirstSlider!;
        Assert.Equal(100f, thirst.Value);

        // Run is a switch and needs only a tap, while W must stay down; the drain needs both.
        play.Tap(Key.LeftShift);
        play.Input.Press(Key.W);
        play.Game.StepSeconds(2f);
        play.Input.Release(Key.W);
        play.Game.StepSeconds(0.5f);
        float afterRun = thirst.Value;
        // The upper limit proves that thirst fell, and the lower one bounds the rate: two seconds
        // of running may cost at most 20 of the 100.
        Assert.InRange(afterRun, 80f, 99f);

        // Set slightly above the point, so the cat settles onto the ground instead of starting
        // inside it.
        play.Cat.Transform.Position = GameplayFixture.PlacePosition(NeighbourhoodPlaces.WellDrinkingPoint) + new Vector3(0f, 0.05f, 0f);
        play.Game.StepSeconds(0.5f);
        Assert.True(play.IsShown("Drink Water"));

        play.Input.Press(Key.E);
        play.Game.StepSeconds(1f);
        // Movement is taken away while the cat drinks and must come back within two frames of
        // letting go, or the player would be stuck at the well.
        Assert.False(ControllerInputManager.Instance!.CanControl);
        Assert.True(thirst.Value > afterRun);
        play.Input.Release(Key.E);
        play.Game.Step(2);
        Assert.True(ControllerInputManager.Instance.CanControl);
        Assert.False(DrinkWater.Instance!.StartUp);

        // Facing the well lit its drinking point; walking out of the zone puts it out again with the drink control.
        SceneObject drinkingPoint = NeighbourhoodScene.FindDrinkingPoint()!;
        drinkingPoint.SetActive(true);
        // Twelve units along Z takes the cat out of the well's zone; the next half second lets the
        // exit be noticed.
        play.Cat.Transform.Position += new Vector3(0f, 0f, -12f);
        play.Game.StepSeconds(0.5f);
        Assert.False(play.IsShown("Drink Water"));
        Assert.False(drinkingPoint.ActiveSelf);
    }

    [Fact]
    public void The_first_level_is_won_by_drinking_at_the_well_until_the_bar_is_full()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        // The first level opens with the name entry, which is confirmed here with nothing typed.
        play.Click("Apply");
        // This level begins at its own thirst value, which leaves the bar room to fill; filling it
        // is what wins.
        Assert.Equal(LevelTable.All[0].ThirstAtStart, UIManager.Instance!.thirstSlider!.Value);

        play.Cat.Transform.Position = GameplayFixture.PlacePosition(NeighbourhoodPlaces.WellDrinkingPoint) + new Vector3(0f, 0.05f, 0f);
        play.Game.StepSeconds(0.5f);
        play.Input.Press(Key.E);
        Assert.True(play.Game.StepUntil(() => play.IsShown("MissionCompletePanel"), maxSeconds: 5f));
        play.Input.Release(Key.E);
        play.Game.Step(2);

        Assert.Equal(1, play.Game.Log.Count("First Activity Complete"));
        Assert.Equal("X100", play.Find("Reward Text").GetComponent<Label>()!.Text);
        // The stored value counts from zero, so 1 stands for the second level.
        Assert.Equal(1, Prefs.GetInt("_UnlockLevel"));
    }
}
