using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

/// <summary>
/// While its object is active (its level is being played) the cat's steps play at <see cref="Pace"/> of their speed,
/// so it moves sluggishly, as a hungry cat would; its normal pace comes back when the object goes.
/// </summary>
public sealed class WeakCat : Behaviour
{
    public CharacterController? Cat;
    public float Pace = 1f;

    private float normalPace = 1f;

    protected override void OnEnable()
    {
        if (!Cat.IsLive()) return;
        normalPace = Cat.m_AnimSpeedMultiplier;
        Cat.m_AnimSpeedMultiplier = Pace;
    }

    protected override void OnDisable()
    {
        if (Cat.IsLive()) Cat.m_AnimSpeedMultiplier = normalPace;
    }
}
