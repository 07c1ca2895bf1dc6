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

    // The cat fight: the opponent's triggers and bool, and the player's action states of the same names. The numbered
    // ones ("Attack1".."Attack3", "Death1".."Death3") and the hit reactions ("HitB"...) join a name to a prefix.
    public const string FightIdle = "Idle";
    public const string AgroStart = "AgroStart";
    public const string AgroLoop = "AgroLoop";
    public const string RunIP = "RunIP";
    public const string RunIPBackwards = "RunIPBackwards";
    public const string AttackPrefix = "Attack";
    public const string HitPrefix = "Hit";
    public const string DeathPrefix = "Death";
    public const string Dodge = "Dodge";

    // The dog of the countdown level: it sits while the bool is up and barks on the trigger.
    public const string Sit = "Sit";
    public const string Bark = "Bark";
}
