using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Holds this object's rigid body to another at a shared point, free to turn about it within a swing limit: the
/// joints of a rag-doll's limbs. The connected body is <see cref="ConnectedBody"/>, or else the nearest rigid body
/// on a parent. The joint forms where the two bodies are when both are in the simulation, and acts only while at
/// least one of them is not kinematic (an animated, kinematic rag-doll is left to its animation).
/// </summary>
public sealed class BallJoint : Behaviour
{
    /// <summary>The other body; null means the nearest rigid body on a parent object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The shared point in this object's local frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>How far, in degrees, the body may swing away from the pose the joint formed in; 180 or more is free.</summary>
    public float SwingLimit { get; set; } = 70f;

    internal JointLink? Link;

    /// <summary>The body the joint holds to at present, or null while it is not formed.</summary>
    public Rigidbody? FormedWith => Link?.Other;

    internal Rigidbody? FindConnectedBody()
    {
        if (ConnectedBody.IsLive()) return ConnectedBody;
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } rigidbody && rigidbody.IsActiveAndEnabled) return rigidbody;
        return null;
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<PhysicsWorld>().Remove(this);
}
