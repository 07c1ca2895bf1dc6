namespace Quillmoss.Engine;

/// <summary>
/// An inverse-kinematics component: it corrects the bones of a character's animator after the animators have
/// posed them, in the animation stage. Without an animator set it uses the first one on its object, its parents
/// or its children.
/// </summary>
public abstract class IKSolverBehaviour : Behaviour
{
    private Animator? animator;

    private protected IKSolverBehaviour()
    {
    }

    /// <summary>The animator whose humanoid bones are solved.</summary>
    public Animator? Animator
    {
        get
        {
            if (!animator.IsLive() && IsCreated)
                animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
            return animator.IsLive() ? animator : null;
        }
        set => animator = value;
    }

    /// <summary>The bones this component last changed, put back before the solvers run when nothing else has posed them since.</summary>
    private protected BoneMemory Memory { get; } = new();

    private protected Transform? Bone(HumanBone bone) => Animator?.GetBoneTransform(bone);

    /// <summary>Puts back the pose this solver last changed, where nothing has posed those bones since.</summary>
    internal void RestorePose() => Memory.Restore();

    protected internal override void OnEnable() => Enroll(SceneObject.Runtime.System<AnimationSystem>(), enroll: true);

    protected internal override void OnDisable()
    {
        Enroll(SceneObject.Runtime.System<AnimationSystem>(), enroll: false);
        Memory.Restore();
    }

    private protected abstract void Enroll(AnimationSystem system, bool enroll);
}
