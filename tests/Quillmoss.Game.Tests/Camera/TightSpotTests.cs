using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>The gameplay camera in the garden of the first food level, backed against the house.</summary>
public class TightSpotTests
{
    /// <summary>Beside the porch, 5 m out from the house's front wall, the camera turned to look away from the house.</summary>
    private static readonly Vector3 BesideThePorch = new(4.5f, 0f, -14f);

    [Fact]
    public void Walking_toward_the_camera_with_the_house_behind_it_keeps_it_off_the_cat_and_never_looking_at_the_sky()
    {
        using GameplayFixture play = StartInTheGarden();
        Camera camera = MainCamera(play);
        Transform pivot = CameraManager.Instance!.FollowTarget;

        float nearest = float.MaxValue, steepest = float.MinValue, wallDistance = float.MaxValue;
        play.Input.Press(Key.S);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            play.Game.Step();
            Vector3 at = camera.Transform.Position;
            nearest = MathF.Min(nearest, Vector3.Distance(at, pivot.Position));
            steepest = MathF.Max(steepest, LookUp(camera));
            wallDistance = MathF.Min(wallDistance, at.Z - HouseFront);
        }
        play.Input.Release(Key.S);

        Assert.True(play.Cat.Transform.Position.Z < HouseFront + 1.5f, $"the cat stopped at {play.Cat.Transform.Position}, short of the wall");
        // The body trails the pivot by its position damping while the cat walks: a few centimetres.
        Assert.True(nearest >= CameraRig.NearestCameraDistance - 0.1f, $"the camera came within {nearest} m of the cat");
        Assert.True(steepest <= CameraRig.SteepestLookUp + 0.5f, $"the camera looked up {steepest} degrees");
        Assert.True(wallDistance >= CameraRig.CameraClearance - 0.05f, $"the camera went {wallDistance} m from the wall");
    }

    /// <summary>The z of the house's front wall in the garden.</summary>
    private const float HouseFront = -19.2f;

    private static GameplayFixture StartInTheGarden()
    {
        GameplayFixture play = GameplayFixture.Enter(1);
        Assert.True(play.StepUntilStarted());
        Assert.True(play.Game.StepUntil(() => play.Cat.GetComponent<ControllerInputManager>() is { CanControl: true }
            && play.Cat.GetComponent<Corvel.CharacterController>() is { m_IsGrounded: true }, maxSeconds: 10f));
        play.Cat.Transform.SetPositionAndRotation(BesideThePorch, Quaternion.Identity);
        CameraManager.Instance!.CameraRotateTo(0f);
        play.Game.StepSeconds(1f);
        return play;
    }

    private static Camera MainCamera(GameplayFixture play) => play.Find("Main Camera").GetComponent<Camera>()!;

    /// <summary>Degrees the camera looks above level.</summary>
    private static float LookUp(Camera camera) => MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f)) * Scalar.Rad2Deg;
}
