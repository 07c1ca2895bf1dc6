using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Dragging;

/// <summary>
/// A camera at the origin looking down +Z through a camera manager's brain, a 1920 × 1080 screen, and the test's own
/// objects: draggable boxes, medicine, walls. The pointer is moved and pressed as a player's finger would be.
/// </summary>
internal sealed class DragScene : IDisposable
{
    public TestRuntime Game = null!;
    public ScriptedInput Input = null!;
    public Camera View = null!;

    public static DragScene Start(Action<DragScene> build)
    {
        var scene = new DragScene { Game = TestRuntime.Start() };
        scene.Input = ScriptedInput.Install(scene.Game.Runtime, 1920f, 1080f);
        scene.Game.LoadScene("Clinic", _ =>
        {
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            scene.View = main.AddComponent<Camera>();
            CameraBrain brain = main.AddComponent<CameraBrain>();
            new SceneObject("Camera Manager").AddComponent<CameraManager>(m => m.CameraBrain = brain);
            build(scene);
        });
        scene.Game.Step(2);
        return scene;
    }

    /// <summary>A box of half a metre with its collider at <paramref name="at"/>.</summary>
    public static SceneObject Box(string name, Vector3 at, string tag = SceneObject.Untagged)
    {
        var box = new SceneObject(name) { Tag = tag };
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
        return box;
    }

    public Vector2 OnScreen(Vector3 point)
    {
        Vector3 screen = View.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector2 at)
    {
        Input.MovePointer(at);
        Game.Step();
        Input.PressPointer();
        Game.Step();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> over a few frames.</summary>
    public void DragTo(Vector2 to, int frames = 6)
    {
        Vector2 from = Game.Runtime.System<InputSystem>().PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Game.Step();
        }
    }

    public void Release()
    {
        Input.ReleasePointer();
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
