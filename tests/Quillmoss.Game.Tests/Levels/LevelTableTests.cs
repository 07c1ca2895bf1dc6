/*
 * Adds an eleventh level to the table and plays it from save to win, to show that one new table
 * entry is enough. Eleven spreads LevelTable.All and appends the bell level, whose Build callback
 * places a trigger that completes the activity. The long test passes this list to GameplayFixture,
 * writes a ten-level save, and then goes through the splash, level selection and gameplay scenes
 * in that order. Each scene depends on what the one before it left behind, so the steps can't be
 * reordered.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Levels;

/// <summary>A level added to the table shows everywhere the levels are listed, with nothing else edited.</summary>
public class LevelTableTests
{
    private const string BellName = "Lost Bell";

    /// <summary>The game's ten levels and an eleventh, the smallest level there is: a bell by the pond, reached to win.</summary>
    private static readonly IReadOnlyList<LevelDefinition> Eleven =
    [
        .. LevelTable.All,
        new LevelDefinition(
            Index: 10,
            Name: "Lost Bell",
            StartMark: NeighbourhoodPlaces.PondSide,
            Cash: 120,
            ThirstDownValue: 0.04f,
            ThirstAtStart: 100f,
            Task: "Find the bell the kitten lost in the park.",
            OpeningHint: "Cat vision shows where the bell is.",
            VisionPlaces: [NeighbourhoodPlaces.KittenSpot],
            Build: BuildBell),
    ];

    /// <summary>The worked example of the content README, as it stands there.</summary>
    private static void BuildBell(LevelContext level)
    {
        SceneObject bell = level.At(NeighbourhoodPlaces.KittenSpot, BellName);
        bell.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.CreateSphere(0.2f, new Color(1f, 0.82f, 0.3f), 12, 8);
            r.Material = new Material(BellName, ShaderKind.Lit);
        });
        bell.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.8f;
            c.IsTrigger = true;
        });
        // Entering the trigger completes the activity and then hides the bell. The test sees the
        // two effects separately, as the shown panel and the vanished bell.
        bell.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]).OnTriggerEnterEvent
            .Add(level.Activity, nameof(Activity.ActivityComplete))
            .Add(bell, nameof(SceneObject.SetActive), false);
    }

    [Fact]
    public void The_table_numbers_its_levels_in_order_and_names_each_once()
    {
        // Index must equal the position in the list, counted from 0, which is why the appended
        // level takes Index 10.
        Assert.Equal(Enumerable.Range(0, LevelTable.All.Count), LevelTable.All.Select(level => level.Index));
        Assert.Equal(LevelTable.All.Count, LevelTable.All.Select(level => level.Name).Distinct().Count());
    }

    [Fact]
    public void An_eleventh_level_gets_a_card_a_save_slot_on_a_ten_level_save_and_plays_from_its_start_mark_to_its_win()
    {
        using GameplayFixture play = GameplayFixture.For(Eleven, unlocked: 10);
        // The ten-level save has to be written before the splash loads, because the eleven slots
        // checked next must come from extending it.
        SaveLoadData.SaveData(new GameData(10));

        Assert.True(play.Game.Scenes.Load(SplashScene.Name));
        play.Game.Step();
        LevelData[] slots = DataManager.Instance!.Data.m_EpisodeData[0].m_LevelData;
        Assert.Equal(11, slots.Length);
        // Scene names count from one, so slot 10 is Level11. Its Unlock flag is false, yet the
        // button is interactable further on, because the fixture was given unlocked: 10.
        Assert.Equal(("Level11", false), (slots[10].LevelSceneName, slots[10].Unlock));
        Assert.Equal(11, SceneDataHandler.Instance!.scenesData.Length);

        Assert.True(play.Game.Scenes.Load(LevelSelectionScene.Name));
        play.Game.Step(2);
        LevelSelectionManager selection = play.Game.Scenes.FindFirst<LevelSelectionManager>()!;
        Assert.Equal(11, selection.lvlButtons.Length);
        Assert.True(selection.lvlButtons[10].Interactable);
        UiRect card = play.Find("Level 11").GetComponent<RectTransform>()!.ScreenRect;
        UiRect arrow = play.Find("Left").GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards here, so the card's lower edge must lie above the top of the arrow.
        Assert.True(card is { X: >= 0f, Y: >= 0f } && card.Max.X <= 1920f && card.Max.Y < arrow.Y, $"The eleventh card at {card} is off the grid area.");
        Assert.Contains(play.Game.Scenes.FindAll<Label>(), label => label.Text == "Lost Bell" && label.SceneObject.ActiveInHierarchy);

        play.Click("Level 11");
        Assert.True(play.ReachScene(GameplayScene.Name));
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1f);
        Assert.Equal(1, play.Game.Log.Count("Level 11 Lost Bell Activity Start"));
        Assert.True(Vector3.Distance(play.Cat.Transform.Position, GameplayFixture.PlacePosition(NeighbourhoodPlaces.PondSide)) < 0.4f);
        Vector3 bell = GameplayFixture.PlacePosition(NeighbourhoodPlaces.KittenSpot);
        Assert.Equal(bell, play.Find(BellName).Transform.Position);
        Assert.False(play.IsShown("MissionCompletePanel"));

        // Placing the cat 0.05 above the bell puts it well within the trigger radius of 0.8, with
        // no walking to simulate.
        play.Cat.Transform.Position = bell + new Vector3(0f, 0.05f, 0f);
        play.Game.StepSeconds(1f);
        Assert.True(play.IsShown("MissionCompletePanel"));
        Assert.False(play.IsShown(BellName));
        Assert.Equal(1, play.Game.Log.Count("Level 11 Lost Bell Activity Completed"));
        // The total equals the level's Cash value of 120.
        Assert.Equal(120, Prefs.GetInt(SettingsKeys.TotalCoins));
    }
}
