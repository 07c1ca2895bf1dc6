/*
 * Rides a cart along a three-point track and checks its distance, place and facing, both on an
 * open track and on a closed one. Build makes the track and the cart in one scene, and the tests
 * then let game time pass and compare the distance with speed times time.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Cameras;

public sealed class PathCartTests
{
    private static (CameraPath Path, PathCart Cart) Build(TestRuntime game, bool looped, float speed)
    {
        CameraPath path = null!;
        PathCart cart = null!;
        game.LoadScene("Track", _ =>
        {
            var track = new SceneObject("Track");
            // The points below are relative to the track, so this offset adds 5 to Z: 4 units
            // along the path is (4, 0, 5) in the world.
            track.Transform.Position = new Vector3(0f, 0f, 5f);
            path = track.AddComponent<CameraPath>(p =>
            {
                p.SetPoints(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f));
                p.Looped = looped;
            });
            cart = new SceneObject("Target").AddComponent<PathCart>(c =>
            {
                c.Path = path;
                c.Speed = speed;
            });
        });
        return (path, cart);
    }

    [Fact]
    public void A_cart_rides_at_its_speed_facing_along_the_track_and_stops_at_the_end_of_an_open_track()
    {
        using var game = TestRuntime.Start();
        (CameraPath path, PathCart cart) = Build(game, looped: false, speed: 2f);
        Assert.Equal(20f, path.Length, 4);
        game.StepSeconds(2f);
        Assert.InRange(cart.Position, 3.9f, 4.1f);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 5f), cart.Transform.Position) < 0.1f);
        Assert.True(Vector3.Distance(Vectors.Right, cart.Transform.Forward) < 1e-3f);

        cart.Speed = 10f;
        game.StepSeconds(3f);
        // At speed 10 for 3 s the cart would pass 30, but an open track holds it at its length of
        // 20, the third point.
        Assert.Equal(20f, cart.Position, 4);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 15f), cart.Transform.Position) < 1e-3f);

        cart.Speed = 0f;
        game.Step();
        Assert.Equal(20f, cart.Position, 4);
    }

    [Fact]
    public void On_a_looped_track_the_cart_comes_round_again()
    {
        using var game = TestRuntime.Start();
        (CameraPath path, PathCart cart) = Build(game, looped: true, speed: 10f);
        // Closing the loop adds the diagonal from (10, 0, 10) back to the start, √200 ≈ 14.14,
        // which makes about 34.14 in all.
        float loop = 20f + MathF.Sqrt(200f);
        Assert.Equal(loop, path.Length, 3);
        // One full round plus half a second at speed 10 leaves the cart about 5 units past the
        // start.
        game.StepSeconds(loop / 10f + 0.5f);
        Assert.InRange(cart.Position, 4.5f, 5.6f);
    }
}
