/*
 * Plays the first food level through GameplayFixture and watches the main camera frame by frame in
 * two awkward places: squeezed between the cat and the house wall, and during a jump. Both tests
 * begin with StartInTheGarden, which puts the cat at a fixed spot with the camera on the house
 * side of it. Limits are checked over the whole run, not just at its end, and each test also
 * confirms that the cat really reached the wall or really jumped.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>The gameplay camera in the garden of the first food level: backed against the house, and over a jump.</summary>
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

        // Each extreme starts at the far end of its range, so the first frame always replaces it.
        float nearest = float.MaxValue, steepest = float.MinValue, wallDistance = float.MaxValue;
        play.Input.Press(Key.S);
        // Eight seconds at 60 frames a second. The cat starts at z -14 and walks toward -Z, which
        // drives the camera back against the wall at -19.4.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            play.Game.Step();
            Vector3 at = camera.Transform.Position;
            nearest = MathF.Min(nearest, Vector3.Distance(at, pivot.Position));
            steepest = MathF.Max(steepest, LookUp(camera));
            // The garden lies on the +Z side of the wall, so this is positive while the camera is
            // outside the house and negative once it passes through the front.
            wallDistance = MathF.Min(wallDistance, at.Z - HouseFront);
        }
        play.Input.Release(Key.S);

        // Without this the limits below could hold simply because the cat never came near the
        // wall. It has to get past z -17.9, almost 4 m from its start.
        Assert.True(play.Cat.Transform.Position.Z < HouseFront + 1.5f, $"the cat stopped at {play.Cat.Transform.Position}, short of the wall");
        // The body trails the pivot by its position damping while the cat walks: a few centimetres.
        Assert.True(nearest >= CameraRig.NearestCameraDistance - 0.1f, $"the camera came within {nearest} m of the cat");
        Assert.True(steepest <= CameraRig.SteepestLookUp + 0.5f, $"the camera looked up {steepest} degrees");
        Assert.True(wallDistance >= CameraRig.CameraClearance - 0.05f, $"the camera went {wallDistance} m from the wall");
    }

    [Fact]
    public void Over_a_jump_the_ground_under_the_cat_and_the_cats_ears_stay_in_the_picture()
    {
        using GameplayFixture play = StartInTheGarden();
        Camera camera = MainCamera(play);
        Transform cat = play.Cat.Transform;
        var controller = play.Cat.GetComponent<Corvel.CharacterController>()!;
        // Taken before the jump, since the cat's own height no longer gives the ground level once
        // it is in the air.
        float ground = cat.Position.Y;

        float highest = ground;
        int airborneFrames = 0;
        play.Tap(Key.Space);
        for (int frame = 0; frame < 120; frame++)
        {
            play.Game.Step();
            // Frames before take-off and after landing are skipped, so just the airborne ones are
            // measured.
            if (controller.m_IsGrounded) continue;
            airborneFrames++;
            highest = MathF.Max(highest, cat.Position.Y);
            var under = new Vector3(cat.Position.X, ground, cat.Position.Z);
            Assert.True(InPicture(camera, under), $"the ground under the cat left the picture at {camera.WorldToScreenPoint(under)}, the cat {cat.Position.Y - ground} m up");
            Assert.True(InPicture(camera, cat.Position + new Vector3(0f, 0.75f, 0f)), $"the cat's ears left the picture, {cat.Position.Y - ground} m up");
        }

        // The picture checks run in airborne frames alone and would pass unnoticed if the cat
        // never left the ground, so a real jump is required here.
        Assert.True(airborneFrames > 20 && highest - ground > 1.5f, $"the cat jumped {highest - ground} m for {airborneFrames} frames");
    }

    /// <summary>The z of the house's front wall in the garden, its window sills and plinth included.</summary>
    private const float HouseFront = -19.4f;

    /// <summary>
    /// The order matters: the level must have started and the cat must be under control and
    /// grounded before it is moved, so that the intro or a fall does not interfere with the
    /// placing. The camera is then turned to yaw 0, facing +Z away from the house, and one more
    /// second lets both settle.
    /// </summary>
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

    /// <summary>
    /// A point behind the camera can still project inside the screen rectangle, so its depth must
    /// be positive as well. Points exactly on the edge count as in the picture.
    /// </summary>
    private static bool InPicture(Camera camera, Vector3 point)
    {
        Vector3 screen = camera.WorldToScreenPoint(point);
        return screen.Z > 0f && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height;
    }
}
