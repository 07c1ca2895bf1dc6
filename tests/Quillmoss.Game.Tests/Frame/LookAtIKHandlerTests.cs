/*
 * Checks when LookAtIKHandler blends an npc's LookAtSolver in or out. The npc stands at the origin
 * facing +Z, and the solver's weight moves towards 1 or 0 over about half a second, depending on
 * where the camera is and how fast the player's body moves. Tests advance simulated time and read
 * the weight and the look flag.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class LookAtIKHandlerTests
{
    private sealed class Scene
    {
        public LookAtIKHandler Handler = null!;
        public LookAtSolver Solver = null!;
        public Rigidbody Player = null!;
        public Transform Camera = null!;
    }

    /// <summary>A character facing +Z, the camera at <paramref name="cameraAt"/>, and the player's rigid body (gravity off).</summary>
    private static Scene Build(TestRuntime game, Vector3 cameraAt)
    {
        var scene = new Scene();
        game.LoadScene("Level", _ =>
        {
            Animator player = TestCharacter.Build("Player", new Vector3(20f, 0f, 0f));
            // There is no floor, so with gravity on the body would fall and gain a speed that no
            // test had set.
            scene.Player = player.SceneObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
            FrameScene.AddGameManager(m => m.Player = player);

            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.Position = cameraAt;
            Camera camera = cameraObject.AddComponent<Camera>();
            scene.Camera = cameraObject.Transform;

            Animator npc = TestCharacter.Build("Npc", Vector3.Zero);
            scene.Solver = npc.SceneObject.AddComponent<LookAtSolver>(s => s.Weight = 0f);
            scene.Handler = npc.SceneObject.AddComponent<LookAtIKHandler>(h => h.camera = camera);
        });
        return scene;
    }

    /// <summary>
    /// Measured on the ground plane, the cameras are 180, about 84, about 68 and 0 degrees off +Z,
    /// so the switch lies between the middle two.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -5f, 1f)]
    [InlineData(5f, 1f, 0.5f, 1f)]
    [InlineData(5f, 1f, 2f, 0f)]
    [InlineData(0f, 1f, 5f, 0f)]
    public void The_look_blends_in_once_the_camera_is_at_least_half_the_view_angle_off_the_facing(float x, float y, float z, float weight)
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, new Vector3(x, y, z));

        game.StepSeconds(0.25f);
        // Halfway through the blend 0.25 / 0.5 gives about 0.5; for a weight of 0 the range
        // shrinks to exactly 0.
        Assert.InRange(scene.Solver.Weight, weight == 1f ? 0.4f : 0f, weight == 1f ? 0.6f : 0f);
        game.StepSeconds(0.3f);

        Assert.Equal(weight, scene.Solver.Weight);
        Assert.Equal(weight == 1f, scene.Handler.look);
    }

    [Fact]
    public void A_running_player_turns_the_look_off_within_half_a_second_whatever_the_camera_does()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, new Vector3(0f, 1f, -5f));
        game.StepSeconds(1f);
        Assert.Equal(1f, scene.Solver.Weight);

        scene.Player.Velocity = new Vector3(0f, 0f, 3f);
        game.StepSeconds(0.52f);

        Assert.Equal(0f, scene.Solver.Weight);
        Assert.False(scene.Handler.look);

        // A speed of 0.8 does not count as running while 3 does, so the look returns.
        scene.Player.Velocity = new Vector3(0f, 0f, 0.8f);
        game.StepSeconds(0.6f);
        Assert.Equal(1f, scene.Solver.Weight);
    }
}
