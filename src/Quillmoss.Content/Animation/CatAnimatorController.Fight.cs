using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class CatAnimatorController
{
    /// <summary>The trot back to the mark after a strike: as long as the dash back takes in the alley.</summary>
    public const float RunBackSeconds = 0.75f;

    /// <summary>
    /// The fight's actions, which the player's action trigger plays by name: the charge (a hiss, then the crouch), the
    /// dash, three strikes whose key frames land the blow and end the dash, the trot back, the dodge (the clip the
    /// fight times its reset by), four hit reactions and three falls. Strikes and reactions come back to the idle.
    /// </summary>
    private static void AddFightStates(AnimatorController controller, AnimatorState idle)
    {
        AnimatorState hiss = controller.AddState(AnimatorParameters.AgroStart, CatClips.Hiss());
        hiss.AddTransition(controller.AddState("Charge", CatClips.Charge())).AfterExitTime(1f).Over(0.2f);
        controller.AddState(AnimatorParameters.RunIP, CatClips.Dash());

        AnimatorState back = controller.AddState("RunBack", CatClips.RunBack(RunBackSeconds, looping: false));
        back.AddTransition(idle).AfterExitTime(1f).Over(0.25f);
        CatClips.Strike[] strikes = [CatClips.Strike.Swipe, CatClips.Strike.Pounce, CatClips.Strike.Flurry];
        for (int i = 0; i < strikes.Length; i++)
        {
            AnimatorState strike = controller.AddState(AnimatorParameters.AttackPrefix + (i + 1), CatClips.StrikeClip("Strike " + strikes[i], strikes[i], clip => clip
                .AddEvent(CatClips.StrikeContact, nameof(PerformActions.AiGetsHit))
                .AddEvent(CatClips.StrikeEnd, nameof(PerformActions.ResetPlayer))));
            strike.AddTransition(back).AfterExitTime(1f).Over(0.1f);
        }

        controller.AddState(AnimatorParameters.Dodge, CatClips.Dodge());
        foreach (CatClips.HitReaction reaction in Enum.GetValues<CatClips.HitReaction>())
            controller.AddState(AnimatorParameters.HitPrefix + reaction, CatClips.HitClip(reaction)).AddTransition(idle).AfterExitTime(1f).Over(0.2f);
        for (int variant = 1; variant <= 3; variant++)
            controller.AddState(AnimatorParameters.DeathPrefix + variant, CatClips.Death(variant));
    }
}
