/*
 * Drives the drawn side of adverts, the rating dialog and the consent form as a player would,
 * reading the texts from the UI draw list and clicking buttons with scripted pointer input. The
 * constructor installs that input and a link opener that records what it is given, and puts a game
 * button underneath; Dispose ends the game. xUnit makes a new instance for each test, so each has
 * a game of its own.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Ads;

public sealed class AdOverlayTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, which needs the runtime to install
    /// the input and the opener.
    /// </summary>
    private readonly TestRuntime game = TestRuntime.Start();
    private readonly ScriptedInput input;
    private readonly RecordingLinkOpener opener;

    public AdOverlayTests()
    {
        input = ScriptedInput.Install(game.Runtime);
        opener = RecordingLinkOpener.Install(game.Runtime);
        // A game interface underneath, to prove the overlay draws and catches the pointer above it.
        var gameCanvas = new SceneObject("Game canvas");
        gameCanvas.AddComponent<Canvas>();
        gameCanvas.AddComponent<Image>();
        GameButton = gameCanvas.AddComponent<Button>();
    }

    private Button GameButton { get; }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_full_screen_advert_is_drawn_over_the_game_with_its_label_and_closes_with_its_button()
    {
        AdNetwork network = game.Runtime.System<AdNetwork>();
        InterstitialAd? advert = null;
        InterstitialAd.Load(TestAdUnits.Interstitial, new AdRequest(), (ad, _) => advert = ad);
        // If no advert comes within 2 s the variable stays null, and the test fails at Show.
        game.StepUntil(() => advert is not null, 2f);
        int gameClicks = 0;
        GameButton.OnClick.AddListener(() => gameClicks++);

        advert!.Show();
        game.Step();
        string[] texts = DrawnTexts();
        Assert.Contains(AdNetwork.TestAdvertLabel, texts);
        Assert.Contains("Interstitial test advert", texts);
        Assert.Contains(AdOverlay.CloseButton, texts);

        // A click beside the close button must neither reach the game's button nor close the
        // advert.
        ClickAt(new Vector2(640, 360));
        Assert.Equal(0, gameClicks);
        Assert.True(advert.IsShowing);
        Assert.True(game.Runtime.System<AdOverlay>().Canvas!.HoldsKeys, "nothing behind the advert moves by key");

        ClickButton(AdOverlay.CloseButton);
        Assert.False(advert.IsShowing);
        // The pattern matches only a canvas that exists and holds the keys, so the check passes
        // whether the overlay drops its canvas or just lets the keys go.
        Assert.False(game.Runtime.System<AdOverlay>().Canvas is { HoldsKeys: true });
        Assert.DoesNotContain(AdNetwork.TestAdvertLabel, DrawnTexts());
    }

    [Fact]
    public void The_rate_dialog_is_a_modal_whose_buttons_complete_it()
    {
        NativePopups popups = game.Runtime.System<NativePopups>();
        var results = new List<RateDialogState>();
        popups.RateUsCompleted += results.Add;
        RateDialog dialog = RateDialog.Create("A title", "A message");
        dialog.StoreLink = "https://example.org/store?id=app";
        dialog.Show();
        game.Step();

        Assert.Contains("A title", DrawnTexts());
        Assert.Contains("A message", DrawnTexts());
        ClickButton(RateDialog.RateButton);

        Assert.Equal([RateDialogState.Rated], results);
        Assert.False(dialog.IsShowing);
        Assert.Equal([new Uri("https://example.org/store?id=app")], opener.Opened);
    }

    [Fact]
    public void The_consent_form_is_drawn_and_stores_the_answer_given_with_its_buttons()
    {
        ConsentInformation consent = game.Runtime.System<ConsentInformation>();
        consent.Settings.DeviceRegion = DebugGeography.Eea;
        ConsentForm? form = null;
        bool dismissed = false;
        // The form is loaded from inside the update's callback, so it is asked for only once the
        // consent state is known. The region is set before that, as the status expected below
        // depends on it.
        consent.Update(new ConsentRequestParameters(), _ => ConsentForm.Load((f, _) => form = f));
        game.StepUntil(() => form is not null, 2f);
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);

        form!.Show(_ => dismissed = true);
        game.Step();
        Assert.Contains(ConsentForm.Title, DrawnTexts());
        ClickButton(ConsentForm.RefuseButton);
        game.StepSeconds(0.5f);

        Assert.True(dismissed);
        // The stored choice has three values: false is a refusal, true an acceptance and null no
        // answer. A refusal still makes the status Obtained, since the player has answered.
        Assert.False(consent.StoredChoice);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        consent.Reset();
        Assert.Null(consent.StoredChoice);
    }

    private string[] DrawnTexts()
    {
        UiDrawList list = game.Runtime.System<UiSystem>().BuildDrawList();
        var texts = new List<string>();
        // The text is copied to a string here because a span cannot be kept in a list.
        foreach (ref readonly UiDrawCommand command in list.Commands)
            if (command.Kind == UiDrawKind.Text) texts.Add(command.TextSpan.ToString());
        return [.. texts];
    }

    /// <summary>
    /// Finds the button by the name of its scene object and clicks the middle of its rectangle. The
    /// first match is taken, and a missing button makes the test fail with a null reference.
    /// </summary>
    private void ClickButton(string name)
    {
        Button button = game.Scenes.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == name)!;
        ClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    /// <summary>
    /// Moving, pressing and letting go each get a frame of their own, so the interface sees the
    /// pointer arrive before the press and the button down before it is released.
    /// </summary>
    private void ClickAt(Vector2 point)
    {
        input.MovePointer(point);
        game.Step();
        input.PressPointer();
        game.Step();
        input.ReleasePointer();
        game.Step(2);
    }
}
