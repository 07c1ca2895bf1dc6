using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Controller;
using Xunit;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Game.Tests.Cat;

/// <summary>The player cat put down overlapping something solid, as a start mark or a respawn can: it steps out, it is not thrown.</summary>
public sealed class CatPushOutTests
{
    private const float Step = 0.02f;
    // The engine's push-out speed, with room for rounding over one step's travel.
    private const float SpeedLimit = PhysicsWorld.MaxPushOutSpeed + 0.2f;
    // The cat's body is a capsule of this radius lying along its length.
    private const float BodyRadius = 0.2f;

    [Theory]
    // Its flank 0.1, 0.3 and 0.6 m into a wall; at 0.6 the body's middle is inside it.
    [InlineData(2f, 0.1f, 0f)]
    [InlineData(2f, 0.3f, 0f)]
    [InlineData(2f, 0.6f, 0f)]
    // Its flank in a raised vegetable bed taller than its belly, and its nose in a wall.
    [InlineData(0.3f, 0.3f, 0f)]
    [InlineData(2f, 0.3f, 90f)]
    public void The_cat_put_down_in_a_solid_steps_out_of_it_near_where_it_was_put(float solidHeight, float depth, float yaw)
    {
        using var game = TestRuntime.Start(frameTime: Step);
        SceneObject cat = null!, solid = null!;
        game.LoadScene("Overlap", _ =>
        {
            ControllerFixture.Floor();
            // The solid's near face is at x = 2.5.
            solid = ControllerFixture.Ground(new Vector3(3f, solidHeight / 2f, 0f), new Vector3(1f, solidHeight, 6f));
            cat = StandingCat();
            cat.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            float reach = yaw == 0f ? BodyRadius : BodyRadius + 0.5f;
            cat.Transform.Position = new Vector3(2.5f - reach + depth, 0f, 0f);
        });

        (float fastest, float travelled) = Watch(game, cat);

        Assert.True(fastest <= SpeedLimit, $"the cat moved at {fastest} m/s");
        Assert.True(Overlap(cat, solid) < 0.02f, $"the cat is still {Overlap(cat, solid)} m inside, at {cat.Transform.Position}");
        Assert.True(travelled < 1f, $"the cat ended {travelled} m from where it was put, at {cat.Transform.Position}");
        Assert.Equal(0f, cat.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_cat_put_down_overlapping_a_loose_crate_and_the_crate_part_gently()
    {
        using var game = TestRuntime.Start(frameTime: Step);
        SceneObject cat = null!, crate = null!;
        game.LoadScene("Overlap", _ =>
        {
            ControllerFixture.Floor();
            crate = ControllerFixture.Ground(new Vector3(0.3f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
            crate.AddComponent<Rigidbody>(r => r.Mass = 10f);
            cat = StandingCat();
        });

        (float fastest, float travelled) = Watch(game, cat, crate);

        Assert.True(fastest <= SpeedLimit, $"something moved at {fastest} m/s");
        Assert.True(Overlap(cat, crate) < 0.02f, $"the cat is still {Overlap(cat, crate)} m inside the crate");
        Assert.True(travelled < 1f, $"something ended {travelled} m from where it was put");
    }

    /// <summary>The player cat, standing idle: its controller is told to stand still every frame.</summary>
    private static SceneObject StandingCat()
    {
        SceneObject cat = Prefabs.Cat();
        cat.AddComponent<CommandDriver>(d => d.Character = cat.GetComponent<CharacterController>()!);
        return cat;
    }

    /// <summary>Plays two seconds, one physics step a frame: the fastest any of the objects travelled and the furthest one drifted.</summary>
    private static (float Fastest, float Travelled) Watch(TestRuntime game, params SceneObject[] objects)
    {
        Vector3[] start = [.. objects.Select(o => o.Transform.Position)];
        Vector3[] last = [.. start];
        float fastest = 0f;
        for (int frame = 0; frame < (int)(2f / Step); frame++)
        {
            game.Step();
            for (int i = 0; i < objects.Length; i++)
            {
                Vector3 now = objects[i].Transform.Position;
                fastest = MathF.Max(fastest, Vector3.Distance(now, last[i]) / Step);
                last[i] = now;
            }
        }
        return (fastest, objects.Select((o, i) => Vector3.Distance(o.Transform.Position, start[i])).Max());
    }

    /// <summary>How far the cat's body and a solid's world boxes overlap along the axis they overlap least on.</summary>
    private static float Overlap(SceneObject cat, SceneObject solid)
    {
        (Vector3 minA, Vector3 maxA) = cat.GetComponent<CapsuleCollider>()!.Bounds;
        (Vector3 minB, Vector3 maxB) = solid.GetComponent<BoxCollider>()!.Bounds;
        Vector3 overlap = Vector3.Min(maxA, maxB) - Vector3.Max(minA, minB);
        return MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
    }
}
