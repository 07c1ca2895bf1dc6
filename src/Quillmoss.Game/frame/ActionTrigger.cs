using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// An action a character performs: a named animator state (drinking, a caress, an attack, a gesture), optionally
/// preceded by placing the character on a mark, with hand inverse kinematics and start and stop events. While it
/// places the character it is ticked from the game manager's per-frame list, and only then.
/// </summary>
public sealed class ActionTrigger : Behaviour, IUpdateOptimizer
{
    /// <summary>The action is the player cat's: <see cref="Behavior"/> may be left empty and is then the player's.</summary>
    public bool IsPlayer;

    /// <summary>The animator state played.</summary>
    public string ActionToPerform = "None";

    public HumanoidBehavior? Behavior;

    /// <summary>The key-frame event map in force while the action runs.</summary>
    public AnimationEventTriggers? AnimationEvents;

    /// <summary>The mark the character is placed on when the action starts.</summary>
    public Transform? TeleportPosition;

    /// <summary>Glide onto the mark instead of being held on it.</summary>
    public bool Lerp;

    /// <summary>Rate of the glide: each frame covers 1 − e^(−rate × frame time) of the remaining way.</summary>
    public float LerpSpeed = 2f;

    public StateIK? Ik;

    public EventList OnActionStart { get; } = new();

    public EventList OnActionStop { get; } = new();

    /// <summary>Seconds the character is held on the mark.</summary>
    public float PositionSetTimer = 0.5f;

    /// <summary>Seconds the glide lasts.</summary>
    public float PositionLerpTimer = 2f;

    /// <summary>Placing on the mark is finished.</summary>
    public bool PositionSet;

    /// <summary>Seconds spent placing.</summary>
    public float timer;

    private Action? tick;
    private bool ticking;

    /// <summary>Starts the action on the character; placing on the mark begins with the next dispatch.</summary>
    public void SetAction()
    {
        PositionSet = false;
        timer = 0f;
        if (IsPlayer && !Behavior.IsLive()) Behavior = GameManager.Instance?.Player?.GetComponent<HumanoidBehavior>();
        if (Behavior.IsLive())
        {
            Behavior.SetAction(ActionToPerform, this);
            if (AnimationEvents.IsLive()) Behavior.AnimationTriggers = AnimationEvents;
        }
        else
        {
            Log.Warning($"{Name} has no character to perform \"{ActionToPerform}\"");
        }
        if (Ik.IsLive()) Ik.SetIk(true);
        if (TeleportPosition is not null && Behavior.IsLive()) AddUpdate();
        OnActionStart.Invoke();
    }

    /// <summary>Returns the character to its neutral state; a placing under way still finishes.</summary>
    public void StopAction()
    {
        if (Behavior.IsLive()) Behavior.StopAction();
        if (Ik.IsLive()) Ik.SetIk(false);
        OnActionStop.Invoke();
    }

    /// <summary>Joins the per-frame list once: an action started again while placing does not tick twice.</summary>
    public void AddUpdate()
    {
        if (ticking || GameManager.Instance is null) return;
        GameManager.AddToUpdate(tick ??= TickUpdate);
        ticking = true;
    }

    public void RemoveUpdate()
    {
        GameManager.RemoveFromUpdate(tick ??= TickUpdate);
        ticking = false;
    }

    /// <summary>Holds the character on the mark, or glides it there, until the placing time has passed.</summary>
    public void TickUpdate()
    {
        if (PositionSet) return;
        if (!Behavior.IsLive() || TeleportPosition is null || !TeleportPosition.SceneObject.IsLive())
        {
            FinishPlacing();
            return;
        }
        Transform character = Behavior.Transform;
        float dt = Time.DeltaTime;
        if (Lerp)
        {
            character.SetPositionAndRotation(
                CorvelMethods.Damp(character.Position, TeleportPosition.Position, LerpSpeed, dt),
                CorvelMethods.Damp(character.Rotation, TeleportPosition.Rotation, LerpSpeed, dt));
        }
        else
        {
            CorvelMethods.Align(character, TeleportPosition);
        }
        timer += dt;
        if (timer >= (Lerp ? PositionLerpTimer : PositionSetTimer)) FinishPlacing();
    }

    protected override void OnDisable()
    {
        if (ticking) RemoveUpdate();
    }

    private void FinishPlacing()
    {
        PositionSet = true;
        RemoveUpdate();
    }
}
