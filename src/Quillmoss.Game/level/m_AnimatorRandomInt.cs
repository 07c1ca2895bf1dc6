using Quillmoss.Engine;

/// <summary>Sets an integer parameter of the animator to a random value from <see cref="min"/> to <see cref="max"/> − 1 when its state is entered.</summary>
public sealed class m_AnimatorRandomInt : StateBehaviour
{
    /// <summary>The integer parameter's name.</summary>
    public string StateName = "";

    public int min;

    /// <summary>Excluded; equal to <see cref="min"/>, the value is <see cref="min"/>.</summary>
    public int max;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetInteger(StateName, GameRandom.Range(min, max));
}
