/*
 * Checks how Grounder.Grounded settles a body on colliders, by running it in a small simulated
 * scene and reading back the body's transform. Each test lays ground with the shared Ground
 * helper, puts a body above or on it and then casts the grounder's rays, either directly or from a
 * FrameHook that calls it inside a frame. A step comes before the first measured cast in the
 * height and airborne tests, so the scene has already run once when the rays go out.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using static Quillmoss.Game.Tests.Controller.ControllerFixture;
using Grounder = Corvel.Grounder;

namespace Quillmoss.Game.Tests.Controller;

public class GrounderTests
{
    private const float StartHeight = 0.05f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_height_moves_toward_the_average_of_the_hits_and_the_own_height_once_for_itself_and_once_per_missing_ray(int hits)
    {
        // Traced for two hits: the sum takes 0.05 once for the body and once for each of the two
        // missing rays, plus 0 twice, so the target is 0.15 / 5 = 0.03. One hit gives 0.04 and
        // four give 0.01.
        using var game = TestRuntime.Start();
        Grounder grounder = FourRayGrounder();
        SceneObject body = null!;
        game.LoadScene("Ledge", _ =>
        {
            // A small pillar, top at height 0, under each of the first offsets: the body stands on a ledge's edge.
            for (int i = 0; i < hits; i++)
            {
                Vector3 under = grounder.GroundCheckOffset[i];
                // A pillar reaches only 0.05 to either side of its offset, so the count of hits
                // holds only while neighbouring offsets lie farther apart than that.
                Ground(new Vector3(under.X, -0.5f, under.Z), new Vector3(0.1f, 1f, 0.1f));
            }
            body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0f, StartHeight, 0f);
        });
        game.Step();

        bool grounded = false;
        float dt = 0f;
        body.AddComponent<FrameHook>(h => h.Tick = () =>
        {
            // The first frame with a non-zero delta is the only one measured; a second call would
            // move the body again and break the single-step formula.
            if (dt > 0f) return;
            dt = Time.DeltaTime;
            grounded = grounder.Grounded(h.Transform, 0.2f, 0.1f, LayerMask.Of(GroundLayer));
        });
        game.Step();

        float target = ((5 - hits) * StartHeight + hits * 0f) / 5f;
        // Exponential easing covers the share 1 - exp(-speed * dt) of the gap, so the expected
        // height needs the delta of the very frame in which the call ran.
        float expected = StartHeight + (target - StartHeight) * (1f - MathF.Exp(-grounder.PositionSpeed * dt));
        Assert.True(grounded);
        Assert.Equal(expected, body.Transform.Position.Y, 5);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_hit_or_no_offsets_count_as_airborne_and_move_nothing(bool emptyOffsets)
    {
        using var game = TestRuntime.Start();
        Grounder grounder = emptyOffsets ? new Grounder() : FourRayGrounder();
        SceneObject body = null!;
        game.LoadScene("Void", _ =>
        {
            // The top of this ground is at -4.5, more than four units below the body and out of
            // reach of the rays.
            Ground(new Vector3(0f, -5f, 0f), new Vector3(4f, 1f, 4f));
            body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0f, emptyOffsets ? 0f : StartHeight, 0f);
        });
        Vector3 before = body.Transform.Position;
        game.Step();

        bool grounded = grounder.Grounded(body.Transform, 0.2f, 0.1f, LayerMask.Of(GroundLayer));

        Assert.False(grounded);
        Assert.Equal(before, body.Transform.Position);
    }

    [Fact]
    public void With_rotation_handling_the_body_tilts_toward_the_slope()
    {
        using var game = TestRuntime.Start();
        Grounder grounder = FourRayGrounder();
        grounder.HandleRotation = true;
        SceneObject body = null!;
        game.LoadScene("Slope", _ =>
        {
            SceneObject slope = Ground(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            slope.Transform.Rotation = Rotations.Euler(-20f, 0f, 0f);
            body = new SceneObject("Body");
            body.AddComponent<FrameHook>(h => h.Tick = () => grounder.Grounded(h.Transform, 0.5f, 0.5f, LayerMask.Of(GroundLayer)));
        });

        // The hook turns the body a little on each frame, so the tilt needs time to settle before
        // it is compared, within half a degree, with the slope's 20.
        game.StepSeconds(3f);

        float tilt = Vectors.Angle(Vectors.Up, body.Transform.Up);
        Assert.Equal(20f, tilt, 0.5f);
    }
}

/// <summary>Runs a callback on each frame.</summary>
internal sealed class FrameHook : Behaviour
{
    /// <summary>
    /// May stay null, in which case a frame does nothing.
    /// </summary>
    public Action? Tick;

    protected override void OnFrame() => Tick?.Invoke();
}
