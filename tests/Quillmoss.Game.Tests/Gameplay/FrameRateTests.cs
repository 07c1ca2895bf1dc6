using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>
/// The barn level played with the same keys at the same moments of game time, at 60 frames a second and at the few
/// frames a second of a machine under load: the level starts, the cat walks, turns, runs, stops and jumps, and it
/// ends up with the camera in nearly the same place. Frames that slow differ by the frame or two a press takes to
/// show, and by no more.
/// </summary>
public class FrameRateTests
{
    private const int BarnMouse = 2;

    /// <summary>Where the cat and the camera stood at the end, and how the jump went.</summary>
    private sealed record Outcome(Vector3 Cat, float CatHeading, Vector3 Camera, Vector3 CameraForward, float JumpTop, float CameraTop, Vector3 JumpFrom, Vector3 JumpTo);

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void The_same_keys_at_the_same_moments_end_with_the_cat_and_camera_in_the_same_place(float frameTime)
    {
        Outcome smooth = Play(1f / 60f), slow = Play(frameTime);

        Assert.True(Vector3.Distance(smooth.Cat, slow.Cat) < 0.6f, $"the cat ends at {slow.Cat}, at 60 fps at {smooth.Cat}");
        Assert.InRange(Scalar.DeltaAngle(smooth.CatHeading, slow.CatHeading), -6f, 6f);
        Assert.True(Vector3.Distance(smooth.Camera, slow.Camera) < 0.6f, $"the camera ends at {slow.Camera}, at 60 fps at {smooth.Camera}");
        Assert.True(Vector3.Dot(smooth.CameraForward, slow.CameraForward) > MathF.Cos(5f * Scalar.Deg2Rad), $"the camera looks along {slow.CameraForward}, at 60 fps along {smooth.CameraForward}");

        // A tap of Jump is the ordinary jump straight up, as high, and the camera rises with it as far.
        Assert.True(Vectors.Flat(slow.JumpTo - slow.JumpFrom).Length() < 0.3f, $"the tap jumped from {slow.JumpFrom} to {slow.JumpTo}");
        Assert.InRange(slow.JumpTop, smooth.JumpTop - 0.25f, smooth.JumpTop + 0.25f);
        Assert.InRange(slow.CameraTop, smooth.CameraTop - 0.3f, smooth.CameraTop + 0.3f);
    }

    /// <summary>The level from its load, by game time: walk, bear right, run, stop, then a tap of Jump.</summary>
    private static Outcome Play(float frameTime)
    {
        using GameplayFixture play = GameplayFixture.Enter(BarnMouse);
        play.Game.FrameTime = frameTime;
        TimeState clock = play.Game.Time;
        float jumpTop = float.NegativeInfinity, cameraTop = float.NegativeInfinity;
        bool watchJump = false;
        void Until(float seconds)
        {
            while (clock.Time < seconds - 1e-4f)
            {
                play.Game.Step();
                if (!watchJump) continue;
                jumpTop = MathF.Max(jumpTop, play.Cat.Transform.Position.Y);
                cameraTop = MathF.Max(cameraTop, Camera.Main!.Transform.Position.Y);
            }
        }

        Until(3f);
        Assert.True(play.Started, "the level is shown three seconds after its load");
        play.Input.Press(Key.W);
        Until(5f);
        play.Input.Press(Key.D);
        Until(6f);
        play.Input.Release(Key.D);
        play.Tap(Key.LeftShift);
        Until(7.5f);
        play.Input.Release(Key.W);
        Until(9f);

        Vector3 jumpFrom = play.Cat.Transform.Position;
        watchJump = true;
        play.Tap(Key.Space);
        Until(12f);

        Transform camera = Camera.Main!.Transform;
        return new Outcome(play.Cat.Transform.Position, play.Cat.Transform.EulerAngles.Y, camera.Position, camera.Forward,
            jumpTop - jumpFrom.Y, cameraTop, jumpFrom, play.Cat.Transform.Position);
    }
}
