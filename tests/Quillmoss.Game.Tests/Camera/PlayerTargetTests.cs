/*
 * Checks how cameras and the owner's gaze get pointed at the player's cat. Two tests pair a
 * VirtualCamera with CameraTargetSetPlayer, which finds the cat through the GameManager while
 * frames are stepped. The third calls SetLookAtToPlayer directly, with the cat supplied by the
 * InstanceManager. Each test starts its own TestRuntime, builds its objects in the LoadScene
 * callback and steps before it reads a target.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Game.Tests.GameplayCamera;

public class PlayerTargetTests
{
    [Fact]
    public void A_camera_enabled_before_the_game_manager_exists_takes_the_cats_model_once_it_does()
    {
        using TestRuntime game = TestRuntime.Start();
        VirtualCamera camera = null!;
        game.LoadScene("Targets", _ =>
            camera = new SceneObject("Cutscene Camera").AddComponent<VirtualCamera>(v => v.Priority = 1)
                .SceneObject.AddComponent<CameraTargetSetPlayer>().GetComponent<VirtualCamera>()!);
        // No GameManager exists during these five frames, so the target has to stay null. A
        // component that looked for the player only once, on being enabled, would miss the manager
        // added below.
        game.Step(5);
        Assert.Null(camera.Follow);

        SceneObject cat = Prefabs.Cat();
        new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = cat.GetComponent<Animator>());
        game.Step(2);

        Transform model = cat.GetComponent<CharacterController>()!.m_Character!.Transform;
        // The camera must take the transform of the controller's m_Character, not the cat's root.
        // If the two were the same object, the checks below could not tell which was used.
        Assert.NotSame(cat.Transform, model);
        Assert.Same(model, camera.Follow);
        Assert.Same(model, camera.LookAt);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Each_target_is_set_only_when_asked_for(bool follow, bool lookAt)
    {
        using TestRuntime game = TestRuntime.Start();
        VirtualCamera camera = null!;
        SceneObject cat = null!;
        game.LoadScene("Targets", _ =>
        {
            cat = Prefabs.Cat();
            new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = cat.GetComponent<Animator>());
            var obj = new SceneObject("Cutscene Camera");
            camera = obj.AddComponent<VirtualCamera>();
            obj.AddComponent<CameraTargetSetPlayer>(t =>
            {
                t.SetFollow = follow;
                t.SetLookAt = lookAt;
            });
        });
        game.Step(2);

        // In the row (true, false) Follow must be set while LookAt stays null; the other row is
        // the reverse.
        Assert.Equal(follow, camera.Follow is not null);
        Assert.Equal(lookAt, camera.LookAt is not null);
    }

    [Fact]
    public void The_owner_looks_at_the_player_and_stops_looking_with_no_target_and_no_weight()
    {
        using TestRuntime game = TestRuntime.Start();
        SetLookAtToPlayer looker = null!;
        LookAtController controller = null!;
        SceneObject cat = null!;
        game.LoadScene("Targets", _ =>
        {
            cat = Prefabs.Cat();
            new SceneObject("Instance Manager").AddComponent<InstanceManager>(i => i.player = cat.GetComponent<Animator>());
            SceneObject owner = Prefabs.Owner();
            controller = owner.AddComponent<LookAtController>();
            looker = owner.AddComponent<SetLookAtToPlayer>();
        });
        game.Step(1);

        looker.SetTargetPlayer(true);
        // No frame is stepped between the call and this check, so SetTargetPlayer has to act at
        // once. The target here is the cat's root transform, not its model.
        Assert.Same(cat.Transform, controller.Target);
        Assert.Equal(1f, controller.Weight);

        looker.SetTargetPlayer(false);
        Assert.Null(controller.Target);
        Assert.Equal(0f, controller.Weight);
    }
}
