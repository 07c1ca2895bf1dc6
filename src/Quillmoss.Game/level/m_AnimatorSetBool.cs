using Quillmoss.Engine;

/// <summary>Sets a bool parameter of the animator when its state is entered, on each update while it plays, and when it is left.</summary>
public sealed class m_AnimatorSetBool : StateBehaviour
{
    public string BoolString = "StickToGround";

    public bool BoolEnterValue;

    public bool BoolUpdate;

    public bool BoolExitValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetBool(BoolString, BoolEnterValue);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => animator.SetBool(BoolString, BoolUpdate);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.SetBool(BoolString, BoolExitValue);
}
