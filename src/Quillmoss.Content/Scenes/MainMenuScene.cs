/*
 * Puts the main menu together in code and leaves its behaviour to MainMenuManager. Build creates
 * the manager first, because the buttons register its methods as click listeners, and then hands
 * it the objects it works on: the coin label, the settings panel, the sound buttons and the
 * loading panel with its slider. SettingsPanel builds the settings card and returns it hidden.
 */
using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The main menu over the sunny garden: the coin counter, Play and Continue, and a row of Settings, Rate us, More
/// games and Privacy. Settings opens a card with the sound switch and the level reset. The top banner shows while
/// the menu is open.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The level selection's back button loads the menu by this name.
    /// </summary>
    public const string Name = "MainMenu";

    // Layout in reference units (top-left corners); tests and the desktop checks read these.
    public static readonly UiRect PlayRect = new(1300f, 300f, 520f, 170f);
    public static readonly UiRect ContinueRect = new(1300f, 510f, 520f, 130f);
    public static readonly UiRect SettingsRect = new(1090f, 900f, 340f, 110f);
    /// <summary>
    /// Taken from SettingsForm, which also supplies the card and the form's area, so the close
    /// button follows that layout.
    /// </summary>
    public static readonly UiRect CloseRect = SettingsForm.CloseRect;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, new Vector3(0.5f, 2.4f, -7.8f), new Vector3(-1f, 1.1f, 3f));
        MenuBackdrop.CatOnCushion();
        new SceneObject("Top Banner").AddComponent<Admob_Banner>();
        Prefabs.BackgroundMusic(MenuMusic.Tune);

        var manager = new SceneObject("MainMenuManager");
        AudioSource clicks = manager.AddComponent<AudioSource>();
        MainMenuManager menu = manager.AddComponent<MainMenuManager>(m =>
        {
            m.audioSource = clicks;
            m.clickSoundClip = MenuClick.Clip;
        });

        SceneObject canvas = Canvas("Interface");

        Panel(canvas, "Coin Counter", new UiRect(50f, 40f, 330f, 100f), Cream, 50f);
        Dot(canvas, "Coin", new Vector2(110f, 90f), 70f, Butter);
        Dot(canvas, "Coin Shine", new Vector2(100f, 80f), 24f, new Color(1f, 0.95f, 0.75f));
        menu.coins = Text(canvas, "Coins", new UiRect(160f, 40f, 200f, 100f), "0", 56f, Cocoa, TextAlignment.MiddleLeft);

        // A parent for the ribbon and its caption, so both can be shown or hidden as one. The
        // component that receives it sits on the manager object, not on the badge, and so does not
        // go inactive along with it.
        SceneObject finished = Element(canvas, "Game Finished", new UiRect(0f, 0f, 1920f, 1080f));
        Panel(finished, "Finished Ribbon", new UiRect(420f, 40f, 760f, 100f), Mint, 50f);
        Text(finished, "Finished Caption", new UiRect(420f, 40f, 760f, 100f), GameFinishedBadge.Caption, 44f, Color.White);
        manager.AddComponent<GameFinishedBadge>(b => b.Badge = finished);

        Panel(canvas, "Title Card", new UiRect(90f, 300f, 760f, 260f), new Color(1f, 0.96f, 0.89f, 0.94f), 64f);
        Text(canvas, "Title", new UiRect(90f, 320f, 760f, 150f), SplashScene.Title, 140f, Cocoa);
        Text(canvas, "Tagline", new UiRect(90f, 465f, 760f, 70f), SplashScene.Tagline, 46f, Coral);

        Button play = Button(canvas, "Play", PlayRect, Coral, "Play", 92f);
        play.OnClick.Add(menu, nameof(MainMenuManager.Play));
        Button resume = Button(canvas, "Continue", ContinueRect, Mint, "Continue", 64f);
        resume.OnClick.Add(menu, nameof(MainMenuManager.PlayLevelsWihtoutLvlSlctn));

        Button settings = Button(canvas, "Settings", SettingsRect, Lavender, "Settings", 48f);
        // The same method opens and closes the panel: true is passed here, false by the close
        // button on the card.
        settings.OnClick.Add(menu, nameof(MainMenuManager.Settings), true);
        Button rate = Button(canvas, "Rate Us", new UiRect(1470f, 900f, 340f, 110f), Butter, "Rate us", 48f, out Label rateCaption);
        rateCaption.Color = Cocoa;
        rate.OnClick.Add(menu, nameof(MainMenuManager.RateUs));
        Button more = Button(canvas, "More Games", new UiRect(710f, 900f, 340f, 110f), Sky, "More games", 48f);
        more.OnClick.Add(menu, nameof(MainMenuManager.MoreGames));
        Button privacy = Button(canvas, "Privacy", new UiRect(60f, 940f, 260f, 80f), new Color(1f, 0.96f, 0.89f, 0.92f), "Privacy", 36f, out Label privacyCaption);
        privacyCaption.Color = SoftCocoa;
        privacy.OnClick.Add(menu, nameof(MainMenuManager.PrivacyPolicy));

        Button quit = Button(canvas, "Quit", new UiRect(1600f, 40f, 270f, 100f), new Color(1f, 0.96f, 0.89f, 0.92f), "Quit", 46f, out Label quitCaption);
        quitCaption.Color = SoftCocoa;
        quit.OnClick.Add(menu, nameof(MainMenuManager.Quit));

        SceneObject panel = SettingsPanel(canvas, menu);
        menu.SettingsPanel = panel;
        // Needs the finished settings panel, which is already inactive at this point, so whatever
        // is built here must not count on it being active.
        ControlsForm.Build(canvas, panel);
        // The menu's loading panel has a bar but no percentage, so the label is discarded and only
        // the slider reaches the manager.
        menu.Loading = LoadingPanel(canvas, out Slider bar, out _, withPercent: false);
        menu.LoadingSlider = bar;
    }

    private static SceneObject SettingsPanel(SceneObject canvas, MainMenuManager menu)
    {
        SceneObject panel = Fill(canvas, "SettingsPanel");
        panel.AddComponent<Image>(i => i.Color = Dim);
        // The left column is laid out from the card's corner, 80 units in and 560 wide, so it
        // moves with the card. Measured down from the card's top, the switch takes 240 to 350, the
        // reset button 400 to 510 and its note 525 to 575.
        UiRect card = SettingsForm.Card;
        Panel(panel, "Card", card, Cream, 60f);
        Text(panel, "Heading", new UiRect(card.X, card.Y + 40f, card.Width, 100f), "Settings", 84f, Cocoa);

        Text(panel, "Sound Caption", new UiRect(card.X + 80f, card.Y + 170f, 560f, 60f), "Music and sounds", 44f, SoftCocoa, TextAlignment.MiddleLeft);
        // Mute and Unmute share this rectangle to look like a single switch, so only one should
        // show at a time. Neither is hidden here; the manager is given both. Each caption names
        // the present state, not the action: "Sound on" is the button that mutes.
        var switchRect = new UiRect(card.X + 80f, card.Y + 240f, 560f, 110f);
        Button mute = Button(panel, "Mute", switchRect, Mint, "Sound on", 54f);
        mute.OnClick.Add(menu, nameof(MainMenuManager.Mute));
        // Each sound button has two listeners, one for the sound and one for the preference: 0
        // goes with Mute and 1 with Unmute. Keep the pairs matched, or the preference will
        // contradict the switch.
        mute.OnClick.Add(menu, nameof(MainMenuManager.ChangeBGAudioPrefTo), 0);
        Button unmute = Button(panel, "Unmute", switchRect, new Color(0.72f, 0.64f, 0.6f), "Sound off", 54f);
        unmute.OnClick.Add(menu, nameof(MainMenuManager.Unmute));
        unmute.OnClick.Add(menu, nameof(MainMenuManager.ChangeBGAudioPrefTo), 1);
        menu.muteBtn = mute;
        menu.unmuteBtn = unmute;

        Button reset = Button(panel, "Reset Levels", new UiRect(card.X + 80f, card.Y + 400f, 560f, 110f), Butter, "Start again from level 1", 44f, out Label resetCaption);
        resetCaption.Color = Cocoa;
        reset.OnClick.Add(menu, nameof(MainMenuManager.ResetLevels));
        Text(panel, "Reset Note", new UiRect(card.X + 80f, card.Y + 525f, 560f, 50f), "Levels you have unlocked stay unlocked", 34f, SoftCocoa);

        SettingsForm.Build(panel, SettingsForm.Area);

        Button close = Button(panel, "Close Settings", CloseRect, Coral, "Close", 56f);
        close.OnClick.Add(menu, nameof(MainMenuManager.Settings), false);
        // The menu starts with its settings closed. The panel is switched off only after its
        // contents are in place.
        panel.SetActive(false);
        return panel;
    }
}
