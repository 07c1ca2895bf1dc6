using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

/// <summary>Bodies put down overlapping a solid: each is moved out gently, the shortest way, and keeps no speed.</summary>
public sealed class PushOutTests
{
    // A grounded character's constraints: rotation and height frozen.
    private const RigidbodyConstraints Grounded = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
    private const float CapsuleRadius = 0.2f;
    // Room for rounding over the push-out speed, measured from one step's travel.
    private const float SpeedLimit = PhysicsWorld.MaxPushOutSpeed + 0.2f;
    private const float Seconds = 1.5f;
    private const float Step = 0.02f;

    public enum Placed { HeldCapsule, LooseBox }

    [Theory]
    // A character standing with its body 0.1, 0.3 and 0.6 m into a wall: at 0.6 its centre is inside, and the way
    // out the library sees is down, which the character may not take.
    [InlineData(Placed.HeldCapsule, 2f, 1f, 0.1f)]
    [InlineData(Placed.HeldCapsule, 2f, 1f, 0.3f)]
    [InlineData(Placed.HeldCapsule, 2f, 1f, 0.6f)]
    // In a raised bed lower than its back: the way out the library sees is up.
    [InlineData(Placed.HeldCapsule, 0.3f, 1f, 0.3f)]
    [InlineData(Placed.HeldCapsule, 0.5f, 1f, 0.6f)]
    // A crate let go nearly half its width into a wall, and one with its centre past a thin wall's middle.
    [InlineData(Placed.LooseBox, 2f, 1f, 0.45f)]
    [InlineData(Placed.LooseBox, 2f, 0.4f, 0.5f)]
    public void A_body_put_down_inside_a_still_solid_is_moved_out_gently_and_stays_near_where_it_was_put(Placed placed, float solidHeight,
        float solidThickness, float depth)
    {
        using var game = TestRuntime.Start(frameTime: Step);
        SceneObject body = null!;
        SceneObject solid = null!;
        game.LoadScene("Overlap", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            // Its near face is at x = 2.5.
            solid = Box("Solid", new Vector3(2.5f + solidThickness / 2f, solidHeight / 2f, 0f), new Vector3(solidThickness, solidHeight, 6f));
            body = placed == Placed.LooseBox ? LooseBox(2.5f - 0.25f + depth) : Capsule(2.5f - CapsuleRadius + depth, placed == Placed.HeldCapsule);
        });

        PushOut run = Watch(game, body.GetComponent<Rigidbody>()!);

        Assert.True(run.FastestSpeed <= SpeedLimit, $"moved at {run.FastestSpeed} m/s");
        Assert.True(Overlap(body, solid) < 0.02f, $"still {Overlap(body, solid)} m inside, at {body.Transform.Position}");
        Assert.True(run.Travelled < 1f, $"ended {run.Travelled} m from where it was put, at {body.Transform.Position}");
        Assert.True(run.EndSpeed < 0.05f, $"still moving at {run.EndSpeed} m/s");
        if (placed == Placed.HeldCapsule) Assert.Equal(0f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_character_put_down_overlapping_a_crate_and_the_crate_part_without_either_flying()
    {
        using var game = TestRuntime.Start(frameTime: Step);
        SceneObject character = null!, crate = null!;
        game.LoadScene("Overlap", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            crate = Box("Crate", new Vector3(0.3f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
            crate.AddComponent<Rigidbody>(r => r.Mass = 20f);
            character = Capsule(0f, held: true);
        });

        Rigidbody characterBody = character.GetComponent<Rigidbody>()!, crateBody = crate.GetComponent<Rigidbody>()!;
        PushOut run = Watch(game, characterBody, crateBody);

        Assert.True(run.FastestSpeed <= SpeedLimit, $"moved at {run.FastestSpeed} m/s");
        Assert.True(Overlap(character, crate) < 0.02f, $"still {Overlap(character, crate)} m inside");
        Assert.True(run.Travelled < 1f, $"one ended {run.Travelled} m from where it was put");
        Assert.True(run.EndSpeed < 0.05f, $"still moving at {run.EndSpeed} m/s");
    }

    private readonly record struct PushOut(float FastestSpeed, float Travelled, float EndSpeed);

    /// <summary>Steps the world, one physics step a frame, and reports the bodies' fastest travel, furthest drift and last speed.</summary>
    private static PushOut Watch(TestRuntime game, params Rigidbody[] bodies)
    {
        Vector3[] start = [.. bodies.Select(b => b.Transform.Position)];
        Vector3[] last = [.. start];
        float fastest = 0f;
        for (int step = 0; step < (int)(Seconds / Step); step++)
        {
            game.Step();
            for (int i = 0; i < bodies.Length; i++)
            {
                Vector3 now = bodies[i].Transform.Position;
                fastest = MathF.Max(fastest, MathF.Max(Vector3.Distance(now, last[i]) / Step, bodies[i].Velocity.Length()));
                last[i] = now;
            }
        }
        float travelled = bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, start[i])).Max();
        float endSpeed = bodies.Max(b => b.Velocity.Length());
        return new PushOut(fastest, travelled, endSpeed);
    }

    /// <summary>A body like a cat's: a capsule lying along Z, its underside clear of the floor.</summary>
    private static SceneObject Capsule(float x, bool held)
    {
        var obj = new SceneObject("Capsule");
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleAxis.Z;
            c.Radius = CapsuleRadius;
            c.Height = 1f;
            c.Center = new Vector3(0f, 0.31f, 0f);
        });
        obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 4f;
            r.ContinuousCollision = true;
            r.Constraints = held ? Grounded : RigidbodyConstraints.FreezeRotation;
        });
        return obj;
    }

    private static SceneObject LooseBox(float x)
    {
        SceneObject crate = Box("Crate", new Vector3(x, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.AddComponent<Rigidbody>();
        return crate;
    }

    /// <summary>How far two colliders' world boxes overlap along the axis they overlap least on; 0 or less when apart.</summary>
    private static float Overlap(SceneObject a, SceneObject b)
    {
        (Vector3 minA, Vector3 maxA) = a.GetComponent<Collider>()!.Bounds;
        (Vector3 minB, Vector3 maxB) = b.GetComponent<Collider>()!.Bounds;
        Vector3 overlap = Vector3.Min(maxA, maxB) - Vector3.Max(minA, minB);
        return MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
    }
}
