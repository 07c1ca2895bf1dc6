using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A level-sized physics world described once and built twice: as engine objects with colliders and rigid bodies,
/// and straight into a bare physics-library world with the same shapes, places, masses and velocities, so that the
/// two can be stepped side by side. A 90 × 90 unit ground of blocks of varied heights with 25 pillars, and balls and
/// crates dropped in a heap over its middle or spread over all of it and sent rolling.
/// </summary>
public sealed class PhysicsBenchScene
{
    public const int StaticColliders = 2000;

    private enum Kind
    {
        Block,
        Pillar,
        Ball,
        Crate,
    }

    private readonly record struct Piece(Kind Kind, Vector3 Position, Vector3 Size, Vector3 Velocity);

    private readonly List<Piece> pieces = [];

    public PhysicsBenchScene(int movingBodies, bool spread)
    {
        var random = new Random(3);
        const int side = 45;
        for (int i = 0; i < StaticColliders - 25; i++)
        {
            int x = i % side, z = i / side;
            float height = 1f + random.NextSingle() * 0.5f;
            pieces.Add(new Piece(Kind.Block, new Vector3(x * 2f - 44f, height / 2f - 1f, z * 2f - 44f), new Vector3(2f, height, 2f), default));
        }
        for (int i = 0; i < 25; i++)
            pieces.Add(new Piece(Kind.Pillar, new Vector3(random.NextSingle() * 60f - 30f, 1f, random.NextSingle() * 60f - 30f), new Vector3(0.4f, 3f, 0f), default));
        // The heap is 20 bodies a layer; the spread world lays its bodies out on a square grid over the whole ground.
        int across = Math.Max(14, (int)MathF.Ceiling(MathF.Sqrt(movingBodies)));
        float spacing = 84f / across;
        for (int i = 0; i < movingBodies; i++)
        {
            Vector3 position = spread
                ? new Vector3(i % across * spacing - 42f, 1.5f, i / across * spacing - 42f)
                : new Vector3(i % 20 * 1.5f - 15f, 2f + i / 20 * 1.2f, i / 20 % 10 * 1.5f - 7f);
            Vector3 velocity = spread ? new Vector3(random.NextSingle() * 6f - 3f, 0f, random.NextSingle() * 6f - 3f) : Vector3.Zero;
            pieces.Add(i % 2 == 0
                ? new Piece(Kind.Ball, position, new Vector3(0.4f), velocity)
                : new Piece(Kind.Crate, position, new Vector3(0.7f), velocity));
        }
    }

    /// <summary>Builds the world as scene objects, for a scene builder.</summary>
    public void BuildObjects()
    {
        foreach (Piece piece in pieces)
        {
            var obj = new SceneObject(piece.Kind.ToString());
            obj.Transform.Position = piece.Position;
            switch (piece.Kind)
            {
                case Kind.Block: obj.AddComponent<BoxCollider>(c => c.Size = piece.Size); break;
                case Kind.Pillar: obj.AddComponent<CapsuleCollider>(c => { c.Radius = piece.Size.X; c.Height = piece.Size.Y; }); break;
                case Kind.Ball: obj.AddComponent<SphereCollider>(c => c.Radius = piece.Size.X); break;
                default: obj.AddComponent<BoxCollider>(c => c.Size = piece.Size); break;
            }
            if (piece.Kind is Kind.Ball or Kind.Crate) obj.AddComponent<Rigidbody>(b => b.Velocity = piece.Velocity);
        }
    }

    /// <summary>Builds the same world in a bare physics-library world, set up as the engine sets up its own.</summary>
    public World BuildBare()
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        foreach (Piece piece in pieces)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(piece.Kind switch
            {
                Kind.Pillar => new CapsuleShape(piece.Size.X, piece.Size.Y - 2f * piece.Size.X),
                Kind.Ball => new SphereShape(piece.Size.X),
                _ => new BoxShape(new JVector(piece.Size.X, piece.Size.Y, piece.Size.Z)),
            });
            body.Position = new JVector(piece.Position.X, piece.Position.Y, piece.Position.Z);
            if (piece.Kind is Kind.Block or Kind.Pillar)
            {
                body.MotionType = MotionType.Static;
                continue;
            }
            body.Damping = (0f, body.Damping.angular);
            body.SetMassInertia(1f);
            body.Velocity = new JVector(piece.Velocity.X, piece.Velocity.Y, piece.Velocity.Z);
        }
        return world;
    }
}
