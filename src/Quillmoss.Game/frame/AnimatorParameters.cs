namespace Corvel;

/// <summary>
/// The animator parameters the game's components read and write, named once: the state machines declare them and
/// their transitions test them under these names.
/// </summary>
public static class AnimatorParameters
{
    // Movement, written by the character controller every frame.
    public const string Walk = "Walk";
    public const string Turn = "Turn";
    public const string Run = "Run";
    public const string OnGround = "OnGround";
    public const string CanMove = "CanMove";
    public const string JumpHeight = "JumpHeight";
    public const string JumpForward = "JumpForward";
    public const string AngleDeltaRad = "AngleDeltaRad";

    // Held by the states themselves and read by the character controller.
    public const string Jumping = "Jumping";
    public const string Interacting = "Interacting";

    /// <summary>Set while a humanoid behaviour plays an action.</summary>
    public const string Action = "Action";

    /// <summary>Held while the cat's drinking state plays.</summary>
    public const string Drinking = "IsDrinking";
}
