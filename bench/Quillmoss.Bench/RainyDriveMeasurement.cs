using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The Rainy Drive level headless: a frame while its opening cutscene plays (a director, its camera and animation
/// tracks, the owners and the cat on the timeline, the rain starting), and a frame while the player drives the car
/// through the rain on the movement keys (the car's stick, its wheel probes, the rain and splashes around the car
/// camera, the route marker).
/// </summary>
public sealed class RainyDriveMeasurement : IMeasurement
{
    public string Name => "rainy-drive";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        // The player's log level: the per-step debug lines (the water probe's, while the cat sits in the car) are
        // dropped as in the game, not kept by the test log, which would count as the frame's allocations.
        game.Runtime.Logger.MinimumLevel = LogLevel.Info;
        ScriptedInput keys = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        SceneCatalog.RegisterAll(game.Scenes);
        Prefs.SetInt("_Activity", Level5.Definition.Index);
        Prefs.SetInt("_UnlockLevel", Level5.Definition.Index);
        game.Scenes.Load(GameplayScene.Name);
        game.StepUntil(() => TimelineManager.Instance is { IsTimelinePlaying: true }, maxSeconds: 10f);
        game.StepSeconds(0.5f);

        // The warm-up outlasts the ten-second cutscene: it loops while it is measured, then ends as it would.
        TimelineDirector opening = TimelineManager.Instance!.playableDirector!;
        opening.EndBehaviour = DirectorEndBehaviour.Loop;
        double cutscene = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 200, warmup: 40);
        double cutsceneBytes = Measurements.BytesPerCall(() => game.Step(), repetitions: 60, warmup: 20);
        bool stillPlaying = TimelineManager.Instance.IsTimelinePlaying;
        opening.EndBehaviour = DirectorEndBehaviour.Deactivate;

        TimelineManager.Instance.SkipCutscene();
        game.StepSeconds(0.5f);
        // An hour on the clock, and the car driving east down the middle of the street, put back at its west end
        // before it reaches the parked cars: the measurement runs far longer than the level's countdown or its road.
        Timer.Instance!.timer = 3600f;
        Transform car = GameManager.Instance!.playerCar!.Transform;
        var streetStart = new Vector3(-70f, 0f, 30f);
        Quaternion east = Rotations.Euler(0f, 90f, 0f);
        car.SetPositionAndRotation(streetStart, east);
        keys.Press(Key.W);
        game.StepSeconds(2f);
        void DriveOneFrame()
        {
            if (car.Position.X > 38f) car.SetPositionAndRotation(streetStart, east);
            game.Step();
        }
        double driving = Measurements.MedianMicroseconds(DriveOneFrame, repetitions: 300, warmup: 60);
        double drivingBytes = Measurements.BytesPerCall(DriveOneFrame, repetitions: 60, warmup: 30);
        bool raining = GameManager.Instance.rainPartricals is { ActiveInHierarchy: true } && Time.TimeScale > 0f
                       && car.SceneObject.GetComponent<CarDriver>()!.Speed > 5f;
        return
        [
            new Figure(stillPlaying ? "rainy drive cutscene frame" : "rainy drive frame, NOT in the cutscene", cutscene, "µs"),
            new Figure("rainy drive cutscene frame allocations", cutsceneBytes, "bytes"),
            new Figure(raining ? "rainy drive driving in the rain frame" : "rainy drive frame, NOT driving in the rain", driving, "µs"),
            new Figure("rainy drive driving frame allocations", drivingBytes, "bytes"),
        ];
    }
}
