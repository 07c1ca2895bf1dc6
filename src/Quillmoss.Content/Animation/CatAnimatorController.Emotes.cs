using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class CatAnimatorController
{
    public const string SitStill = "SitStill";
    public const string Loaf = "Loaf";
    public const string Groom = "Groom";
    public const string RollOver = "RollOver";
    public const string Chirp = "Chirp";
    public const string Curl = "Curl";
    public const string SwipePaw = "SwipePaw";

    /// <summary>The emotes of the meow wheel, in its order: the caption each slot shows and the state it plays.</summary>
    public static readonly (string Caption, string State)[] Emotes =
    [
        ("Sit", SitStill), ("Loaf", Loaf), ("Stretch", "Stretch"), ("Groom", Groom), ("Roll over", RollOver), ("Chirp", Chirp),
    ];

    /// <summary>
    /// The emotes and the nap curl, played by name. The held poses last until the cat moves; the roll and the chirp
    /// play once and the cat stands again. Moving, turning or dropping off a ledge leaves any of them.
    /// </summary>
    private static void AddEmoteStates(AnimatorController controller, AnimatorState idle, AnimatorState locomotion, AnimatorState turn, AnimatorState fall)
    {
        AnimatorState[] held =
        [
            controller.AddState(SitStill, CatClips.SitStill()), controller.AddState(Loaf, CatClips.Loaf()),
            controller.AddState(Groom, CatClips.Groom()), controller.AddState(Curl, CatClips.Curl()),
        ];
        // Knocking a prop off a ledge: the fight's paw swipe, without the fight's key frames.
        AnimatorState swipe = controller.AddState(SwipePaw, CatClips.StrikeClip("Swipe Paw", CatClips.Strike.Swipe, _ => { }));
        AnimatorState[] once = [controller.AddState(RollOver, CatClips.RollOver()), controller.AddState(Chirp, CatClips.Chirp()), swipe];
        foreach (AnimatorState state in once)
            state.AddTransition(idle).AfterExitTime(1f).Over(0.3f);
        foreach (AnimatorState state in held.Concat(once))
        {
            state.AddTransition(locomotion).When(AnimatorParameters.Walk, AnimatorConditionMode.Greater, 0.1f).Over(0.3f);
            state.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Greater, 0.3f).Over(0.3f);
            state.AddTransition(turn).When(AnimatorParameters.Turn, AnimatorConditionMode.Less, -0.3f).Over(0.3f);
            state.AddTransition(fall).WhenNotSet(AnimatorParameters.OnGround).When(AnimatorParameters.JumpHeight, AnimatorConditionMode.Less, -1f).Over(0.2f);
        }
    }
}
