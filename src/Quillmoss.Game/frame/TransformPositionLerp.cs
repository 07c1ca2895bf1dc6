using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Makes this object follow a bone of a character with a position and rotation offset, for example a toy carried
/// in the cat's mouth. Following eases in over its first second and then sits on the bone.
/// </summary>
public sealed class TransformPositionLerp : Behaviour, IUpdateOptimizer
{
    /// <summary>Seconds over which the follow rate ramps up to <see cref="FullSpeed"/>.</summary>
    private const float RampSeconds = 1f;
    private const float FullSpeed = 1000f;
    private const float RampEndsBy = 100f;

    /// <summary>Follow the player cat: <see cref="m_Animator"/> may be left empty.</summary>
    public bool IsPlayer;

    /// <summary>While following, the object rides as a child of the character.</summary>
    public bool MakeChild;

    public Animator? m_Animator;

    public HumanBone BoneToFollow;

    /// <summary>Offset from the bone, in this object's own rotation.</summary>
    public Vector3 PositionOffset;

    /// <summary>Euler degrees applied after the character's rotation.</summary>
    public Vector3 RotationOffset;

    public bool LerpPosition;

    public float PositionLerpTimer;

    /// <summary>The parent this object had before it was made the character's child (none: the scene root).</summary>
    public Transform? currentParent;

    public float speed;

    private bool reparented;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate() => GameManager.AddToUpdate(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromUpdate(TickUpdate);

    /// <summary>Starts (true) or stops (false) following.</summary>
    public void StartLerp(bool value)
    {
        if (IsPlayer && !m_Animator.IsLive()) m_Animator = GameManager.Instance?.Player;
        LerpPosition = value;
        if (MakeChild)
        {
            if (value) BecomeCharactersChild();
            else ReturnToParent();
        }
        speed = 0f;
        PositionLerpTimer = 0f;
    }

    public void TickUpdate()
    {
        if (!LerpPosition || !m_Animator.IsLive()) return;
        float dt = Time.DeltaTime;
        PositionLerpTimer += dt;
        if (PositionLerpTimer < RampEndsBy) speed = FullSpeed * MathF.Min(PositionLerpTimer, RampSeconds);

        Transform? bone = m_Animator.GetBoneTransform(BoneToFollow);
        if (bone is null) return;
        Vector3 target = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = CorvelMethods.Damp(Transform.Position, target, speed, dt);
        Transform.Rotation = m_Animator.Transform.Rotation * Rotations.Euler(RotationOffset);
    }

    private void BecomeCharactersChild()
    {
        if (!m_Animator.IsLive() || reparented) return;
        currentParent = Transform.Parent;
        reparented = true;
        Transform.SetParent(m_Animator.Transform.Root);
    }

    private void ReturnToParent()
    {
        if (!reparented) return;
        reparented = false;
        // The original parent is gone with its scene: the object stays where it is rather than follow it out.
        if (currentParent is not null && !currentParent.SceneObject.IsLive()) return;
        Transform.SetParent(currentParent);
    }
}
