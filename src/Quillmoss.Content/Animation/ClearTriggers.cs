using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Clears triggers as its state is entered. A trigger that is set every frame while a state plays (the fight's
/// "RunIPBackwards") stays set after the state is left; cleared on arrival, it cannot cut a later state short.
/// </summary>
internal sealed class ClearTriggers(params string[] triggers) : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        foreach (string trigger in triggers) animator.ResetTrigger(trigger);
    }
}
