namespace Quillmoss.Engine;

/// <summary>
/// The bones a humanoid or four-legged rig can name for look-ups. On a four-legged rig the front legs are the
/// arms (upper arm, lower arm, hand = front paw) and the hind legs are the legs.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    Jaw,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    TailBase,
    TailMiddle,
    TailTip,
}
