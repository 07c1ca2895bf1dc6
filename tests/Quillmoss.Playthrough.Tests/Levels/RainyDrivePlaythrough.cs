using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using DriveLevel = Quillmoss.Content.Level5;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The sixth level played from its card: the opening cutscene (skipped, or watched to its end), the drive to the
/// vet on the car's stick toward the marker, the arrival, and the cat following the owner to the clinic door.
/// </summary>
public class RainyDrivePlaythrough
{
    /// <summary>How far off the marker's direction counts as a full turn of the wheel.</summary>
    private const float FullLockDegrees = 12f;

    /// <summary>How far before the door the guide path counts as followed: inside the door's zone the level is already won.</summary>
    private const float DoorApproach = 1.8f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_drive_to_the_vet_and_the_walk_to_the_clinic_door_win_the_level(bool skipTheOpening)
    {
        using Bot bot = StartTheLevel();
        DriveToTheVet(bot, skipTheOpening);

        Assert.False(ActivityManager.Instance!.currentActivity!.timerIsRunning, "winning stops the countdown");
        Assert.NotEqual("00:00", bot.Find("Timer Text").GetComponent<Label>()!.Text);
        Assert.Equal(DriveLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Sitting_in_the_car_until_the_countdown_ends_fails_the_level()
    {
        using Bot bot = StartTheLevel();
        bot.WaitUntil("the cutscene ends and the player has the wheel", () => bot.Control("Steering") is { IsUsable: true }, seconds: 15f);
        Vector3 parked = bot.Find("Player Car").Transform.Position;

        bot.ExpectPanel("MissionFailedPanel", seconds: DriveLevel.Definition.RequiredTime + 2f);

        Assert.True(Vector3.Distance(parked, bot.Find("Player Car").Transform.Position) < 0.5f, "the car waited in the driveway");
        Assert.Equal("00:00", bot.Find("Timer Text").GetComponent<Label>()!.Text);
        Assert.Equal(DriveLevel.Definition.Index, Prefs.GetInt(SettingsKeys.UnlockLevel));
    }

    private static Bot StartTheLevel()
    {
        Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: DriveLevel.Definition.Index);
        bot.ClickButton("Level " + (DriveLevel.Definition.Index + 1));
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        return bot;
    }

    /// <summary>
    /// Drives by the car's stick toward the clinic's marker, as a player does: the wheel turns toward the marker,
    /// harder the further off it is, and the stick eases off the throttle (back to brake) for the sharp turns.
    /// </summary>
    private static void DriveToTheClinic(Bot bot)
    {
        SceneObject car = bot.Find("Player Car");
        Transform marker = bot.Find("Clinic Marker").Transform;
        OnScreenJoystick stick = (OnScreenJoystick)bot.Control("Steering")!;
        UiRect rect = stick.GetComponent<RectTransform>()!.ScreenRect;
        bot.Input.MovePointer(rect.Center);
        bot.Game.Step();
        bot.Input.PressPointer();
        bool arrived = bot.Game.StepUntil(() =>
        {
            if (!bot.IsShown("Clinic Marker")) return true;
            Vector3 toMarker = Vectors.Flat(marker.Position - car.Transform.Position);
            float off = Vectors.SignedAngle(Vectors.Flat(car.Transform.Forward), toMarker, Vectors.Up);
            float steer = Math.Clamp(off / FullLockDegrees, -1f, 1f);
            float speed = car.GetComponent<CarDriver>()!.Speed;
            float throttle = MathF.Abs(off) > 50f && speed > 4f ? -0.4f : MathF.Abs(off) > 25f ? 0.45f : 1f;
            bot.Input.MovePointer(rect.Center + new Vector2(steer, -throttle) * rect.Width * 0.45f);
            return false;
        }, DriveLevel.Definition.RequiredTime);
        bot.Input.MovePointer(rect.Center);
        bot.Input.ReleasePointer();
        bot.Game.Step();
        Assert.True(arrived, $"drove into the clinic's car park; the car stopped at {car.Transform.Position}");
    }

    /// <summary>From the level's start to the mission-complete panel: the opening (skipped or watched), the drive, the arrival and the walk to the door.</summary>
    internal static void DriveToTheVet(Bot bot, bool skipTheOpening)
    {
        bot.WaitUntil("the opening cutscene offers its skip button", () => bot.IsShown("Skip Cutscene"), seconds: 5f);
        bot.WaitUntil("the rain starts", () => bot.IsShown("Rain"), seconds: 2f);
        Assert.False(bot.IsShown("Joystick"));
        if (skipTheOpening)
        {
            bot.Wait(1.5f);
            bot.ClickButton("Skip Cutscene");
            bot.WaitUntil("the skipped cutscene hands over the wheel", () => bot.Control("Steering") is { IsUsable: true }, seconds: 1f);
        }
        else
        {
            bot.WaitUntil("the owner carries the cat to the car", () => bot.IsShown("Owner Carrying"), seconds: 6f);
            bot.WaitUntil("the cutscene ends and the player has the wheel", () => bot.Control("Steering") is { IsUsable: true }, seconds: 8f);
        }
        Assert.False(bot.IsShown("Skip Cutscene"));
        Assert.True(bot.IsShown("Timer"), "the countdown shows once the drive starts");
        Assert.True(bot.IsShown("Cat In The Car"), "the cat rides on the passenger seat");
        Assert.Same(SkyPresets.Rain, bot.Game.Scenes.ActiveScene.Settings<SceneSky>().Material);

        DriveToTheClinic(bot);
        bot.WaitUntil("the arrival hands the cat back", () => bot.Control("Joystick") is { IsUsable: true }, seconds: 6f);
        Assert.False(bot.IsShown("Steering"));
        Assert.True(bot.IsShown("Owner"), "the owner has got out of the car");
        bot.WaitUntil("the guide path shows the way to the door", bot.SeesGuidePath, seconds: 2f);
        // The guide leads up to the door; the last steps go through it, and the level is won on the way in.
        bot.FollowGuidePath(endWithin: DoorApproach);
        Vector3 door = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.ClinicDoor).Position;
        bot.ChaseWithStick("the cat reaches the clinic door", () => door + Vectors.Forward * 2f, () => bot.IsShown("MissionCompletePanel"), seconds: 5f);
        bot.ExpectPanel("MissionCompletePanel");
    }
}
