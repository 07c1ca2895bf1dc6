using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The cat's thirst, shown by the level interface's thirst bar (0 to 100). Running drains the bar; an empty bar takes
/// the run button away until the cat drinks again. Drinking hides the controls, plays the cat's drinking action and
/// fills the bar; in the first level's drinking tutorial a full bar completes the activity, once. The bar fades in
/// while the cat runs or drinks and out otherwise (the tutorial keeps it shown), and pulses while it is at 40 or
/// below.
/// </summary>
public sealed class DrinkWater : Behaviour
{
    public const float FullBar = 100f;
    public const float WarningLevel = 40f;
    public const float RunningSpeed = 0.5f;
    public const string PulseTween = "scale";
    public const string DrinkingAction = "DrinkWater";
    public const string FullLabel = "Can't Drink More";
    public const string DrinkLabel = "Drink Water";

    // The drain and refill amounts are per frame at 60 frames a second; scaling by frame time × 60 keeps them so at
    // any frame rate and stops them while time stands still (pause and end panels).
    private const float FramesPerSecond = 60f;

    public GameManager? gameManager;

    public UIManager? UI;

    /// <summary>Its run flag is read and cleared here, its control flag switched while the cat drinks.</summary>
    public ControllerInputManager? controllerInput;

    /// <summary>Bar units drained per frame while running; the current activity's value.</summary>
    public float thirstDownValue;

    /// <summary>Bar units added per frame while drinking.</summary>
    public float thirstUpValue;

    /// <summary>True while the bar is being refilled (drinking, or for a while after eating).</summary>
    public bool StartUp;

    /// <summary>True while the drinking action is on.</summary>
    public bool drinking;

    /// <summary>The last target opacity of the bar (0 or 1).</summary>
    public int alphaValue;

    public bool initialized;

    /// <summary>The cat's rigid body.</summary>
    public Rigidbody? m_Player;

    /// <summary>The cat's animator.</summary>
    public Animator? m_Anim;

    /// <summary>The animator's "IsDrinking", read each frame.</summary>
    public bool IsDrinking;

    /// <summary>Set once the tutorial activity was completed from here; never cleared.</summary>
    public bool isDone;

    /// <summary>The drink control; its first child carries its label.</summary>
    public Button? drinkWaterBtn;

    /// <summary>Where the cat stands to drink, facing the water: it is brought there when it starts drinking.</summary>
    public Transform? drinkingPlace;

    // The cat's own movement, measured over the physics steps of each frame: a body's velocity also holds what the
    // world never lets it cover (the pull of gravity on a cat at rest, a push against a wall).
    private Vector3 measuredFrom;
    private int stepsMeasured;
    private float catSpeed;

    /// <summary>The scene's thirst mission; no look-up when the slot is empty.</summary>
    public static DrinkWater? Instance => SingletonSlot<DrinkWater>.Current;

    protected override void OnCreate() => SingletonSlot<DrinkWater>.Claim(this);

    /// <summary>Takes the level's managers and the cat, reads the current activity's drain rate and starts the thirst.</summary>
    public void Init()
    {
        gameManager = GameManager.Instance;
        UI = UIManager.Instance;
        controllerInput = ControllerInputManager.Instance;
        m_Anim = gameManager?.Player;
        m_Player = m_Anim.IsLive() ? m_Anim.GetComponent<Rigidbody>() : null;
        initialized = true;
        RestartSpeedMeasure();
        if (ActivityManager.Instance?.currentActivity is { } activity) thirstDownValue = activity.thirstDownValue;
    }

    protected override void OnPhysicsStep() => stepsMeasured++;

    protected override void OnFrame()
    {
        if (!initialized || UI?.thirstSlider is not { } bar) return;
        MeasureSpeed();
        if (controllerInput.IsLive()) ReduceThirstBar(thirstDownValue);
        if (StartUp)
        {
            bar.Value += thirstUpValue * FrameScale;
            if (bar.Value > 0f)
            {
                ShowRunButton(true);
                StopPulse(bar);
            }
        }

        float value = bar.Value;
        if (DrinkButtonLabel() is { } label) label.Text = value >= FullBar ? FullLabel : DrinkLabel;
        if (value >= FullBar && InDrinkingTutorial)
        {
            if (isDone) return;
            ActivityManager.Instance?.CurrentActivityComplete();
            isDone = true;
            Log.Info("First Activity Complete");
        }

        IsDrinking = m_Anim.IsLive() && m_Anim.GetBool(AnimatorParameters.Drinking);
        // The drinking tutorial is about the bar, so it stays in view there from the start.
        alphaValue = IsDrinking || InDrinkingTutorial ? 1 : GetAlphaValue();
        ChangeThirstSliderAlpha(alphaValue);
    }

    /// <summary>Starts (true) or stops (false) drinking: the controls hide while the cat drinks and the bar fills.</summary>
    public void IncreaseThirstBar(bool status)
    {
        StartUp = status;
        if (controllerInput.IsLive()) controllerInput.CanControl = !status;
        if (UI?.ControlsGroup is { } controls) controls.SceneObject.SetActive(!status);
        DrinkingAnim(status);
    }

    /// <summary>
    /// Switches the cat's drinking action on or off through the cat's action trigger, which first brings the cat to
    /// the drinking place, when there is one: wherever in reach of the water the player pressed, the cat laps at it.
    /// </summary>
    public void DrinkingAnim(bool status)
    {
        drinking = status;
        if (!gameManager.IsLive() || !gameManager.Player.IsLive()) return;
        if (gameManager.Player.GetComponent<ActionTrigger>() is not { } action) return;
        if (status)
        {
            action.ActionToPerform = DrinkingAction;
            action.TeleportPosition = drinkingPlace;
            action.SetAction();
        }
        else
        {
            action.ActionToPerform = HumanoidBehavior.NeutralState;
            action.TeleportPosition = null;
            action.StopAction();
        }
    }

    /// <summary>
    /// The drain step: running (run on and faster than 0.5 units a second) outside a refill drains the bar. An empty
    /// bar ends the running and greys the run button out; at 40 or below the bar pulses.
    /// </summary>
    public void ReduceThirstBar(float amount)
    {
        if (UI?.thirstSlider is not { } bar || !controllerInput.IsLive()) return;
        if (controllerInput.m_Run && !StartUp && !CatNap.Asleep && CatSpeed() > RunningSpeed)
        {
            bar.Value -= amount * FrameScale;
            Log.Debug("Inside Reduce Thirst Bar Function");
        }
        if (bar.Value <= 0f)
        {
            controllerInput.m_Run = false;
            ShowRunButton(false);
        }
        if (bar.Value <= WarningLevel) bar.GetComponent<TweenAnimation>()?.Play(PulseTween);
    }

    /// <summary>1 while the cat runs (run on and faster than 0.5 units a second), else 0.</summary>
    public int GetAlphaValue() =>
        controllerInput.IsLive() && controllerInput.m_Run && m_Player.IsLive() && CatSpeed() > RunningSpeed ? 1 : 0;

    /// <summary>Moves the bar's opacity toward <paramref name="target"/> by at most one unit per second of game time.</summary>
    public void ChangeThirstSliderAlpha(float target)
    {
        if (UI?.thirstSlider?.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = Scalar.MoveTowards(group.Alpha, target, Time.DeltaTime);
    }

    private static float FrameScale => Time.DeltaTime * FramesPerSecond;

    /// <summary>The first level's activity, marked as the drinking tutorial.</summary>
    private static bool InDrinkingTutorial =>
        LevelProgress.CurrentLevel == 0 && ActivityManager.Instance?.currentActivity is { firstTimeCheck: true };

    /// <summary>How fast the cat has moved over the physics steps of the latest frame that had any, in units a second.</summary>
    private float CatSpeed() => m_Player.IsLive() ? catSpeed : 0f;

    private void MeasureSpeed()
    {
        if (stepsMeasured == 0 || !m_Player.IsLive()) return;
        Vector3 position = m_Player.Transform.Position;
        // Whole micrometres: a steady half a unit a second must not read a rounding above it.
        float speed = Vector3.Distance(position, measuredFrom) / (stepsMeasured * Time.FixedDeltaTime);
        catSpeed = MathF.Round(speed, 6);
        measuredFrom = position;
        stepsMeasured = 0;
    }

    private void RestartSpeedMeasure()
    {
        catSpeed = 0f;
        stepsMeasured = 0;
        if (m_Player.IsLive()) measuredFrom = m_Player.Transform.Position;
    }

    private void ShowRunButton(bool canRun)
    {
        UI?.runBtn?.SetActive(canRun);
        UI?.runDisabledBtn?.SetActive(!canRun);
    }

    private static void StopPulse(Slider bar)
    {
        if (bar.GetComponent<TweenAnimation>() is not { } tweens) return;
        tweens.Pause(PulseTween);
        tweens.Rewind(PulseTween);
    }

    private ITextLabel? DrinkButtonLabel() =>
        drinkWaterBtn is { Transform.ChildCount: > 0 } button ? button.Transform.GetChild(0).SceneObject.GetComponent<ITextLabel>() : null;
}
