using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// A headless frame of "Barn Mouse" while the mouse flees: the cat is kept three units behind it, inside its flee
/// distance and outside the pounce zone, so every frame the mouse renews its flee point (a path query) at a run.
/// </summary>
public sealed class MouseChaseMeasurement : IMeasurement
{
    private const float CatBehind = 3f;

    public string Name => "mouse-chase";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        // The mouse's per-frame lines are debug lines: below the player's log level they are not even built.
        game.Runtime.Logger.MinimumLevel = LogLevel.Warning;
        ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        SceneCatalog.RegisterAll(game.Scenes);
        Prefs.SetInt(SettingsKeys.Activity, Level2.Definition.Index);
        game.Scenes.Load(GameplayScene.Name);
        game.StepUntil(() => ActivityManager.Instance is { init: true }, maxSeconds: 10f);
        game.StepSeconds(1f);

        MouseAI mouse = game.Scenes.FindFirst<MouseAI>()!;
        Transform cat = GameManager.Instance!.Player!.Transform;
        Vector3 area = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.MouseWanderArea).Position;
        int fleeing = 0, frames = 0;
        void ChaseFrame()
        {
            // Behind the mouse as seen from the middle of its area, so it keeps running outward.
            Vector3 outward = mouse.Transform.Position - area;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 0.01f ? Vector3.Normalize(outward) : Vector3.UnitX;
            cat.Position = mouse.Transform.Position - outward * CatBehind;
            game.Step();
            frames++;
            if (mouse.runFromPlayer) fleeing++;
        }

        double frame = Measurements.MedianMicroseconds(ChaseFrame, repetitions: 300, warmup: 60);
        double bytes = Measurements.BytesPerCall(ChaseFrame, repetitions: 300, warmup: 60);
        return
        [
            new Figure("Barn Mouse headless frame, mouse fleeing", frame, "µs"),
            new Figure("Barn Mouse headless frame allocations, mouse fleeing", bytes, "bytes"),
            new Figure("share of measured frames with the mouse fleeing", 100.0 * fleeing / frames, "%"),
        ];
    }
}
