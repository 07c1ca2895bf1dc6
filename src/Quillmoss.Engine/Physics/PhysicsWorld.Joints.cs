using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Quillmoss.Engine;

/// <summary>One formed joint: the library's constraints between two bodies.</summary>
internal sealed class JointLink(PhysicsBody own, PhysicsBody other, BallSocket socket, ConeLimit? cone)
{
    public PhysicsBody Own { get; } = own;
    public PhysicsBody OtherBody { get; } = other;
    public Rigidbody? Other => OtherBody.Rigidbody;
    public BallSocket Socket { get; } = socket;
    public ConeLimit? Cone { get; } = cone;

    /// <summary>Removing a body from the library's world removes its constraints with it.</summary>
    public bool IsValid => Socket.IsValid && (Cone is null || Cone.IsValid);
}

/// <summary>Joints are formed lazily before a step, once both of their bodies are in the simulation.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<BallJoint> joints = [];

    internal void Add(BallJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void Remove(BallJoint joint)
    {
        joints.Remove(joint);
        Unlink(joint);
    }

    private void FormJoints()
    {
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            BallJoint joint = joints[i];
            try
            {
                Form(joint);
            }
            catch (ArgumentException exception)
            {
                // A joint at a point the library cannot use (not finite) is dropped rather than failing every step.
                Runtime.Logger.Warning($"'{joint.Name}' has a ball joint that cannot form: {exception.Message}");
                joints.RemoveAt(i);
                Unlink(joint);
            }
        }
    }

    private void Form(BallJoint joint)
    {
        PhysicsBody? own = joint.GetComponent<Rigidbody>()?.Body;
        PhysicsBody? other = joint.FindConnectedBody()?.Body;
        if (joint.Link is { } link && (!link.IsValid || link.Own != own || link.OtherBody != other)) Unlink(joint);
        if (joint.Link is not null || own is null || other is null || own == other) return;

        Vector3 anchor = joint.Transform.TransformPoint(joint.Anchor);
        BallSocket socket = Jitter.CreateConstraint<BallSocket>(own.Jitter, other.Jitter);
        joint.Link = new JointLink(own, other, socket, null);
        socket.Initialize(anchor.ToJitter());
        if (joint.SwingLimit >= 180f) return;
        // The swing is measured about the line from the connected body to the joint (a bone's direction).
        Vector3 axis = anchor - other.Transform.Position;
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : joint.Transform.Up;
        ConeLimit cone = Jitter.CreateConstraint<ConeLimit>(own.Jitter, other.Jitter);
        joint.Link = new JointLink(own, other, socket, cone);
        cone.Initialize(axis.ToJitter(), AngularLimit.FromDegree(0f, MathF.Max(joint.SwingLimit, 0f)));
    }

    private void Unlink(BallJoint joint)
    {
        if (joint.Link is not { } link) return;
        joint.Link = null;
        if (link.Socket.IsValid) Jitter.Remove(link.Socket);
        if (link.Cone is { IsValid: true } cone) Jitter.Remove(cone);
    }
}
