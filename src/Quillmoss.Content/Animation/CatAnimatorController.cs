using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The cat's state machine. Standing, it idles and now and then looks around, sits or stretches (a random pick on
/// each pass of the idle); it steps round on the spot while turning. Moving, one blend by "Run" separates the
/// walking band ("Run" = 3, where "Walk" picks a slow walk, a walk or a trot) from the running band (a lope at 50,
/// a gallop at 100). "Jump" and "Fall" hold "Jumping" up until a landing state ("Land" standing, "RunLand" moving)
/// is left, so the character controller sees the whole jump; action states hold "Interacting" up while they play.
/// </summary>
public static partial class CatAnimatorController
{
    public const string IdleVariant = "IdleVariant";
    public const string Locomotion = "Locomotion";
    public const string LookAround = "LookAround";
    public const string DrinkWater = "DrinkWater";
    public const string Kick = "Kick";
    public const string Crouch = "Crouch";
    public const string AttackMouth = global::MouseAI.MouthAction;

    /// <summary>The "Run" value the controller writes below forward 0.75, and where the running band begins and ends.</summary>
    public const float WalkingRun = 3f;
    public const float LopeRun = 50f;
    public const float GallopRun = 100f;

    /// <summary>"Walk" values of the walking band: a slow walk, a walk (the value while walking), a trot.</summary>
    public const float SlowWalkAt = 0.2f;
    public const float WalkAt = 0.5f;
    public const float TrotAt = 0.75f;

    /// <summary>Idle passes pick a variant from 0 up to this (excluded): 0 and 1 idle on, 2 looks round, 3 sits, 4 stretches.</summary>
    public const int IdleVariants = 5;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller all cats share.</summary>
    public static AnimatorController Instance => Shared.Value;

    public static AnimatorController Create()
    {
        AnimatorController controller = new AnimatorController("Cat").AddMovementParameters(WalkingRun)
            .AddBool(AnimatorParameters.Drinking)
            .AddInt(IdleVariant);

        AnimationClip idleClip = CatClips.Idle();
        AnimatorState idle = controller.AddState("Idle", idleClip);
        idle.AddBehaviour(new m_AnimatorRandomInt { StateName = IdleVariant, min = 0, max = IdleVariants });
        AnimatorState lookAround = controller.AddState(LookAround, CatClips.LookAround());
        AnimatorState sit = controller.AddState("Sit", CatClips.Sit());
        AnimatorState stretch = controller.AddState("Stretch", CatClips.Stretch());
        AnimatorState turn = controller.AddState("TurnInPlace",
            new BlendTree1D(AnimatorParameters.Turn).Add(CatClips.TurnInPlace("TurnLeft", -1f), -1f).Add(idleClip, 0f).Add(CatClips.TurnInPlace("TurnRight", 1f), 1f));

        var walkingBand = new BlendTree1D(AnimatorParameters.Walk)
            .Add(CatClips.SlowWalk(), SlowWalkAt).Add(CatClips.Walk(), WalkAt).Add(CatClips.Trot(), TrotAt);
        var locomotionTree = new BlendTree1D(AnimatorParameters.Run).Add(walkingBand, WalkingRun).Add(CatClips.Lope(), LopeRun).Add(CatClips.Run(), GallopRun);
        AnimatorState locomotion = controller.AddState(Locomotion, locomotionTree);

        AnimatorState jump = controller.AddState("Jump", CatClips.Jump());
        AnimatorState fall = controller.AddState("Fall", CatClips.Fall());
        // Held while an aimed jump is sized up; the leap itself crosses to "Jump".
        AnimatorState crouch = controller.AddState(Crouch, CatClips.Crouch());
        AnimatorState land = controller.AddState("Land", CatClips.Land());
        AnimatorState runLand = controller.AddState("RunLand", CatClips.RunLand());
        AnimatorState none = controller.AddState("None", idleClip);
        AnimatorState drink = controller.AddState(DrinkWater, CatClips.Drink());
        // Played by name for a football kick; it plays through and the cat stands again.
        AnimatorState kick = controller.AddState(Kick, CatClips.Kick());
        kick.AddTransition(idle).AfterExitTime(0.95f).Over(0.2f);
        AnimatorState mouthAttack = controller.AddState(AttackMouth, CatClips.MouthAttack());
        mouthAttack.HoldWhilePlaying();

        CharacterAnimatorParts.HoldJumping([jump, fall], [land, runLand]);
        drink.HoldWhilePlaying();
        // The thirst mission reads this to refill the bar and to stop draining while the cat drinks.
        drink.HoldWhilePlaying(AnimatorParameters.Drinking);

        // A plain idle pass rolls again by entering itself; the variants play once and come back.
        AnimatorTransition again = idle.AddTransition(idle).When(IdleVariant, AnimatorConditionMode.Less, 1.5f).AfterExitTime(1f).Over(0.1f);
        again.CanTransitionToSelf = true;
        idle.AddTransition(lookAround).When(IdleVariant, AnimatorConditionMode.Equals, 2f).AfterExitTime(1f).Over(0.4f);
        idle.AddTransition(sit).When(IdleVariant, AnimatorConditionMode.Equals, 3f).AfterExitTime(1f).Over(0.4f);
        idle.AddTransition(stretch).When(IdleVariant, AnimatorConditionMode.Equals, 4f).AfterExitTime(1f).Over(0.4f);
        foreach (AnimatorState variant in new[] { lookAround, sit, stretch })
            variant.AddTransition(idle).AfterExitTime(1f).Over(0.3f);

        foreach (AnimatorState standing in new[] { idle, lookAround, sit, stretch, none })
        {
            standing.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.25f);
            standing.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Greater, 0.3f).Over(0.2f);
            standing.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Less, -0.3f).Over(0.2f);
        }
        turn.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.25f);
        turn.AddTransition(idle).When(AnimatorParameters.Turn, AnimatorConditionMode.Less, 0.2f).When(AnimatorParameters.Turn, AnimatorConditionMode.Greater, -0.2f).Over(0.25f);
        locomotion.AddTransition(idle).When(AnimatorParameters.Walk, AnimatorConditionMode.Less, 0.06f).Over(0.3f);

        // Stepping off a ledge without jumping: falling clearly, not the one-frame dip of a bump.
        crouch.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.2f);
        foreach (AnimatorState grounded in new[] { idle, lookAround, sit, stretch, turn, locomotion, none, crouch })
            grounded.AddTransition(fall).WhenNotSet(AnimatorParameters.OnGround).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, -1f).Over(0.2f);
        jump.AddTransition(fall).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, 0f).Over(0.25f);

        land.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).AfterExitTime(0.5f).Over(0.2f);
        land.AddTransition(idle).AfterExitTime(0.95f).Over(0.2f);
        runLand.AddTransition(locomotion).AfterExitTime(0.7f).Over(0.2f);

        // The neutral state an action returns to: it stays only while no action is on.
        none.AddTransition(idle).WhenNotSet(AnimatorParameters.Action).AfterExitTime(0.1f).Over(0.3f);
        AddFightStates(controller, idle);
        AddEmoteStates(controller, idle, locomotion, turn, fall);
        return controller;
    }
}
