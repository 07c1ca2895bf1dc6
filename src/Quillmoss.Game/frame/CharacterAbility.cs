using Quillmoss.Engine;

/// <summary>
/// Settings asset for a special way of moving a character (swimming, climbing...). The framework neither creates
/// nor calls abilities; a game that adds one initialises it with the character's parts and calls
/// <see cref="Move"/> itself.
/// </summary>
public abstract class CharacterAbility
{
    public Transform? m_Transform;
    public Animator? m_Animator;
    public Corvel.CharacterController? m_Controller;

    public virtual void Init(Transform transform, Animator animator, Corvel.CharacterController controller)
    {
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = controller;
    }

    public virtual void Move()
    {
    }
}
