using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The dog's state machine on the four-legged rig: it stands, walks and trots in the walking band and runs flat out
/// in the running band, driven by the character controller like every character; it sits while "Sit" is up and
/// barks on "Bark", from standing, moving or sitting, and goes back to what it was doing.
/// </summary>
public static class DogAnimatorController
{
    public const string Locomotion = "Locomotion";

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller the dog uses.</summary>
    public static AnimatorController Instance => Shared.Value;

    public static AnimatorController Create()
    {
        AnimatorController controller = new AnimatorController("Dog").AddMovementParameters(CatAnimatorController.WalkingRun)
            .AddBool(AnimatorParameters.Sit)
            .AddTrigger(AnimatorParameters.Bark);

        AnimationClip idleClip = CatClips.Idle();
        AnimatorState idle = controller.AddState("Idle", idleClip);
        var walkingBand = new BlendTree1D(AnimatorParameters.Walk).Add(CatClips.Walk(), CatAnimatorController.WalkAt).Add(CatClips.Trot(), CatAnimatorController.TrotAt);
        var locomotionTree = new BlendTree1D(AnimatorParameters.Run)
            .Add(walkingBand, CatAnimatorController.WalkingRun).Add(CatClips.Lope(), CatAnimatorController.LopeRun).Add(CatClips.Run(), CatAnimatorController.GallopRun);
        AnimatorState locomotion = controller.AddState(Locomotion, locomotionTree);
        AnimatorState sit = controller.AddState(AnimatorParameters.Sit, CatClips.Sit());
        AnimatorState bark = controller.AddState(AnimatorParameters.Bark, CatClips.Bark());
        AnimatorState fall = controller.AddState("Fall", CatClips.Fall());
        AnimatorState land = controller.AddState("Land", CatClips.Land());
        AnimatorState jump = controller.AddState("Jump", CatClips.Jump());
        AnimatorState runLand = controller.AddState("RunLand", CatClips.RunLand());
        CharacterAnimatorParts.HoldJumping([jump, fall], [land, runLand]);
        // Barking and sitting are done standing: the controller holds the dog still while they play.
        bark.HoldWhilePlaying();
        sit.HoldWhilePlaying();

        idle.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.25f);
        locomotion.AddTransition(idle).When(AnimatorParameters.Walk, AnimatorConditionMode.Less, 0.06f).Over(0.3f);
        foreach (AnimatorState from in new[] { idle, locomotion }) from.AddTransition(sit).WhenSet(AnimatorParameters.Sit).Over(0.25f);
        sit.AddTransition(idle).WhenNotSet(AnimatorParameters.Sit).Over(0.3f);
        controller.AddAnyStateTransition(bark).WhenSet(AnimatorParameters.Bark).Over(0.1f);
        bark.AddTransition(sit).WhenSet(AnimatorParameters.Sit).AfterExitTime(0.95f).Over(0.2f);
        bark.AddTransition(idle).AfterExitTime(0.95f).Over(0.2f);

        foreach (AnimatorState grounded in new[] { idle, locomotion })
            grounded.AddTransition(fall).WhenNotSet(AnimatorParameters.OnGround).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, -1f).Over(0.2f);
        jump.AddTransition(fall).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, 0f).Over(0.25f);
        land.AddTransition(idle).AfterExitTime(0.95f).Over(0.2f);
        runLand.AddTransition(locomotion).AfterExitTime(0.7f).Over(0.2f);
        return controller;
    }
}
