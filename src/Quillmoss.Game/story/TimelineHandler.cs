using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Switches one character into and out of a cutscene. In a cutscene the animator on the character's root loses its
/// state machine, its feet grounder is off and its model is set free in the scene for the timeline to move, with the
/// root following the model each frame; afterwards the model goes back under the root where it stands, and the
/// state machine and grounder come back.
/// </summary>
public sealed class TimelineHandler : Behaviour
{
    /// <summary>The character's model: a child of this object outside cutscenes.</summary>
    public Animator? m_Character;

    /// <summary>The state machine the root's animator had at init.</summary>
    public AnimatorController? AnimatorController;

    public Animator? m_Animator;
    public FullBodyGrounder? m_Grounder;
    public TimelineManager? m_TimelineManager;
    public bool isInit;

    public void Init()
    {
        m_Animator = GetComponent<Animator>();
        AnimatorController = m_Animator?.Controller;
        m_Grounder = GetComponent<FullBodyGrounder>();
        m_TimelineManager = TimelineManager.Instance;
        isInit = true;
    }

    /// <summary>Into (true) or out of (false) timeline mode.</summary>
    public void IsTimeLine(bool timeline)
    {
        if (!isInit) Init();
        if (m_Animator is not null) m_Animator.Controller = timeline ? null : AnimatorController;
        // The grounder may sit on the model, which is out in the scene while the cutscene holds it.
        m_Grounder = SceneObject.GetComponentInChildren<FullBodyGrounder>(includeInactive: false)
                     ?? m_Character?.SceneObject.GetComponentInChildren<FullBodyGrounder>(includeInactive: false);
        if (m_Grounder is not null) m_Grounder.Enabled = !timeline;
        if (!m_Character.IsLive()) return;
        Transform model = m_Character.Transform;
        if (timeline)
        {
            if (model.Parent is not null) model.SetParent(null, keepWorldPose: true);
            return;
        }
        SceneObject.SetActive(false);
        model.SetParent(Transform, keepWorldPose: true);
        SceneObject.SetActive(true);
        model.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The root follows the animated model during a cutscene. A model left out in the scene with no cutscene playing
    /// comes back under the root, at its origin and turned with it (the yaw part of its own turn dropped).
    /// </summary>
    protected override void OnLateFrame()
    {
        if (!isInit || !m_Character.IsLive()) return;
        Transform model = m_Character.Transform;
        if (m_TimelineManager is { IsTimelinePlaying: true })
        {
            CorvelMethods.Align(Transform, model);
            return;
        }
        if (model.Parent == Transform) return;
        model.SetParent(Transform, keepWorldPose: true);
        model.LocalPosition = Vector3.Zero;
        Quaternion rotation = model.LocalRotation with { Y = 0f };
        model.LocalRotation = rotation.LengthSquared() > 1e-8f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }
}
