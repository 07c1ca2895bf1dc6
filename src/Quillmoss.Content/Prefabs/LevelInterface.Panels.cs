/*
 * Builds the level interface's full-screen layers: the pause, settings, name, success and failure
 * cards, the fade veil and two loading covers. BuildPanels runs the builders in order, and each
 * stores its panel, buttons and labels in fields so that other code can show, fill and wire them.
 * The cards come from Modal, which returns them inactive, and their contents are then placed in
 * the panel's own coordinates by offsets from the card's rectangle. The click handlers added here
 * are the sound switch's; some other buttons get only a key binding.
 */
using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// Null until BuildPanels has run, like the other fields here: null! only quiets the compiler,
    /// so nothing may read them earlier.
    /// </summary>
    public SceneObject PausePanel = null!;
    public Button ResumeButton = null!;
    public Button PauseSettingsButton = null!;
    public Button PauseRestartButton = null!;
    public Button PauseHomeButton = null!;
    public Button SkipButton = null!;

    public SceneObject SettingsPanel = null!;
    /// <summary>
    /// Named for the state it shows, not for what it does: pressing "Sound on" mutes, and pressing
    /// "Sound off" unmutes.
    /// </summary>
    public Button SoundOnButton = null!;
    public Button SoundOffButton = null!;
    public Button CloseSettingsButton = null!;

    public SceneObject MissionCompletePanel = null!;
    public Label MissionRewardText = null!;
    public Button NextButton = null!;
    public Button CompleteRestartButton = null!;
    public Button CompleteHomeButton = null!;

    public SceneObject MissionFailedPanel = null!;
    public Button FailedRestartButton = null!;
    public Button FailedHomeButton = null!;

    public SceneObject NameInputPanel = null!;
    public InputField NameInputField = null!;
    public Button ApplyNameButton = null!;

    public SceneObject Loading = null!;
    public Slider LoadingSlider = null!;
    public Label LoadingText = null!;

    /// <summary>The cover shown while the neighbourhood is added, with the level's name and task.</summary>
    public SceneObject EnvironmentLoading = null!;
    public Label EnvironmentLevelLabel = null!;
    public Label EnvironmentTaskLabel = null!;

    /// <summary>The full-screen veil the scene's fades move; clear and hidden until a fade runs.</summary>
    public CanvasGroup Fader = null!;

    /// <summary>
    /// Centred on a 1920 by 1080 layout: 510 + 900 + 510 across and 170 + 740 + 170 down.
    /// </summary>
    private static readonly UiRect Card = new(510f, 170f, 900f, 740f);
    /// <summary>
    /// Differs from Card in height alone, so offsets taken from Card's X, Y and Width fit it too.
    /// Its lowest buttons end 644 below the top (540 + 104), inside the 690.
    /// </summary>
    private static readonly UiRect CompleteCard = Card with { Height = 690f };

    /// <summary>
    /// The order matters twice. Later siblings draw over earlier ones, as the shadows built before
    /// their faces rely on, so the veil covers the cards and the loading covers lie over the veil.
    /// ControlsForm also takes SettingsPanel, which is null until BuildSettings has run.
    /// </summary>
    private void BuildPanels()
    {
        BuildNameEntry();
        BuildPause();
        BuildSettings();
        ControlsForm.Build(Canvas, SettingsPanel);
        BuildMissionComplete();
        BuildMissionFailed();
        SceneObject veil = Fill(Canvas, "Fader");
        veil.AddComponent<Image>(i =>
        {
            // The colour sets only the tint; how much of it shows comes from the canvas group's
            // Alpha below, which starts at 0.
            i.Color = new Color(0.16f, 0.1f, 0.08f);
            i.RaycastTarget = false;
        });
        Fader = veil.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        veil.SetActive(false);
        BuildEnvironmentLoading();
        Loading = LoadingPanel(Canvas, out LoadingSlider, out Label? percent);
        // The out label is nullable but the field is not; the ! makes no check at run time, so a
        // missing label would only surface where LoadingText is used.
        LoadingText = percent!;
    }

    /// <summary>A dimmed full-screen panel with a cream card and a heading; hidden until shown.</summary>
    private SceneObject Modal(string name, UiRect card, string heading, Color headingColor)
    {
        // The card is a sibling of the heading, not its parent, so callers add their contents to
        // the returned panel at card.X and card.Y plus an offset. The heading ends 146 below the
        // card's top (36 + 110), which is why subheadings start at 150.
        SceneObject panel = Fill(Canvas, name);
        panel.AddComponent<Image>(i => i.Color = Dim);
        Panel(panel, "Card", card, Cream, 60f);
        Text(panel, "Heading", new UiRect(card.X, card.Y + 36f, card.Width, 110f), heading, 84f, headingColor);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Insets the button by 130 on both sides: 640 wide on the 900 card, 540 on the 800 failure
    /// card. At 104 high, rows set 120 apart leave a gap of 16.
    /// </summary>
    private static Button Wide(SceneObject panel, string name, UiRect card, float y, Color color, string caption) =>
        Button(panel, name, new UiRect(card.X + 130f, card.Y + y, card.Width - 260f, 104f), color, caption, 52f);

    private void BuildPause()
    {
        PausePanel = Modal("PausePanel", Card, "Paused", Cocoa);
        ResumeButton = Wide(PausePanel, "Resume", Card, 170f, Mint, "Resume");
        // The pause button hides with the in-game canvas while paused; the same key resumes.
        ResumeButton.Bind(ControlActions.Pause);
        PauseSettingsButton = Wide(PausePanel, "Settings", Card, 290f, Lavender, "Settings");
        PauseRestartButton = Wide(PausePanel, "Restart", Card, 410f, Sky, "Restart");
        PauseHomeButton = Wide(PausePanel, "Home", Card, 530f, Coral, "Home");
        // Centred by 300 + 300 + 300 = 900. It starts 16 below Home, which ends at 634, and ends
        // at 720, leaving 20 of the card's 740.
        SkipButton = Button(PausePanel, "Skip", new UiRect(Card.X + 300f, Card.Y + 650f, 300f, 70f), Butter, "Skip level", 38f, out Label skip);
        skip.Color = Cocoa;
    }

    private void BuildSettings()
    {
        // The form owns this card, its area and the close button's place, so a change of layout
        // there moves this panel with it.
        UiRect card = SettingsForm.Card;
        SettingsPanel = Modal("SettingsPanel", card, "Settings", Cocoa);
        Text(SettingsPanel, "Sound Caption", new UiRect(card.X + 80f, card.Y + 170f, 560f, 60f), "Music and sounds", 44f, SoftCocoa, TextAlignment.MiddleLeft);
        var switchRect = new UiRect(card.X + 80f, card.Y + 240f, 560f, 110f);
        // Both buttons share one rectangle, so only one should be active at a time; SoundSwitch is
        // handed both objects.
        SoundOnButton = Button(SettingsPanel, "Mute", switchRect, Mint, "Sound on", 54f);
        SoundOffButton = Button(SettingsPanel, "Unmute", switchRect, new Color(0.72f, 0.64f, 0.6f), "Sound off", 54f);
        SettingsForm.Build(SettingsPanel, SettingsForm.Area);
        CloseSettingsButton = Button(SettingsPanel, "Close Settings", SettingsForm.CloseRect, Coral, "Close", 56f);
        // The settings stand in for the pause panel, so the pause key closes them first.
        CloseSettingsButton.Bind(ControlActions.Pause);
        // Must follow the two buttons, whose objects it reads, and precede the OnClick lines,
        // which need it as their target.
        var sound = SettingsPanel.AddComponent<SoundSwitch>(s =>
        {
            s.SoundOn = SoundOnButton.SceneObject;
            s.SoundOff = SoundOffButton.SceneObject;
        });
        SoundOnButton.OnClick.Add(sound, nameof(SoundSwitch.Mute));
        SoundOffButton.OnClick.Add(sound, nameof(SoundSwitch.Unmute));
    }

    private void BuildMissionComplete()
    {
        MissionCompletePanel = Modal("MissionCompletePanel", CompleteCard, "Well done!", Mint);
        Text(MissionCompletePanel, "Subheading", new UiRect(Card.X, Card.Y + 150f, Card.Width, 60f), "Mission complete", 48f, SoftCocoa);
        // Centred on the card (250 + 400 + 250). The coin's right edge is at 125 (80 + 45), so the
        // text starting at 140 clears it.
        var reward = new UiRect(Card.X + 250f, Card.Y + 240f, 400f, 130f);
        Panel(MissionCompletePanel, "Reward", reward, Butter, 65f, shadow: false);
        Image coin = Dot(MissionCompletePanel, "Coin", new Vector2(reward.X + 80f, reward.Y + 65f), 90f, new Color(1f, 0.7f, 0.2f));
        Dot(coin.SceneObject, "Coin Face", new Vector2(45f, 45f), 62f, new Color(1f, 0.86f, 0.35f));
        MissionRewardText = Text(MissionCompletePanel, "Reward Text", new UiRect(reward.X + 140f, reward.Y, 240f, reward.Height), "X100", 72f, Cocoa);
        NextButton = Wide(MissionCompletePanel, "Next", Card, 410f, Mint, "Next level");
        // The pair lines up with the wide button above: 310 + 20 + 310 = 640, starting at the same
        // 130 inset.
        CompleteRestartButton = Button(MissionCompletePanel, "Restart", new UiRect(Card.X + 130f, Card.Y + 540f, 310f, 104f), Sky, "Restart", 48f);
        CompleteHomeButton = Button(MissionCompletePanel, "Home", new UiRect(Card.X + 460f, Card.Y + 540f, 310f, 104f), Coral, "Home", 48f);
    }

    private void BuildMissionFailed()
    {
        var card = new UiRect(560f, 220f, 800f, 600f);
        MissionFailedPanel = Modal("MissionFailedPanel", card, "Oh no!", Coral);
        Text(MissionFailedPanel, "Subheading", new UiRect(card.X, card.Y + 150f, card.Width, 60f), "Mission failed. Try again?", 48f, SoftCocoa);
        FailedRestartButton = Wide(MissionFailedPanel, "Restart", card, 270f, Mint, "Try again");
        FailedHomeButton = Wide(MissionFailedPanel, "Home", card, 400f, Coral, "Home");
    }

    /// <summary>The name entry: a field for the cat's name and the button that applies it, beside the cat, not over it.</summary>
    private void BuildNameEntry()
    {
        // Ends at 870 (110 + 760), left of the middle of a 1920 layout.
        var card = new UiRect(110f, 250f, 760f, 520f);
        NameInputPanel = Modal("NameInputPanel", card, "Name your cat", Cocoa);
        Text(NameInputPanel, "Prompt", new UiRect(card.X, card.Y + 150f, card.Width, 60f), "What shall we call you?", 44f, SoftCocoa);
        var field = new UiRect(card.X + 100f, card.Y + 240f, card.Width - 200f, 100f);
        Image box = Box(NameInputPanel, "Name Field", field, Color.White, 24f);
        // Relative to the field's box, since both labels are its children: 24 of padding each side
        // leaves 512 of the 560. They share it so typed text begins where the placeholder did.
        var inner = new UiRect(24f, 0f, field.Width - 48f, field.Height);
        Label placeholder = Text(box.SceneObject, "Placeholder", inner, "Type a name...", 44f, new Color(0.6f, 0.55f, 0.5f, 0.8f), TextAlignment.MiddleLeft);
        Label text = Text(box.SceneObject, "Text", inner, "", 44f, Cocoa, TextAlignment.MiddleLeft);
        text.Wrap = false;
        // Fills the gap under the field exactly: from 344 to 380 below the card's top, where the
        // Apply button begins.
        Label refused = Text(NameInputPanel, "Refused Letters", new UiRect(field.X, field.Y + field.Height + 4f, field.Width, 36f),
            "Only letters the game can show, please", 30f, Coral);
        NameInputField = box.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.RefusedNotice = refused;
            f.CharacterLimit = 16;
            f.CaretColor = Cocoa;
        });
        ApplyNameButton = Button(NameInputPanel, "Apply", new UiRect(card.X + 200f, card.Y + 380f, 360f, 100f), Mint, "That's me!", 50f);
    }

    /// <summary>The level's cover, shown from the scene's first frame until the level is in place behind it.</summary>
    private void BuildEnvironmentLoading()
    {
        // Made without Modal and left active, so it is up as soon as it is built and other code
        // has to put it away.
        EnvironmentLoading = Fill(Canvas, "Environment Loading");
        EnvironmentLoading.AddComponent<Image>(i => i.Color = new Color(0.99f, 0.9f, 0.78f));
        // The controls under it are live and already fading in; nothing of the level answers a key until it is seen.
        HoldKeysWhileShown(EnvironmentLoading);
        // Wide enough for the longest level title ("Level 10 · Home Sweet Home") on one line.
        var card = new UiRect(360f, 300f, 1200f, 480f);
        Panel(EnvironmentLoading, "Card", card, Cream, 60f);
        // Both labels start empty and must be given the level's title and task from outside. Only
        // the task wraps, within 1040 by 160.
        EnvironmentLevelLabel = Text(EnvironmentLoading, "Level", new UiRect(card.X, card.Y + 50f, card.Width, 110f), "", 84f, Coral);
        EnvironmentTaskLabel = Text(EnvironmentLoading, "Task", new UiRect(card.X + 80f, card.Y + 180f, card.Width - 160f, 160f), "", 46f, Cocoa);
        EnvironmentTaskLabel.Wrap = true;
        Text(EnvironmentLoading, "Caption", new UiRect(card.X, card.Y + 360f, card.Width, 70f), "Getting the neighbourhood ready...", 40f, SoftCocoa);
    }
}
