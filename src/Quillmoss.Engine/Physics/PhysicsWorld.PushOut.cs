using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The fastest, in metres a second, a body is moved out of a solid it was put down in (a start mark by a wall, an
    /// object let go inside another). Ordinary contacts overlap by far less than it takes to reach it.
    /// </summary>
    public const float MaxPushOutSpeed = 2f;

    // How many times the overlap a held body may be moved sideways to leave a solid; further, it is sunk into it.
    private const float SidewaysReach = 4f;

    // Directions tried, round the plane a body with one frozen position axis may move in, for its shortest way out.
    private const int PlaneDirections = 16;

    /// <summary>The step being taken, read by the push-out filter (on worker threads too).</summary>
    private float pushOutStep;

    /// <summary>Moves owed this step to bodies found deep inside a solid, by body; filled by the filter under its own lock.</summary>
    private readonly Dictionary<RigidBody, JVector> pushOuts = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Moves each body found deep inside a solid a step's worth of <see cref="MaxPushOutSpeed"/> along its way out,
    /// and takes back any speed it had into the solid (the contact that would have stopped it was left out).
    /// </summary>
    private void ApplyPushOuts(float step)
    {
        if (pushOuts.Count == 0) return;
        float reach = MaxPushOutSpeed * step;
        foreach ((RigidBody body, JVector wanted) in pushOuts)
        {
            if (!body.IsValid || body.MotionType != MotionType.Dynamic) continue;
            float length = wanted.Length();
            if (!(length > 1e-6f)) continue;
            JVector way = wanted * (1f / length);
            body.Position += way * MathF.Min(length, reach);
            JVector velocity = body.Velocity;
            float inward = JVector.Dot(velocity, way);
            if (inward < 0f) body.Velocity = velocity - way * inward;
            body.SetActivationState(true);
        }
        pushOuts.Clear();
    }

    /// <summary>
    /// Keeps the push-out of overlapping bodies gentle. The library corrects a share of an overlap each step along the
    /// contact normal, which is mild for a free body that is only a little way in. A body with a frozen position axis (a
    /// grounded character's height) can only follow the part of the normal it may move along, so a normal that
    /// points mostly along the frozen axis (the ground under a sunken body, the top of a bed it stands in) asks for a
    /// sideways speed that grows without bound as that part shrinks; the body drifts off the contact before the
    /// solver can take the speed back and keeps it. So against a still solid, such a body's contact is turned to its
    /// shortest way out within the motion it is allowed; and an overlap deeper than the library would correct within
    /// <see cref="MaxPushOutSpeed"/> is left out of the solver and moved out by the world after the step, at that speed.
    /// Contacts that only touch, and ordinary shallow ones, are left as the library made them. It runs for every contact
    /// of every step, on worker threads too, so it only reads the bodies.
    /// </summary>
    private sealed class PushOutFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        private readonly Lock owedLock = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            if (penetration <= ContactData.Contact.AllowedPenetration) return true;
            RigidBody a = shapeA.RigidBody, b = shapeB.RigidBody;
            bool movesA = a.MotionType == MotionType.Dynamic, movesB = b.MotionType == MotionType.Dynamic;
            MotionAxes axesA = movesA ? a.AllowedMotion & MotionAxes.Linear : MotionAxes.None;
            MotionAxes axesB = movesB ? b.AllowedMotion & MotionAxes.Linear : MotionAxes.None;
            bool heldA = movesA && axesA != MotionAxes.Linear, heldB = movesB && axesB != MotionAxes.Linear;
            if (!heldA && !heldB && penetration <= DeepestCorrection(1f)) return true;

            if (movesA != movesB && (heldA || heldB))
            {
                MotionAxes axes = heldA ? axesA : axesB;
                if (axes == MotionAxes.None) return true;
                if (!TurnToAllowedMotion(heldA ? shapeA : shapeB, heldA ? shapeB : shapeA, axes, heldA,
                        ref pointA, ref pointB, ref normal, ref penetration))
                    return false;
            }

            // The correction is shared by the bodies' masses along the parts of the normal each may follow.
            float shareA = movesA ? Movable(normal, axesA).Length() : 0f, shareB = movesB ? Movable(normal, axesB).Length() : 0f;
            float inverseA = movesA ? 1f / a.Mass : 0f, inverseB = movesB ? 1f / b.Mass : 0f;
            float resistance = inverseA * shareA * shareA + inverseB * shareB * shareB;
            if (!(resistance > 1e-12f)) return true;
            float fastest = MathF.Max(inverseA * shareA, inverseB * shareB) / resistance;
            if (penetration <= DeepestCorrection(1f / fastest)) return true;

            lock (owedLock)
            {
                if (movesA) Owe(a, Movable(normal, axesA) * (-penetration * inverseA / resistance));
                if (movesB) Owe(b, Movable(normal, axesB) * (penetration * inverseB / resistance));
            }
            return false;
        }

        private void Owe(RigidBody body, in JVector move)
        {
            world.pushOuts.TryGetValue(body, out JVector owed);
            world.pushOuts[body] = owed + move;
        }

        /// <summary>The overlap the library corrects in one step at <paramref name="speedShare"/> × the push-out speed.</summary>
        private float DeepestCorrection(float speedShare) =>
            ContactData.Contact.AllowedPenetration + MaxPushOutSpeed * speedShare * world.pushOutStep / ContactData.Contact.BiasFactor;

        /// <summary>
        /// Turns the contact to the shortest way <paramref name="moving"/> leaves <paramref name="still"/> moving only
        /// along <paramref name="axes"/>: the library's normal laid into those axes, or the shallowest of a ring of
        /// directions across them. False when the body is sunk along a held axis and the contact is to be left out.
        /// </summary>
        private static bool TurnToAllowedMotion(RigidBodyShape moving, RigidBodyShape still, MotionAxes axes, bool movingIsA,
            ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // The library pushes shape B along the normal: the moving body's way out points along it when it is B.
            JVector outward = movingIsA ? -normal : normal;
            JVector best = JVector.Zero;
            float shallowest = float.PositiveInfinity;
            if (PlaneOf(axes, out JVector first, out JVector second))
            {
                JVector laid = Movable(outward, axes);
                float laidLength = laid.Length();
                if (laidLength > 1e-4f) Consider(moving, still, laid * (1f / laidLength), ref best, ref shallowest);
                for (int i = 0; i < PlaneDirections; i++)
                {
                    float angle = i * (MathF.Tau / PlaneDirections);
                    Consider(moving, still, first * MathF.Cos(angle) + second * MathF.Sin(angle), ref best, ref shallowest);
                }
            }
            else
            {
                Consider(moving, still, first, ref best, ref shallowest);
                Consider(moving, still, -first, ref best, ref shallowest);
            }
            // A way out many times longer than the overlap means the body is sunk along its held axis (into the
            // ground it stands on): what holds that axis (a character's ground probe) keeps it, not this contact.
            if (!(shallowest <= penetration * SidewaysReach)) return false;

            Support(moving, -best, out JVector deepestPoint);
            JVector held = deepestPoint + best * shallowest;
            if (movingIsA)
            {
                pointA = deepestPoint;
                pointB = held;
                normal = -best;
            }
            else
            {
                pointA = held;
                pointB = deepestPoint;
                normal = best;
            }
            penetration = shallowest;
            return true;
        }

        /// <summary>Keeps <paramref name="direction"/> when moving along it takes the body out of the solid in the least distance so far.</summary>
        private static void Consider(RigidBodyShape moving, RigidBodyShape still, JVector direction, ref JVector best, ref float shallowest)
        {
            Support(still, direction, out JVector far);
            Support(moving, -direction, out JVector near);
            float depth = JVector.Dot(far - near, direction);
            if (depth >= shallowest) return;
            shallowest = depth;
            best = direction;
        }

        /// <summary>The point of a placed shape furthest along a world direction.</summary>
        private static void Support(RigidBodyShape shape, in JVector direction, out JVector point)
        {
            RigidBody body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector local = JVector.ConjugatedTransform(direction, orientation);
            shape.SupportMap(local, out JVector found);
            point = JVector.Transform(found, orientation) + body.Position;
        }

        private static JVector Movable(in JVector v, MotionAxes axes) => new(
            (axes & MotionAxes.LinearX) != 0 ? v.X : 0f,
            (axes & MotionAxes.LinearY) != 0 ? v.Y : 0f,
            (axes & MotionAxes.LinearZ) != 0 ? v.Z : 0f);

        /// <summary>Two world axes spanning <paramref name="axes"/> when it allows two; otherwise false, with the one it allows first.</summary>
        private static bool PlaneOf(MotionAxes axes, out JVector first, out JVector second)
        {
            bool hasX = (axes & MotionAxes.LinearX) != 0, hasY = (axes & MotionAxes.LinearY) != 0, hasZ = (axes & MotionAxes.LinearZ) != 0;
            JVector x = new(1f, 0f, 0f), y = new(0f, 1f, 0f), z = new(0f, 0f, 1f);
            first = hasX ? x : hasY ? y : z;
            second = hasX && hasY ? y : z;
            return (hasX ? 1 : 0) + (hasY ? 1 : 0) + (hasZ ? 1 : 0) == 2;
        }
    }
}
