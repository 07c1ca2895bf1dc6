using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The owner's state machine. Standing, the owner idles and steps round on the spot while turning; moving, one blend
/// by "Run" separates the walking band ("Run" = 3, where "Walk" picks a stroll or a walk) from a run at 100. "Jump"
/// and "Fall" hold "Jumping" up until a landing state ("Land" standing, "RunLand" moving) is left, so the character
/// controller sees the whole jump. The actions an <c>ActionTrigger</c> plays by name — "Talk", "Wave", "Pet" (kneel
/// down, then "Petting") and "Carry" (lift, then "Carrying") — hold "Interacting" up while they play, which keeps the
/// owner on the spot; "Idle" is an action too, the one the owner returns to, and leaves the owner free to walk.
/// </summary>
public static class OwnerAnimatorController
{
    public const string Idle = "Idle";
    public const string Locomotion = "Locomotion";
    public const string Talk = "Talk";
    public const string Wave = "Wave";
    public const string Pet = "Pet";
    public const string Petting = "Petting";
    public const string Carry = "Carry";
    public const string Carrying = "Carrying";

    /// <summary>The actions dialogue lines and triggers ask for by name.</summary>
    public static readonly string[] Actions = [Idle, Talk, Wave, Pet, Carry];

    /// <summary>The "Run" value the controller writes below forward 0.75, and the value of a full run.</summary>
    public const float WalkingRun = 3f;
    public const float FullRun = 100f;

    /// <summary>"Walk" values of the walking band: a stroll, and the walk from there up.</summary>
    public const float SlowWalkAt = 0.2f;
    public const float WalkAt = 0.6f;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller all owners share.</summary>
    public static AnimatorController Instance => Shared.Value;

    public static AnimatorController Create()
    {
        AnimatorController controller = new AnimatorController("Owner").AddMovementParameters(WalkingRun);

        AnimationClip idleClip = OwnerClips.Idle();
        AnimatorState idle = controller.AddState(Idle, idleClip);
        AnimatorState turn = controller.AddState("TurnInPlace",
            new BlendTree1D(AnimatorParameters.Turn).Add(OwnerClips.TurnInPlace("TurnLeft", -1f), -1f).Add(idleClip, 0f).Add(OwnerClips.TurnInPlace("TurnRight", 1f), 1f));
        var walkingBand = new BlendTree1D(AnimatorParameters.Walk).Add(OwnerClips.SlowWalk(), SlowWalkAt).Add(OwnerClips.Walk(), WalkAt);
        AnimatorState locomotion = controller.AddState(Locomotion, new BlendTree1D(AnimatorParameters.Run).Add(walkingBand, WalkingRun).Add(OwnerClips.Run(), FullRun));

        AnimatorState jump = controller.AddState("Jump", OwnerClips.Jump());
        AnimatorState fall = controller.AddState("Fall", OwnerClips.Fall());
        AnimatorState land = controller.AddState("Land", OwnerClips.Land());
        AnimatorState runLand = controller.AddState("RunLand", OwnerClips.RunLand());
        AnimatorState none = controller.AddState("None", idleClip);

        AnimatorState talk = controller.AddState(Talk, OwnerClips.Talk());
        AnimatorState wave = controller.AddState(Wave, OwnerClips.Wave());
        AnimatorState pet = controller.AddState(Pet, OwnerClips.KneelDown());
        AnimatorState petting = controller.AddState(Petting, OwnerClips.Petting());
        AnimatorState carry = controller.AddState(Carry, OwnerClips.Lift());
        AnimatorState carrying = controller.AddState(Carrying, OwnerClips.Carrying());

        CharacterAnimatorParts.HoldJumping([jump, fall], [land, runLand]);
        foreach (AnimatorState action in new[] { talk, wave, pet, petting, carry, carrying }) action.HoldWhilePlaying();

        // One wave, then back to standing; kneeling and lifting lead into the held actions.
        wave.AddTransition(idle).AfterExitTime(1f).Over(0.3f);
        pet.AddTransition(petting).AfterExitTime(1f).Over(0.2f);
        carry.AddTransition(carrying).AfterExitTime(1f).Over(0.2f);

        foreach (AnimatorState standing in new[] { idle, none })
        {
            standing.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.25f);
            standing.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Greater, 0.3f).Over(0.2f);
            standing.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Less, -0.3f).Over(0.2f);
        }
        turn.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.25f);
        turn.AddTransition(idle).When(AnimatorParameters.Turn, AnimatorConditionMode.Less, 0.2f).When(AnimatorParameters.Turn, AnimatorConditionMode.Greater, -0.2f).Over(0.25f);
        locomotion.AddTransition(idle).When(AnimatorParameters.Walk, AnimatorConditionMode.Less, 0.06f).Over(0.3f);

        // Stepping off a ledge without jumping: falling clearly, not the one-frame dip of a bump.
        foreach (AnimatorState grounded in new[] { idle, turn, locomotion, none })
            grounded.AddTransition(fall).WhenNotSet(AnimatorParameters.OnGround).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, -1f).Over(0.2f);
        jump.AddTransition(fall).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, 0f).Over(0.25f);

        land.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).AfterExitTime(0.5f).Over(0.2f);
        land.AddTransition(idle).AfterExitTime(0.95f).Over(0.2f);
        runLand.AddTransition(locomotion).AfterExitTime(0.7f).Over(0.2f);

        // The neutral state a stopped action returns to: it stays only while no action is on.
        none.AddTransition(idle).WhenNotSet(AnimatorParameters.Action).AfterExitTime(0.1f).Over(0.3f);
        return controller;
    }
}
