using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The in-level interface: the on-screen controls under a touch-input rig, the heads-up display, the hint panel,
/// the pause, settings and end panels, the name entry and the loading screens. <see cref="Build"/> makes the
/// hierarchy and hands back every piece the level's managers hold; the gameplay scene wires the buttons.
/// Corner groups are anchored to their corner of the window, so the controls stay at the edges at any aspect.
/// </summary>
public sealed partial class LevelInterface
{
    public const float ThirstMax = 100f;

    /// <summary>The panels' canvas, over everything; the level interface's manager sits on it.</summary>
    public SceneObject Canvas = null!;

    /// <summary>The controls and the heads-up display; hidden while the game is paused.</summary>
    public SceneObject InGameCanvas = null!;
    public TouchInputRig InputRig = null!;
    public CanvasGroup ControlsGroup = null!;
    public CanvasGroup HudIndicatorGroup = null!;
    public CanvasGroup NonInteractablesGroup = null!;

    public OnScreenJoystick Joystick = null!;
    public TouchButton JumpButton = null!;
    public TouchButton RunButton = null!;
    public SceneObject RunDisabledButton = null!;
    public Button ActionButton = null!;
    public Button DrinkButton = null!;
    public Button CatVisionButton = null!;
    public Label CatVisionHint1 = null!;
    public Label CatVisionHint2 = null!;
    public Button MeowButton = null!;

    public Slider ThirstSlider = null!;
    public Slider PlayerHpSlider = null!;
    public Slider EnemyHpSlider = null!;
    public Image WarningBackground = null!;
    public Label WarningText = null!;
    /// <summary>The countdown's card with its clock and label; hidden until a level with a countdown starts.</summary>
    public SceneObject TimerDisplay = null!;
    public Image TimerIcon = null!;
    public Label TimerText = null!;

    /// <summary>A mission's tally ("1/3") with its picture; hidden until a level that counts shows it.</summary>
    public SceneObject CounterDisplay = null!;
    public Image CounterIcon = null!;
    public Label CounterText = null!;

    public Image HintPanel = null!;
    public Label HintText = null!;
    public Button HintButton = null!;
    public Button PauseButton = null!;

    /// <summary>The pause and hint buttons' corner group.</summary>
    public SceneObject TopButtons = null!;

    public static readonly Color Water = new(0.36f, 0.68f, 0.95f);
    public static readonly Color Glass = new(1f, 0.97f, 0.92f, 0.82f);
    public static readonly Color Track = new(0.9f, 0.83f, 0.74f);

    /// <summary>Builds the whole interface on a new canvas drawn over the world.</summary>
    public static LevelInterface Build()
    {
        var ui = new LevelInterface
        {
            InGameCanvas = Canvas("In-Game Interface", sortOrder: 10),
            Canvas = Canvas("Level Interface", sortOrder: 20),
        };
        ui.BuildDisplay();
        // Under the controls: they come back as the conversation ends, over the box still shrinking away.
        ui.BuildDialogueBox();
        ui.BuildControls();
        ui.BuildCarControls();
        ui.BuildTopButtons();
        ui.BuildCutsceneSkip();
        ui.BuildDrinkControl();
        ui.BuildFightControls();
        ui.BuildHintPanel();
        ui.BuildPanels();
        ui.BuildPhotoMode();
        foreach (SceneObject panel in new[] { ui.MissionCompletePanel, ui.MissionFailedPanel })
            panel.AddComponent<EndPanelGuard>(g => g.PutAway = [ui.TopButtons, ui.NameInputPanel]);
        return ui;
    }

    /// <summary>
    /// An element of <paramref name="size"/> pinned to a point of its parent given in fractions ((0, 0) top left,
    /// (1, 1) bottom right), its own matching point <paramref name="offset"/> away: a bottom-right group at (1, 1)
    /// with offset (-40, -40) sits 40 units in from that corner.
    /// </summary>
    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(anchor, anchor, anchor, offset, size);
        return element;
    }

    /// <summary>A full-screen layer with its own canvas group.</summary>
    private static CanvasGroup Layer(SceneObject parent, string name, bool blocksPointer)
    {
        SceneObject layer = Fill(parent, name);
        return layer.AddComponent<CanvasGroup>(g => g.BlocksPointer = blocksPointer);
    }

    /// <summary>
    /// Makes <paramref name="holder"/> a bar 0..<paramref name="max"/>: a rounded track at <paramref name="track"/>
    /// with a coloured fill, not draggable. The slider sits on the holder, so showing or hiding the holder shows or
    /// hides the bar with its caption.
    /// </summary>
    public static Slider Bar(SceneObject holder, UiRect track, Color fillColor, float max, float value)
    {
        Image trackImage = Box(holder, "Track", track, Track, track.Height / 2f);
        trackImage.RaycastTarget = false;
        Image fill = Box(trackImage.SceneObject, "Fill", new UiRect(0f, 0f, track.Width, track.Height), fillColor, track.Height / 2f);
        fill.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        return holder.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.GetComponent<RectTransform>();
            s.Interactable = false;
            s.Transition = SelectableTransition.None;
            s.MinValue = 0f;
            s.MaxValue = max;
            s.Value = value;
        });
    }

    /// <summary>An element at <paramref name="rect"/> (top-left placed) whose pivot is its centre, so it scales in place.</summary>
    public static SceneObject Centred(SceneObject parent, string name, UiRect rect)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), rect.Min + rect.Size / 2f, rect.Size);
        return element;
    }

    /// <summary>Thirst, health, rival health, the countdown and the warning banner: shown, never pressed.</summary>
    private void BuildDisplay()
    {
        NonInteractablesGroup = Layer(InGameCanvas, "Display", blocksPointer: false);
        SceneObject display = NonInteractablesGroup.SceneObject;

        SceneObject status = Pinned(display, "Status", Vector2.Zero, new Vector2(36f, 30f), new Vector2(600f, 200f));
        ThirstSlider = ThirstBar(status);
        // Both health bars stay clear of the hint card that opens under the top row: the cat's ends left of it, and the
        // rival's sits in the top row, left of the photo button (no level with a rival shows the timer there).
        PlayerHpSlider = HealthBar(status, "Player Health", new UiRect(0f, 96f, 460f, 74f), "Health", Coral);
        SceneObject rival = Pinned(display, "Rival", new Vector2(1f, 0f), new Vector2(-450f, 30f), new Vector2(560f, 74f));
        EnemyHpSlider = HealthBar(rival, "Enemy Health", new UiRect(0f, 0f, 560f, 74f), "Rival", Lavender);

        SceneObject timer = TimerDisplay = Pinned(display, "Timer", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 92f));
        Panel(timer, "Timer Card", new UiRect(0f, 0f, 300f, 92f), Glass, 46f);
        TimerIcon = Dot(timer, "Timer Icon", new Vector2(56f, 46f), 58f, Butter);
        Dot(TimerIcon.SceneObject, "Clock Face", new Vector2(29f, 29f), 40f, Cream);
        Box(TimerIcon.SceneObject, "Clock Hand", new UiRect(27f, 12f, 5f, 19f), Cocoa, 2f).RaycastTarget = false;
        Box(TimerIcon.SceneObject, "Clock Hand Short", new UiRect(27f, 27f, 13f, 5f), Cocoa, 2f).RaycastTarget = false;
        TimerIcon.SceneObject.AddComponent<TweenAnimation>().Add(new ShakeTween
        {
            Id = "shakeScale",
            Property = TransformProperty.LocalScale,
            Strength = new Vector3(0.25f, 0.25f, 0f),
            Duration = 0.6f,
        });
        TimerText = Text(timer, "Timer Text", new UiRect(96f, 0f, 190f, 92f), "00:00", 58f, Cocoa);
        TimerText.SceneObject.AddComponent<TweenAnimation>().Add(new ColorTween
        {
            Id = "color",
            To = Coral,
            Duration = 0.5f,
            Loops = 2,
            LoopType = LoopType.Yoyo,
        });
        timer.SetActive(false);

        // Under the status bars, clear of the health bar in the levels that show it.
        CounterDisplay = Pinned(display, "Mission Counter", Vector2.Zero, new Vector2(36f, 214f), new Vector2(260f, 92f));
        Panel(CounterDisplay, "Counter Card", new UiRect(0f, 0f, 260f, 92f), Glass, 46f);
        CounterIcon = Dot(CounterDisplay, "Counter Icon", new Vector2(50f, 46f), 72f, Color.White);
        var counterRect = new UiRect(96f, 0f, 150f, 92f);
        CounterText = Text(CounterDisplay, "Counter Text", counterRect, "", 58f, Cocoa);
        // Pivoted on its middle, so its pop swells in place.
        CounterText.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), counterRect.Min + counterRect.Size / 2f, counterRect.Size);
        AddPop(CounterText.SceneObject);
        CounterDisplay.SetActive(false);

        // Low in the middle, between the stick and the buttons, where it does not cover the hint above the cat.
        SceneObject warning = Pinned(display, "Warning", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(760f, 90f));
        WarningBackground = Box(warning, "Warning Background", new UiRect(0f, 0f, 760f, 90f), new Color(0.93f, 0.38f, 0.32f, 0.92f), 45f);
        WarningBackground.RaycastTarget = false;
        WarningText = Text(warning, "Warning Text", new UiRect(20f, 0f, 720f, 90f), "", 42f, Color.White);
        WarningText.SceneObject.AddComponent<Typewriter>(t => t.Label = WarningText);
        WarningBackground.SceneObject.SetActive(false);
        WarningText.SceneObject.SetActive(false);

        HudIndicatorGroup = Layer(InGameCanvas, "HUD Indicators", blocksPointer: false);
    }

    /// <summary>
    /// The thirst bar: a drop badge and the bar on one object that carries the slider, its canvas group (the
    /// drinking mission fades it) and the "scale" pulse it plays when the cat is getting thirsty.
    /// </summary>
    private static Slider ThirstBar(SceneObject status)
    {
        SceneObject holder = Centred(status, "Thirst", new UiRect(0f, 0f, 560f, 80f));
        holder.AddComponent<CanvasGroup>(g => g.BlocksPointer = false);
        Panel(holder, "Thirst Card", new UiRect(0f, 0f, 560f, 80f), Glass, 40f);
        Image drop = Dot(holder, "Drop", new Vector2(40f, 40f), 58f, Water);
        Dot(drop.SceneObject, "Shine", new Vector2(20f, 20f), 14f, new Color(1f, 1f, 1f, 0.7f));
        Text(holder, "Thirst Caption", new UiRect(80f, 0f, 130f, 80f), "Thirst", 38f, Cocoa, TextAlignment.MiddleLeft);
        Slider bar = Bar(holder, new UiRect(210f, 24f, 320f, 32f), Water, ThirstMax, ThirstMax);
        AddScalePulse(holder, "scale", new Vector3(1.08f, 1.18f, 1f), 0.4f);
        return bar;
    }

    /// <summary>A single quick swell and settle, for a label whose change should be noticed.</summary>
    private static void AddPop(SceneObject element) =>
        element.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Id = "pop",
            Property = TransformProperty.LocalScale,
            From = new Vector3(1.4f),
            To = Vector3.One,
            Duration = 0.35f,
            Ease = Ease.OutBack,
            AutoPlay = false,
        });

    /// <summary>An endless grow-and-shrink by <paramref name="id"/>, played by whoever wants the element noticed.</summary>
    private static void AddScalePulse(SceneObject element, string id, Vector3 to, float halfPeriod) =>
        element.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Id = id,
            Property = TransformProperty.LocalScale,
            From = Vector3.One,
            To = to,
            Duration = halfPeriod,
            Ease = Ease.InOutQuad,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        });

    /// <summary>A health bar with its badge and caption; hidden until a level shows the health bars.</summary>
    private static Slider HealthBar(SceneObject parent, string name, UiRect rect, string caption, Color color)
    {
        SceneObject holder = Element(parent, name, rect);
        Panel(holder, "Card", new UiRect(0f, 0f, rect.Width, rect.Height), Glass, rect.Height / 2f);
        Image heart = Dot(holder, "Heart", new Vector2(rect.Height / 2f, rect.Height / 2f), rect.Height - 22f, color);
        Dot(heart.SceneObject, "Shine", new Vector2(16f, 16f), 12f, new Color(1f, 1f, 1f, 0.7f));
        Text(holder, "Caption", new UiRect(rect.Height, 0f, 130f, rect.Height), caption, 36f, Cocoa, TextAlignment.MiddleLeft);
        Slider bar = Bar(holder, new UiRect(210f, (rect.Height - 30f) / 2f, rect.Width - 240f, 30f), color, 100f, 100f);
        holder.SetActive(false);
        return bar;
    }
}
