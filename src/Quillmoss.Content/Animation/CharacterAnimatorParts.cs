using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// What every character's state machine shares with the character controller: the parameters it reads and writes,
/// "Jumping" held from take-off until a landing state is left, and "Interacting" held while an action plays (the
/// controller ignores movement then).
/// </summary>
internal static class CharacterAnimatorParts
{
    public static AnimatorController AddMovementParameters(this AnimatorController controller, float walkingRun) =>
        controller
            .AddFloat(AnimatorParameters.Walk).AddFloat(AnimatorParameters.Turn).AddFloat(AnimatorParameters.Run, walkingRun)
            .AddBool(AnimatorParameters.OnGround, true).AddBool(AnimatorParameters.CanMove, true)
            .AddFloat(AnimatorParameters.JumpHeight).AddFloat(AnimatorParameters.JumpForward).AddFloat(AnimatorParameters.AngleDeltaRad)
            .AddBool(AnimatorParameters.Jumping).AddBool(AnimatorParameters.Interacting).AddBool(AnimatorParameters.Action);

    public static void HoldJumping(IEnumerable<AnimatorState> airborne, IEnumerable<AnimatorState> landings)
    {
        foreach (AnimatorState state in airborne)
            state.AddBehaviour(new m_AnimatorSetBool { BoolString = AnimatorParameters.Jumping, BoolEnterValue = true, BoolUpdate = true, BoolExitValue = true });
        foreach (AnimatorState state in landings)
            state.AddBehaviour(new m_AnimatorExitBool { BoolString = AnimatorParameters.Jumping });
    }

    /// <summary>Holds <paramref name="flag"/> up while the state plays and puts it down when the state is left.</summary>
    public static void HoldWhilePlaying(this AnimatorState state, string flag = AnimatorParameters.Interacting) =>
        state.AddBehaviour(new m_AnimatorSetBool { BoolString = flag, BoolEnterValue = true, BoolUpdate = true, BoolExitValue = false });
}
