using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Puts a character's hands on this object while an action runs: the full-body solver's hand effectors target this
/// object's hand points, the hand posers copy its finger poses, and its follower carries it along.
/// </summary>
public sealed class StateIK : Behaviour
{
    /// <summary>When false, enabling and disabling this component switch the hands on and off.</summary>
    public bool Manual = true;

    /// <summary><see cref="Body"/> may be left empty: the player's solver is found.</summary>
    public bool IsPlayer;

    public FullBodyIK? Body;

    public bool EffectPostion = true;

    public bool EffectRotation;

    public Transform? RightHand;

    public Transform? LeftHand;

    public HandPoser? RightHandPoser;

    public HandPoser? LeftHandPoser;

    public Transform? RightHandPoseTransfrom;

    public Transform? LeftHandPoseTransForm;

    public TransformPositionLerp? m_lerp;

    public Vector3 DefaultPos;

    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (!Manual) SetIk(true);
    }

    protected override void OnDisable()
    {
        if (!Manual) SetIk(false);
    }

    /// <summary>Switches the hands, the posers and the follower on (true) or off (false).</summary>
    public void SetIk(bool status)
    {
        if (!m_lerp.IsLive()) m_lerp = GetComponent<TransformPositionLerp>();
        if (IsPlayer && !Body.IsLive()) Body = GameManager.Instance?.Player?.GetComponentInChildren<FullBodyIK>();
        float weight = status ? 1f : 0f;

        m_lerp?.StartLerp(status);
        if (Body.IsLive())
        {
            if (LeftHand is not null) Drive(Body.LeftHandEffector, LeftHand, weight);
            if (RightHand is not null) Drive(Body.RightHandEffector, RightHand, weight);
        }
        if (RightHandPoser.IsLive()) Pose(RightHandPoser, RightHandPoseTransfrom, status);
        if (LeftHandPoser.IsLive()) Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    /// <summary>Switches off, then puts the object back where it was created.</summary>
    public void Reset()
    {
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }

    private void Drive(IKEffector effector, Transform hand, float weight)
    {
        effector.Target = hand;
        if (EffectPostion) effector.PositionWeight = weight;
        if (EffectRotation) effector.RotationWeight = weight;
    }

    private static void Pose(HandPoser poser, Transform? poseRoot, bool status)
    {
        poser.PoseRoot = status ? poseRoot : null;
        poser.Enabled = status;
    }
}
