using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using VetLevel = Quillmoss.Content.Level7;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The eighth level played from its card: follow the guide path up to the vet and hear her out, then, on the shelf
/// the camera shows, drag each bottle
/// with the pointer onto the spot of its colour on the top board and the pill into the bowl, aiming at where they
/// are drawn on screen. A bottle dropped on the wrong spot glides back to where it waited.
/// </summary>
public class VetVisitPlaythrough
{
    /// <summary>How high above its foot a bottle is gripped: its middle, as a finger would take it.</summary>
    private static readonly Vector3 BottleGrip = new(0f, MedicineModels.BottleHeight / 2f, 0f);

    [Fact]
    public void Dragging_the_bottles_to_their_spots_and_the_pill_into_the_bowl_wins()
    {
        using Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: VetLevel.Definition.Index);
        bot.ClickButton("Level 8");
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        HelpTheVet(bot);

        Assert.Equal(1, bot.Game.Log.Count($"{VetLevel.Definition.ActivityName} Activity Completed"));
        Assert.Equal(VetLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    /// <summary>
    /// Presses on <paramref name="from"/> where it is drawn, slides the pointer to where <paramref name="to"/> is
    /// drawn over half a second, checks <paramref name="whileOver"/> there, and lets go.
    /// </summary>
    private static void Drag(Bot bot, Vector3 from, Vector3 to, Action whileOver)
    {
        Vector2 start = OnScreen(from), end = OnScreen(to);
        bot.Input.MovePointer(start);
        bot.Game.Step();
        bot.Input.PressPointer();
        bot.Game.Step();
        const int frames = 30;
        for (int i = 1; i <= frames; i++)
        {
            bot.Input.MovePointer(Vector2.Lerp(start, end, i / (float)frames));
            bot.Game.Step();
        }
        bot.Game.Step(2);
        whileOver();
        bot.Release();
    }

    private static bool SpeakerShown(Bot bot, string name) =>
        bot.Game.Scenes.FindAll<Label>().Any(label => label.IsActiveAndEnabled && label.Text == name);

    private static Vector2 OnScreen(Vector3 point)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f, $"{point} is in front of the camera");
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// From the level's start to the mission-complete panel: up the guide path to the vet and her greeting, a bottle
    /// tried on a wrong spot, then every bottle onto its spot and the pill into the bowl.
    /// </summary>
    internal static void HelpTheVet(Bot bot)
    {
        bot.WaitUntil("the guide path shows the way to the vet", bot.SeesGuidePath);
        LineRenderer guide = bot.Find(PathManager.LineObjectName).GetComponent<LineRenderer>()!;
        Vector3 guideEnd = guide.GetPosition(guide.PositionCount - 1);
        bot.ChaseWithStick("the vet starts to talk", () => guideEnd, () => bot.IsOnScreen("Dialogue Box") && SpeakerShown(bot, VetLevel.VetName));
        Assert.True(bot.AdvanceDialogue() >= VetLevel.Greeting.Length, "the vet's greeting is read to its end");
        Transform shelfCamera = bot.Find("Shelf Camera").Transform;
        bot.WaitUntil("the camera has settled on the shelf", () => Vector3.Distance(Camera.Main!.Transform.Position, shelfCamera.Position) < 0.01f, seconds: 4f);

        // The first bottle onto the second spot first: it lights nothing, and glides back to the middle board.
        SceneObject first = bot.Find($"{VetLevel.BottleName} 1");
        Vector3 waited = first.Transform.Position;
        Drag(bot, first.Transform.Position + BottleGrip, bot.Find($"{VetLevel.SlotName} 2").Transform.Position + BottleGrip,
            whileOver: () => Assert.False(bot.IsShown(VetLevel.GlowName), "a wrong spot does not light"));
        bot.WaitUntil("the bottle is back where it waited", () => Vector3.Distance(first.Transform.Position, waited) < 0.01f, seconds: 3f);

        for (int i = 1; i <= 3; i++)
        {
            SceneObject bottle = bot.Find($"{VetLevel.BottleName} {i}");
            Transform spot = bot.Find($"{VetLevel.SlotName} {i}").Transform;
            Drag(bot, bottle.Transform.Position + BottleGrip, spot.Position + BottleGrip,
                whileOver: () => Assert.True(bot.IsShown(VetLevel.GlowName), $"spot {i} lights under its bottle"));
            bot.WaitUntil($"bottle {i} stands on its spot", () => Vector3.Distance(bottle.Transform.Position, spot.Position) < 0.01f, seconds: 3f);
        }
        Assert.False(bot.IsShown("MissionCompletePanel"));

        SceneObject pill = bot.Find(VetLevel.PillName);
        Vector3 bowl = bot.Find(VetLevel.BowlName).Transform.Position;
        Drag(bot, pill.Transform.Position, bowl + new Vector3(0f, 0.15f, 0f),
            whileOver: () => Assert.True(bot.IsShown(VetLevel.GlowName), "the bowl lights under the pill"));
        bot.WaitUntil("the pill lies in the bowl", () => Vector3.Distance(pill.Transform.Position, bowl) < 0.25f, seconds: 3f);

        bot.ExpectPanel("MissionCompletePanel", seconds: 5f);
    }
}
