using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A one-on-one fight between the player's cat and an opponent cat, played in turns. On the player's turn the
/// attack button lights up while its countdown runs; pressed, the cat charges for two seconds, dashes in and
/// strikes. Left alone until the countdown runs out, the turn passes. On the opponent's turn it charges, dashes at
/// the cat, and a dodge button pops up somewhere on the screen for a short while: pressed in time, the strike
/// misses. Every landed strike takes a fixed damage off a health bar; the opponent's bar empty wins, the cat's
/// loses. The component sits on the opponent, whose animator it drives directly; the player's cat is driven
/// through its action trigger.
/// </summary>
public sealed partial class CatFight : Behaviour
{
    private static readonly string[] AttackNames = Numbered(AnimatorParameters.AttackPrefix);
    private static readonly string[] DeathNames = Numbered(AnimatorParameters.DeathPrefix);

    public Animator? catAnimAI;
    public Animator? catAnimPlayer;
    public Transform? Trail;

    /// <summary>Suffixes of the hit reactions; a hit picks one at random.</summary>
    public string[] hit = ["B", "M", "F", "Agro"];

    public Transform? startPos;
    public Transform? playerStartPos;
    public ActionTrigger? playerActionTrigger;

    /// <summary>Optional; its follow and look-at flags follow the dodge.</summary>
    public CameraFocus? cameraFocus;

    /// <summary>Dash speed of either cat, units per second.</summary>
    public float attackMoveSpeed = 5f;

    /// <summary>Seconds of the player's attack countdown.</summary>
    public float attackTimerWait = 5f;

    public bool attackTimerStart;
    public float playerAttackDamage = 15f;
    public float aiAttackDamage = 15f;

    /// <summary>Seconds the dodge button is offered.</summary>
    public float dodgeTimerWait = 5f;

    public bool dodgeTimerStart;
    public bool aiTurn;
    public bool playerTurn;

    /// <summary>The opponent is dashing in; false during its turn while it runs back.</summary>
    public bool aiAttack;

    /// <summary>The player is dashing in; false during its turn while it runs back.</summary>
    public bool playerAttack;

    /// <summary>A dodge is under way.</summary>
    public bool dodged;

    /// <summary>Where the opponent stops from the player (and the player from the opponent) to strike.</summary>
    public Vector3 attactOffset;

    public Vector3 tempOffset;

    /// <summary>The dodge panel, shown while the dodge button is offered.</summary>
    public Image? panel;

    public Button? attackBtn;
    public Slider? attackTimerSlider;
    public Button? dodgeBtn;
    public Slider? dodgeTimerSlider;
    public RectTransform? rt;
    public Color atckBtnDisabledColor = new(0.8f, 0.78f, 0.76f);
    public Color atckBtnEnabledColor = new(1f, 0.83f, 0.4f);

    /// <summary>The first plays when the opponent is hit.</summary>
    public ParticleSystem?[]? hitParticles;

    /// <summary>Optional; plays while the opponent charges.</summary>
    public ParticleSystem? chargeParticle;

    public AudioClip?[] attackAudioClips = [];
    public AudioClip? powerUpChargeClip;
    public AudioClip? dashClip;
    public AudioSource? audioSource;

    /// <summary>Raised when the opponent's health is gone; without entries the current activity completes instead.</summary>
    public EventList onDeadEvent { get; } = new();

    public GameManager? gameManager;
    public UIManager? UI;
    public ActivityManager? activityManager;

    private Image? attackFill;

    /// <summary>The scene's one fight; no look-up when the slot is empty.</summary>
    public static CatFight? Instance => SingletonSlot<CatFight>.Current;

    protected override void OnCreate() => SingletonSlot<CatFight>.Claim(this);

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.Instance;
        UI = UIManager.Instance;
        activityManager = ActivityManager.Instance;
        catAnimPlayer = gameManager?.Player.LiveOrNull();
        Trail = gameManager?.catTrail?.Transform;
        catAnimAI = GetComponent<Animator>();
        audioSource = activityManager?.currentActivity?.audioSource;

        if (attackTimerSlider is not null)
        {
            attackTimerSlider.MaxValue = attackTimerWait;
            attackTimerSlider.Value = attackTimerWait;
            attackFill = attackTimerSlider.FillRect?.GetComponent<Image>();
        }
        if (dodgeTimerSlider is not null)
        {
            dodgeTimerSlider.MaxValue = dodgeTimerWait;
            dodgeTimerSlider.Value = dodgeTimerWait;
        }

        catAnimAI?.SetBool(AnimatorParameters.FightIdle, true);
        Log.Info("Hit Length: " + hit.Length);

        rt = dodgeBtn?.GetComponent<RectTransform>();
        playerActionTrigger = catAnimPlayer?.GetComponent<ActionTrigger>();
        gameManager?.catTrail?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (activityManager is { init: true })
        {
            UI?.playerHpSlider?.SceneObject.SetActive(true);
            UI?.enemyHpSlider?.SceneObject.SetActive(true);
        }

        float step = attackMoveSpeed * Time.DeltaTime;
        if (aiTurn)
        {
            playerTurn = false;
            if (attackBtn is not null) attackBtn.Interactable = false;
            OpponentMoves(step);
        }
        else if (playerTurn)
        {
            PlayerMoves(step);
        }

        if (attackBtn is { Interactable: true })
        {
            if (attackFill is not null) attackFill.Color = atckBtnEnabledColor;
            AttackTimer();
        }
        else if (attackFill is not null)
        {
            attackFill.Color = atckBtnDisabledColor;
        }

        if (panel is not null && panel.SceneObject.ActiveInHierarchy) DodgeTimer();
    }

    /// <summary>The player's countdown, run while the attack button can be pressed: at zero the opponent takes the turn.</summary>
    public void AttackTimer()
    {
        if (attackTimerSlider is null) return;
        attackTimerStart = true;
        attackTimerSlider.Value -= Time.DeltaTime;
        if (playerTurn) ResetAttackTimer();
        if (attackTimerSlider.Value <= 0f)
        {
            ResetAttackTimer();
            StartRoutine(AiAttackDelay(2f));
        }
    }

    /// <summary>The dodge countdown, in real time so it runs at full speed through slow motion: at zero the button goes.</summary>
    public void DodgeTimer()
    {
        if (!dodgeTimerStart || dodgeTimerSlider is null) return;
        dodgeTimerSlider.Value -= Time.UnscaledDeltaTime;
        if (dodgeTimerSlider.Value > 0f) return;
        dodgeTimerStart = false;
        PopUpBtnOnRandomScrPos(false);
        dodgeTimerSlider.Value = dodgeTimerWait;
    }

    public void ChangeDodgeTimerState(bool status) => dodgeTimerStart = status;

    /// <summary>Hands the focus camera to the player (follow and look at it) while a dodge lasts, and back after.</summary>
    public void ChangeCamFocusProperties()
    {
        if (cameraFocus is null) return;
        cameraFocus.FollowPlayer = dodged;
        cameraFocus.LookAtPlayer = dodged;
    }

    /// <summary>Plays <paramref name="clip"/> once over the activity's source.</summary>
    public void PlayAudioClips(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null) audioSource.PlayOneShot(clip);
    }

    /// <summary>True plays <paramref name="clip"/> once; false silences the source, whatever it plays.</summary>
    public void PlayAudioClips(AudioClip? clip, bool status)
    {
        if (audioSource is null) return;
        if (!status)
        {
            audioSource.Stop();
            return;
        }
        if (clip is not null) audioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Shows or hides the dodge panel and moves the dodge button in either case, so its next appearance is at a new
    /// place: across its own width about the middle, and up to half its height above its anchor.
    /// </summary>
    public void PopUpBtnOnRandomScrPos(bool status)
    {
        if (panel is null) return;
        panel.SceneObject.SetActive(status);
        if (rt is null) return;
        Vector2 at = rt.AnchoredPosition;
        UiRect own = rt.Rect;
        rt.AnchoredPosition = new Vector2(
            GameRandom.Range(own.XMin - at.X, at.X + own.XMax),
            GameRandom.Range(own.YMin - at.Y, own.YMin));
    }

    private void OpponentMoves(float step)
    {
        if (catAnimPlayer is null || startPos is null) return;
        if (aiAttack)
        {
            Transform.Position = Vectors.MoveTowards(Transform.Position, catAnimPlayer.Transform.Position + attactOffset, step);
            return;
        }
        Transform.Position = Vectors.MoveTowards(Transform.Position, startPos.Position, step);
        catAnimAI?.SetTrigger(AnimatorParameters.RunIPBackwards);
        if (!Vectors.Approximately(Transform.Position, startPos.Position)) return;
        catAnimAI?.SetBool(AnimatorParameters.FightIdle, true);
        aiTurn = false;
        StartRoutine(AtckBtnIntrctblDelay(1f));
    }

    private void PlayerMoves(float step)
    {
        if (catAnimPlayer is null || playerStartPos is null) return;
        Transform player = catAnimPlayer.Transform;
        Vector3 target = playerAttack ? Transform.Position - attactOffset : playerStartPos.Position;
        player.Position = Vectors.MoveTowards(player.Position, target, step);
        if (Trail is not null) Trail.Position = Vectors.MoveTowards(Trail.Position, target, step);
        if (playerAttack || !Vectors.Approximately(player.Position, playerStartPos.Position)) return;
        playerTurn = false;
        StartRoutine(AiAttackDelay(2f));
    }

    private void ResetAttackTimer()
    {
        attackTimerStart = false;
        if (attackBtn is not null) attackBtn.Interactable = false;
        if (attackTimerSlider is not null) attackTimerSlider.Value = attackTimerWait;
    }

    private static string[] Numbered(string prefix) => [prefix + "1", prefix + "2", prefix + "3"];

    private static int RandomNumber() => GameRandom.Range(1, 4);
}
