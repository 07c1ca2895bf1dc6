using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// A character that performs actions: it plays the state an <see cref="ActionTrigger"/> names, returns to the neutral
/// state "None" when the action stops, and hands the names its clips send at key frames to the action's event map.
/// </summary>
public class HumanoidBehavior : Behaviour
{
    public const string NeutralState = "None";
    private const float CrossFadeSeconds = 0.1f;

    /// <summary>The speaker name dialogue shows for this character.</summary>
    public string CharacterName = "";

    /// <summary>The idle action started on the first frame.</summary>
    public ActionTrigger? DefaultAction;

    /// <summary>The action being played.</summary>
    public string ActionPerforming = "";

    public Animator? m_Animator;

    /// <summary>The trigger that started the action being played.</summary>
    public ActionTrigger? CurrentTrigger { get; set; }

    /// <summary>The key-frame event map in force; an action without a map of its own leaves the previous one.</summary>
    public AnimationEventTriggers? AnimationTriggers { get; set; }

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponent<Animator>();
        SetDefaultState();
    }

    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        ActionPerforming = action;
        CurrentTrigger = trigger;
        Animator? animator = CharacterAnimator();
        if (animator is null) return;
        animator.CrossFadeInFixedTime(action, CrossFadeSeconds);
        animator.SetBool(AnimatorParameters.Action, true);
    }

    public void StopAction()
    {
        Animator? animator = CharacterAnimator();
        if (animator is null) return;
        animator.SetBool(AnimatorParameters.Action, false);
        animator.CrossFadeInFixedTime(NeutralState, CrossFadeSeconds);
    }

    public void SetDefaultState()
    {
        if (DefaultAction.IsLive()) DefaultAction.SetAction();
    }

    /// <summary>The key-frame hook: the clips of an action send their event names here.</summary>
    public void ActionEvents(string name)
    {
        if (AnimationTriggers.IsLive()) AnimationTriggers.EventTrigger(name);
    }

    /// <summary>Turns about the vertical axis toward <paramref name="target"/>, by 1 − e^(−<paramref name="speed"/> × frame time) of the way.</summary>
    public void LookAt(Transform? target, float speed)
    {
        if (target is null) return;
        var yaw = Rotations.YawOnly(Rotations.LookRotation(target.Position - Transform.Position));
        Transform.Rotation = CorvelMethods.Damp(Transform.Rotation, yaw, speed, Time.DeltaTime);
    }

    // The animator is taken on the first frame; an action started before that finds it here.
    private Animator? CharacterAnimator()
    {
        if (!m_Animator.IsLive()) m_Animator = GetComponent<Animator>();
        return m_Animator.LiveOrNull();
    }
}
