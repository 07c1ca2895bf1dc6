using Quillmoss.Engine;

/// <summary>Clears a bool parameter of the animator when its state is left.</summary>
public sealed class m_AnimatorExitBool : StateBehaviour
{
    public string BoolString = "";

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.SetBool(BoolString, false);
}
