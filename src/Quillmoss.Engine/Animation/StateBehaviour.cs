namespace Quillmoss.Engine;

/// <summary>
/// Code attached to a controller's state: the animator calls it when the state is entered (when a move into it
/// starts), after each update while it plays, and when it is left (when the move away from it ends).
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
    }
}

/// <summary>A snapshot of a playing state of the base layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Looping)
{
    /// <summary>True for the state of that name.</summary>
    public bool IsName(string name) => Name == name;
}
