using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The rival cat's state machine, driven by the fight's triggers: a fighting stance ("Idle"), the charge (a hiss,
/// then the rump-wiggling crouch), the dash, three strikes whose key frames tell the fight when the blow starts and
/// ends, the trot back to its mark (left when the fight sets "Idle" on arrival), four hit reactions and three falls.
/// </summary>
public static class RivalAnimatorController
{
    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller every rival shares.</summary>
    public static AnimatorController Instance => Shared.Value;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Rival");
        controller.AddBool(AnimatorParameters.FightIdle, true);
        foreach (string trigger in new[] { AnimatorParameters.AgroStart, AnimatorParameters.AgroLoop, AnimatorParameters.RunIP, AnimatorParameters.RunIPBackwards })
            controller.AddTrigger(trigger);

        AnimatorState idle = controller.AddState(AnimatorParameters.FightIdle, CatClips.FightStance());
        idle.AddBehaviour(new ClearTriggers(AnimatorParameters.RunIPBackwards));

        AnimatorState hiss = controller.AddState(AnimatorParameters.AgroStart, CatClips.Hiss());
        AnimatorState charge = controller.AddState(AnimatorParameters.AgroLoop, CatClips.Charge());
        controller.AddAnyStateTransition(hiss).WhenSet(AnimatorParameters.AgroStart).Over(0.15f);
        hiss.AddTransition(charge).WhenSet(AnimatorParameters.AgroLoop).AfterExitTime(1f).Over(0.2f);

        // The dash comes first, so its trigger is used up before the strike (set in the same frame) takes over.
        AnimatorState dash = controller.AddState(AnimatorParameters.RunIP, CatClips.Dash());
        controller.AddAnyStateTransition(dash).WhenSet(AnimatorParameters.RunIP).Over(0.1f);

        AnimatorState back = controller.AddState(AnimatorParameters.RunIPBackwards, CatClips.RunBack(0.55f, looping: true));
        back.AddBehaviour(new m_AnimatorSetBool { BoolString = AnimatorParameters.FightIdle, BoolEnterValue = false, BoolUpdate = false, BoolExitValue = true });
        back.AddTransition(idle).WhenSet(AnimatorParameters.FightIdle).Over(0.2f);

        CatClips.Strike[] strikes = [CatClips.Strike.Swipe, CatClips.Strike.Pounce, CatClips.Strike.Flurry];
        for (int i = 0; i < strikes.Length; i++)
        {
            string name = AnimatorParameters.AttackPrefix + (i + 1);
            controller.AddTrigger(name);
            AnimatorState strike = controller.AddState(name, CatClips.StrikeClip("Rival " + strikes[i], strikes[i], clip => clip
                .AddEvent(CatClips.StrikeWarning, nameof(CatFight.GetAnimationEventMessage), CatFight.AttackStartedMessage)
                .AddEvent(CatClips.StrikeEnd, nameof(CatFight.GetAnimationEventMessage), CatFight.AttackEndedMessage)));
            controller.AddAnyStateTransition(strike).WhenSet(name).Over(0.1f);
            strike.AddTransition(back).WhenSet(AnimatorParameters.RunIPBackwards).Over(0.15f);
        }

        foreach (CatClips.HitReaction reaction in Enum.GetValues<CatClips.HitReaction>())
        {
            string name = AnimatorParameters.HitPrefix + reaction;
            controller.AddTrigger(name);
            AnimatorState hit = controller.AddState(name, CatClips.HitClip(reaction));
            controller.AddAnyStateTransition(hit).WhenSet(name).Over(0.05f);
            hit.AddTransition(idle).AfterExitTime(1f).Over(0.2f);
        }

        for (int variant = 1; variant <= 3; variant++)
        {
            string name = AnimatorParameters.DeathPrefix + variant;
            controller.AddTrigger(name);
            controller.AddAnyStateTransition(controller.AddState(name, CatClips.Death(variant))).WhenSet(name).Over(0.15f);
        }
        return controller;
    }
}
