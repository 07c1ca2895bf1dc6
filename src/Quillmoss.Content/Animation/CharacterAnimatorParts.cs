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
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run", walkingRun)
            .AddBool("OnGround", true).AddBool("CanMove", true)
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting").AddBool("Action");

    public static void HoldJumping(IEnumerable<AnimatorState> airborne, IEnumerable<AnimatorState> landings)
    {
        foreach (AnimatorState state in airborne)
            state.AddBehaviour(new m_AnimatorSetBool { BoolString = "Jumping", BoolEnterValue = true, BoolUpdate = true, BoolExitValue = true });
        foreach (AnimatorState state in landings)
            state.AddBehaviour(new m_AnimatorExitBool { BoolString = "Jumping" });
    }

    /// <summary>Holds <paramref name="flag"/> up while the state plays and puts it down when the state is left.</summary>
    public static void HoldWhilePlaying(this AnimatorState state, string flag = "Interacting") =>
        state.AddBehaviour(new m_AnimatorSetBool { BoolString = flag, BoolEnterValue = true, BoolUpdate = true, BoolExitValue = false });
}
