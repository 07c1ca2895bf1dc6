using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The mouse's state machine. With "Run" on it moves by "Speed" (units a second, fed from its agent): still it sniffs,
/// at a walk it wanders, at a run it flees; "Die" ends it limp, from any state, for good.
/// </summary>
public static class MouseAnimatorController
{
    public const string SpeedParameter = "Speed";
    public const string Moving = "Moving";
    public const string Dead = "Dead";

    /// <summary>The speeds the wander and flee clips are made for.</summary>
    public const float WanderSpeed = 1f;
    public const float FleeSpeed = 3f;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    public static AnimatorController Instance => Shared.Value;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Mouse")
            .AddBool(MouseAI.RunParameter)
            .AddBool(MouseAI.DieParameter)
            .AddFloat(SpeedParameter);
        AnimationClip sniff = MouseClips.Sniff();
        AnimatorState idle = controller.AddState("Sniff", sniff);
        AnimatorState moving = controller.AddState(Moving,
            new BlendTree1D(SpeedParameter).Add(sniff, 0f).Add(MouseClips.Wander(), WanderSpeed).Add(MouseClips.Flee(), FleeSpeed));
        AnimatorState dead = controller.AddState(Dead, MouseClips.Die());

        idle.AddTransition(moving).WhenSet(MouseAI.RunParameter).Over(0.15f);
        moving.AddTransition(idle).WhenNotSet(MouseAI.RunParameter).Over(0.2f);
        controller.AddAnyStateTransition(dead).WhenSet(MouseAI.DieParameter).Over(0.1f);
        return controller;
    }
}
