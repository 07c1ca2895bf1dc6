using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Steps;

/// <summary>
/// A four-footed character over a lawn on the ground layer, with a pond on the water layer beside it and a bare
/// drop beyond: a kinematic body whose feet are moved by hand as an animation moves them, lifted clear of the
/// ground or set down on it.
/// </summary>
internal sealed class StepsScene : IDisposable
{
    public static readonly Vector3 OnLawn = new(0f, 0f, 0f);
    public static readonly Vector3 InPond = new(20f, 0f, 0f);
    public static readonly Vector3 OverTheDrop = new(40f, 5f, 0f);

    private const float Lifted = 0.3f, Planted = 0.05f;

    private static readonly Vector3[] FootPlaces = [new(-0.1f, 0f, 0.25f), new(0.1f, 0f, 0.25f), new(-0.1f, 0f, -0.25f), new(0.1f, 0f, -0.25f)];

    public readonly TestRuntime Game = TestRuntime.Start(frameTime: 0.02f);
    public SceneObject Character = null!;
    public StepsManager Steps = null!;
    public StepTrigger[] Feet = [];
    private Transform[] paws = [];
    public SceneObject Zone = null!;

    public StepsScene(Action<StepsScene>? configure = null)
    {
        Game.LoadScene("Steps", _ =>
        {
            WorldLayers.Name();
            Ground("Lawn", OnLawn, WorldLayers.Ground);
            Ground("Pond Bed", InPond, WorldLayers.Water);
            Character = new SceneObject("Cat");
            Character.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
            paws = [.. FootPlaces.Select((place, i) =>
            {
                var foot = new SceneObject($"Paw {i}", Character.Transform);
                foot.Transform.LocalPosition = place with { Y = Lifted };
                return foot.Transform;
            })];
            Steps = Prefabs.AddFootsteps(Character, paws, Prefabs.CatSteps);
            Zone = new SceneObject("Zone") { Layer = Layers.IgnoreRaycast };
            Zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1f, 1f, 1f); c.IsTrigger = true; });
            Zone.Transform.Position = new Vector3(0f, -50f, 0f);
            configure?.Invoke(this);
        });
        Feet = [.. Character.GetComponentsInChildren<StepTrigger>()];
        Game.Step(2);
    }

    public int Prints => Steps.Tracks!.ParticleCount;
    public int Dust => Steps.Dust!.ParticleCount;
    public int Splashes => Steps.WaterSplash!.ParticleCount;

    /// <summary>Feet that have sounded: their source was given a clip and is playing it.</summary>
    public int Sounding => Feet.Count(f => f.StepAudio!.IsPlaying);

    public void Place(Vector3 position)
    {
        Character.Transform.Position = position;
        Game.Step(2);
    }

    public void SetDown(params int[] feet) => MoveFeet(feet, Planted);

    public void Lift(params int[] feet) => MoveFeet(feet, Lifted);

    public void Dispose() => Game.Dispose();

    /// <summary>Moves the feet and runs one physics step, in which they touch or leave what is under them.</summary>
    private void MoveFeet(int[] feet, float height)
    {
        foreach (int i in feet) paws[i].LocalPosition = FootPlaces[i] with { Y = height };
        Game.Step();
    }

    private static void Ground(string name, Vector3 top, int layer)
    {
        var ground = new SceneObject(name) { Layer = layer };
        ground.Transform.Position = top - new Vector3(0f, 0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
    }
}
