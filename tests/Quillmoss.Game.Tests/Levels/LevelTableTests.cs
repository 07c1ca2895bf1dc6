using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Levels;

/// <summary>A level added to the table shows everywhere the levels are listed, with nothing else edited.</summary>
public class LevelTableTests
{
    private const string LanternName = "Moon Lantern";

    /// <summary>The game's ten levels and an eleventh by the pond, which adds one object of its own.</summary>
    private static readonly IReadOnlyList<LevelDefinition> Eleven =
    [
        .. LevelTable.All,
        new LevelDefinition(
            Index: 10,
            Name: "Night Walk",
            StartMark: NeighbourhoodPlaces.PondSide,
            Cash: 50,
            ThirstDownValue: 0.04f,
            ThirstAtStart: 100f,
            Task: "Walk round the pond by lantern light.",
            OpeningHint: "Follow the lantern.",
            VisionPlaces: [NeighbourhoodPlaces.KittenSpot],
            Build: level => level.At(NeighbourhoodPlaces.KittenSpot, LanternName)),
    ];

    [Fact]
    public void The_table_numbers_its_levels_in_order_and_names_each_once()
    {
        Assert.Equal(Enumerable.Range(0, LevelTable.All.Count), LevelTable.All.Select(level => level.Index));
        Assert.Equal(LevelTable.All.Count, LevelTable.All.Select(level => level.Name).Distinct().Count());
    }

    [Fact]
    public void An_eleventh_level_gets_a_card_a_save_slot_on_a_ten_level_save_and_plays_from_its_start_mark()
    {
        using GameplayFixture play = GameplayFixture.For(Eleven, unlocked: 10);
        SaveLoadData.SaveData(new GameData(10));

        Assert.True(play.Game.Scenes.Load(SplashScene.Name));
        play.Game.Step();
        LevelData[] slots = DataManager.Instance!.Data.m_EpisodeData[0].m_LevelData;
        Assert.Equal(11, slots.Length);
        Assert.Equal(("Level11", false), (slots[10].LevelSceneName, slots[10].Unlock));
        Assert.Equal(11, SceneDataHandler.Instance!.scenesData.Length);

        Assert.True(play.Game.Scenes.Load(LevelSelectionScene.Name));
        play.Game.Step(2);
        LevelSelectionManager selection = play.Game.Scenes.FindFirst<LevelSelectionManager>()!;
        Assert.Equal(11, selection.lvlButtons.Length);
        Assert.True(selection.lvlButtons[10].Interactable);
        UiRect card = play.Find("Level 11").GetComponent<RectTransform>()!.ScreenRect;
        UiRect arrow = play.Find("Left").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(card is { X: >= 0f, Y: >= 0f } && card.Max.X <= 1920f && card.Max.Y < arrow.Y, $"The eleventh card at {card} is off the grid area.");
        Assert.Contains(play.Game.Scenes.FindAll<Label>(), label => label.Text == "Night Walk" && label.SceneObject.ActiveInHierarchy);

        play.Click("Level 11");
        Assert.True(play.ReachScene(GameplayScene.Name));
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1f);
        Assert.Equal(1, play.Game.Log.Count("Level 11 Night Walk Activity Start"));
        Assert.True(Vector3.Distance(play.Cat.Transform.Position, GameplayFixture.PlacePosition(NeighbourhoodPlaces.PondSide)) < 0.4f);
        Assert.Equal(GameplayFixture.PlacePosition(NeighbourhoodPlaces.KittenSpot), play.Find(LanternName).Transform.Position);
    }
}
