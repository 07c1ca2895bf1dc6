/*
 * Builds the scene the camera tests share and hands back its parts. Build creates the objects
 * inside the scene load, steps the game once, and only then returns, so the real camera already
 * stands at the winning virtual camera when a test first looks. Wide wins at the start through its
 * higher priority.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Cameras;

/// <summary>A rendering camera with a brain and two fixed virtual cameras, "Wide" (priority 10) and "Close" (5).</summary>
internal sealed class CameraFixture
{
    public static readonly Vector3 WidePosition = new(0f, 5f, -10f);
    public static readonly Vector3 ClosePosition = new(10f, 1f, 0f);

    public CameraBrain Brain = null!;
    public Camera Camera = null!;
    public VirtualCamera Wide = null!;
    public VirtualCamera Close = null!;

    public static CameraFixture Build(TestRuntime game, CameraBlend blend, Action<Scene>? more = null)
    {
        var fixture = new CameraFixture();
        game.LoadScene("Cameras", scene =>
        {
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            fixture.Camera = main.AddComponent<Camera>();
            fixture.Brain = main.AddComponent<CameraBrain>(b =>
            {
                b.DefaultBlend = blend;
                b.UpdateMethod = CameraUpdateMethod.Late;
            });
            fixture.Wide = MakeCamera("Wide", WidePosition, 10, 60f);
            fixture.Close = MakeCamera("Close", ClosePosition, 5, 30f);
            // Runs during the same load, after both cameras exist, so a test's extra objects are
            // there for the first step.
            more?.Invoke(scene);
        });
        game.Step();
        return fixture;
    }

    public static VirtualCamera MakeCamera(string name, Vector3 position, int priority, float fieldOfView)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = priority;
            v.FieldOfView = fieldOfView;
        });
    }

    /// <summary>
    /// Reads the rendering camera, which the brain moves, and not a virtual camera.
    /// </summary>
    public Vector3 CameraPosition => Camera.Transform.Position;
}
