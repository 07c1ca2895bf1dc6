/*
 * Builds the world in which the fight tests play and gives them handles and helpers to steer it.
 * The constructor starts the runtime, stores the level number and builds the scene in an order
 * where each piece exists before a later one refers to it. It then steps two frames, so a test
 * receives a fight that has already begun. Tests act through Fight and Relay and read the public
 * fields. Two clocks are in play: Game.StepSeconds advances real time, while StepGameSeconds waits
 * for the game clock, which slow motion holds back.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Fight;

/// <summary>
/// A fight in a yard: the player cat on its mark (tagged "Player", with its action trigger, the strike relay and an
/// animator whose states are the fight's actions, "Dodge" among them unless left out), the opponent five units ahead
/// on its own mark with its animator and the fight, the managers, slow motion, the level interface's health bars,
/// panels and fight controls: the attack button with its countdown, and the dodge panel with the dodge button and
/// its countdown, whose enable and disable relays start and end slow motion and the dodge countdown.
/// </summary>
internal sealed class FightScene : IDisposable
{
    /// <summary>
    /// Used twice, as the stored activity setting and as the LevelIndex of the activity; the two
    /// must match for the activity manager to start this fight.
    /// </summary>
    public const int Level = 4;
    public const float DodgeClipLength = 1.5f;
    public static readonly Vector3 PlayerMark = new(0f, 0f, 0f);
    public static readonly Vector3 OpponentMark = new(0f, 0f, 5f);
    /// <summary>
    /// Subtracted from the opponent's mark to give the point where the cat stops, (0, 0, 4).
    /// </summary>
    public static readonly Vector3 StrikeOffset = new(0f, 0f, 1f);
    public static readonly AudioClip Swipe = AudioSynth.Tone("swipe", Waveform.Noise, 800f, 0.2f);

    public readonly TestRuntime Game;
    /// <summary>
    /// The fields from here on are filled by the scene callback inside the constructor, so they are
    /// set by the time a test receives the scene.
    /// </summary>
    public SceneObject Cat = null!;
    public Animator CatAnimator = null!;
    public SceneObject CatModel = null!;
    public PerformActions Relay = null!;
    public ParticleSystem DodgeEffect = null!;
    public ParticleSystem CatHitEffect = null!;
    public SceneObject Trail = null!;
    public SceneObject Opponent = null!;
    public Animator OpponentAnimator = null!;
    public ParticleSystem OpponentHitEffect = null!;
    public CatFight Fight = null!;
    public Slider PlayerHealth = null!;
    public Slider EnemyHealth = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject FailedPanel = null!;
    public Button AttackButton = null!;
    public Slider AttackCountdown = null!;
    public Image AttackFill = null!;
    public Image DodgePanel = null!;
    public Button DodgeButton = null!;
    public Slider DodgeCountdown = null!;
    public TimeManager SlowMotion = null!;
    public Activity Activity = null!;
    public Tally Tally = null!;

    /// <param name="withDodgeClip">False gives the player's animator no clip called "Dodge".</param>
    /// <param name="withDeadEvent">False leaves the fight's dead event empty, so the activity completes instead.</param>
    public FightScene(bool withDodgeClip = true, bool withDeadEvent = true)
    {
        Game = TestRuntime.Start();
        // Stored before the scene loads, so the level is already chosen when the managers start.
        Prefs.SetInt(SettingsKeys.Activity, Level);
        Game.LoadScene("Alley", _ =>
        {
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            // The order of construction matters: the game manager takes the cat's animator, trail
            // and effects, the dodge panel's relays take SlowMotion, and the opponent's fight
            // takes the panel and controls. Moving a step ahead of what it uses would hand over
            // null.
            BuildCat(withDodgeClip);
            new SceneObject("GameManager").AddComponent<GameManager>(m =>
            {
                m.Player = CatAnimator;
                m.catTrail = Trail;
                m.dodgeParticle = DodgeEffect;
                m.hitParticle = CatHitEffect;
            });
            SlowMotion = new SceneObject("TimeManager").AddComponent<TimeManager>();
            BuildInterface();
            Activity = new SceneObject("Alley Rival").AddComponent<Activity>();
            Activity.OnComplete.Add(Tally, nameof(Tally.Note), "complete");
            Activity.OnFailed.Add(Tally, nameof(Tally.Note), "failed");
            // No flag is changed here, so the activity starts with the game manager and needs no
            // environment loader.
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
                m.Activity = [new ActivityData { LevelIndex = Level, m_Activity = Activity }]);
            BuildOpponent(Activity.SceneObject, withDeadEvent);
        });
        // The activity starts on the game manager's first frame, and the fight on the frame after.
        Game.Step(2);
    }

    public Vector3 CatPosition => Cat.Transform.Position;

    public Vector3 OpponentPosition => Opponent.Transform.Position;

    /// <summary>The state the player's animator plays or fades to.</summary>
    public string CatAction => CatAnimator.GetComponent<HumanoidBehavior>()!.ActionPerforming;

    /// <summary>Runs the opponent's charge and steps until its dash has begun.</summary>
    public void OpponentDashes()
    {
        // Three seconds cover the two-second charge with some room. On return the dash has only
        // just begun, and the dodge panel may not be showing yet.
        Fight.AiDelyedAttack();
        Assert.True(Game.StepUntil(() => Fight.aiAttack, 3f), "the opponent dashes");
    }

    /// <summary>The opponent's strike key frames, as its strike clip sends them.</summary>
    public void OpponentStrikeStarts() => Fight.GetAnimationEventMessage(CatFight.AttackStartedMessage);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (slower than real time in slow motion).</summary>
    public void StepGameSeconds(float seconds)
    {
        // The tiny deduction keeps a rounding error in the summed frame times from costing an
        // extra frame. The limit of 600 is generous because in slow motion at 0.05 one second of
        // game time takes twenty real ones.
        double end = Game.Time.PreciseTime + seconds - 1e-5;
        Assert.True(Game.StepUntil(() => Game.Time.PreciseTime >= end, 600f), $"{seconds} s of game time pass");
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat(bool withDodgeClip)
    {
        Cat = new SceneObject("Cat") { Tag = "Player" };
        Cat.Transform.Position = PlayerMark;
        CatModel = new SceneObject("CatModel", Cat.Transform);
        var controller = new AnimatorController("Fighting Cat").AddBool(AnimatorParameters.Action);
        controller.AddState(HumanoidBehavior.NeutralState, new AnimationClip("Stand", 1f, looping: true));
        string[] actions =
        [
            "Idle", "AgroStart", "RunIP", "Attack1", "Attack2", "Attack3", "HitB", "HitM", "HitF", "HitAgro", "Death1", "Death2", "Death3",
        ];
        // Each action gets a one-second clip of its own name, so a fight action can be looked up
        // by state or by clip.
        foreach (string action in actions) controller.AddState(action, new AnimationClip(action, 1f));
        // The Dodge state exists in either case and only its clip's name changes. The cat can
        // therefore always play the dodge, while a search for a clip called "Dodge" fails when the
        // option is off.
        controller.AddState(AnimatorParameters.Dodge, new AnimationClip(withDodgeClip ? AnimatorParameters.Dodge : "Sidestep", DodgeClipLength));
        CatAnimator = Cat.AddComponent<Animator>(a => a.Controller = controller);
        Cat.AddComponent<HumanoidBehavior>();
        Cat.AddComponent<ActionTrigger>(a => a.IsPlayer = true);
        Relay = Cat.AddComponent<PerformActions>();
        DodgeEffect = Effect("Dodge Particle", Cat.Transform, playOnEnable: true);
        // Built to play on start but switched off, so the effect stays silent until a dodge
        // activates its object.
        DodgeEffect.SceneObject.SetActive(false);
        CatHitEffect = Effect("Hit Particle", Cat.Transform);
        // The trail has no parent, so it does not move along with the cat by itself; the fight has
        // to carry it, and the tests compare its position separately.
        Trail = new SceneObject("Cat Trail");
        Trail.Transform.Position = PlayerMark;
        Trail.SetActive(false);
    }

    private void BuildInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        PlayerHealth = HealthBar(canvas, "Player Health");
        EnemyHealth = HealthBar(canvas, "Enemy Health");
        CompletePanel = new SceneObject("MissionCompletePanel", canvas.Transform);
        FailedPanel = new SceneObject("MissionFailedPanel", canvas.Transform);
        // Both panels begin hidden, so one that is active later was opened by the end of the
        // fight.
        CompletePanel.SetActive(false);
        FailedPanel.SetActive(false);
        canvas.AddComponent<UIManager>(ui =>
        {
            ui.playerHpSlider = PlayerHealth;
            ui.enemyHpSlider = EnemyHealth;
            ui.MissionCompletePanel = CompletePanel;
            ui.MissionFailedPanel = FailedPanel;
        });

        var attack = new SceneObject("Attack", canvas.Transform);
        attack.AddComponent<RectTransform>().Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(240f, 240f));
        // Starts locked, which keeps the attack countdown from running until a test or the end of
        // the opponent's turn lights the button.
        AttackButton = attack.AddComponent<Button>(b => b.Interactable = false);
        AttackCountdown = Countdown(attack, "Attack Countdown", out AttackFill);

        var panel = new SceneObject("Dodge Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        DodgePanel = panel.AddComponent<Image>();
        // The button is a child of the panel, so hiding the panel removes the button and its
        // countdown as well.
        var dodge = new SceneObject("Dodge", panel.Transform);
        dodge.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 200f));
        DodgeButton = dodge.AddComponent<Button>();
        DodgeCountdown = Countdown(dodge, "Dodge Countdown", out _);
        // Showing the panel starts slow motion and hiding it ends it, whichever way the panel is
        // hidden. The fight's own listener cannot be added yet, because the fight is built later.
        panel.AddComponent<EventTriggers>(relays =>
        {
            relays.OnEnableEvent.Add(SlowMotion, nameof(TimeManager.DoSlowmotion));
            relays.OnDisableEvents.Add(SlowMotion, nameof(TimeManager.SlowMoOff));
        });
        panel.SetActive(false);
    }

    private void BuildOpponent(SceneObject activity, bool withDeadEvent)
    {
        // The mark is an object of its own beside the opponent, so it stays put while the opponent
        // dashes and gives it a place to return to.
        var start = new SceneObject("Rival Start", activity.Transform);
        start.Transform.Position = OpponentMark;
        Opponent = new SceneObject("Rival", activity.Transform);
        Opponent.Transform.Position = OpponentMark;
        var controller = new AnimatorController("Rival").AddBool(AnimatorParameters.FightIdle);
        string[] triggers =
        [
            "Attack1", "Attack2", "Attack3", "RunIP", "RunIPBackwards", "AgroStart", "AgroLoop", "HitB", "HitM", "HitF", "HitAgro",
            "Death1", "Death2", "Death3",
        ];
        // The opponent's actions are parameters only, with a single looping state to play. Tests
        // therefore look for a set trigger with GetBool, whereas they read the cat's action from
        // its state.
        foreach (string trigger in triggers) controller.AddTrigger(trigger);
        controller.AddState("Stance", new AnimationClip("Stance", 1f, looping: true));
        OpponentAnimator = Opponent.AddComponent<Animator>(a => a.Controller = controller);
        OpponentHitEffect = Effect("Rival Hit Particle", Opponent.Transform);
        Fight = Opponent.AddComponent<CatFight>(f =>
        {
            f.startPos = start.Transform;
            // Created here without a position; the mark is set just below, before the first frame
            // is stepped.
            f.playerStartPos = new SceneObject("Alley Start", activity.Transform).Transform;
            f.attactOffset = StrikeOffset;
            f.panel = DodgePanel;
            f.attackBtn = AttackButton;
            f.attackTimerSlider = AttackCountdown;
            f.dodgeBtn = DodgeButton;
            f.dodgeTimerSlider = DodgeCountdown;
            f.hitParticles = [OpponentHitEffect];
            f.attackAudioClips = [Swipe];
        });
        Fight.playerStartPos!.Position = PlayerMark;
        // Added after the slow motion listener on the same event, so opening the panel both slows
        // time and starts the dodge countdown.
        DodgePanel.GetComponent<EventTriggers>()!.OnEnableEvent.Add(Fight, nameof(CatFight.ChangeDodgeTimerState), true);
        // Left empty, the event makes the fight complete the activity instead, which the tally
        // records as "complete".
        if (withDeadEvent) Fight.onDeadEvent.Add(Tally, nameof(Tally.Note), "rival down");
    }

    /// <summary>
    /// Bars run from 0 to 100 and start full, so a strike of 15 damage reads as 85. The shake tween
    /// sits on the bar's own object, under an id by which it can be found.
    /// </summary>
    private static Slider HealthBar(SceneObject canvas, string name)
    {
        var holder = new SceneObject(name, canvas.Transform);
        holder.AddComponent<RectTransform>();
        Slider bar = holder.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 100f;
            s.Value = 100f;
        });
        holder.AddComponent<TweenAnimation>().Add(new ShakeTween { Id = "shakePos", Strength = new Vector3(12f, 6f, 0f), Duration = 0.4f });
        holder.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Sets no maximum, although the tests expect 5 once the fight has started. The slider is not
    /// interactable, so a player cannot drag the time left, and the fill image is handed out so
    /// that its colour can be checked.
    /// </summary>
    private static Slider Countdown(SceneObject parent, string name, out Image fill)
    {
        var holder = new SceneObject(name, parent.Transform);
        holder.AddComponent<RectTransform>();
        var fillObject = new SceneObject("Fill", holder.Transform);
        fill = fillObject.AddComponent<Image>();
        RectTransform fillRect = fillObject.AddComponent<RectTransform>();
        return holder.AddComponent<Slider>(s =>
        {
            s.FillRect = fillRect;
            s.Interactable = false;
            s.MinValue = 0f;
        });
    }

    /// <summary>
    /// Effects do not loop, so IsPlaying reflects a recent trigger; only the dodge effect asks to
    /// play on start.
    /// </summary>
    private static ParticleSystem Effect(string name, Transform parent, bool playOnEnable = false) =>
        new SceneObject(name, parent).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = playOnEnable;
            p.Looping = false;
        });
}
