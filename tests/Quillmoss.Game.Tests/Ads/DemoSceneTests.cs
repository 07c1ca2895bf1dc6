/*
 * Loads the real demo scene through SceneCatalog and drives its dropdowns, then reads the result
 * from the test network, the recorded links, the popups or the log. The constructor brings the
 * scene past its consent form and gives the first adverts time to load, so every test starts from
 * a scene that is ready to show them. The test framework makes a new instance for each case, so
 * each has its own runtime, which Dispose ends.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Ads;

public sealed class DemoSceneTests : IDisposable
{
    private readonly TestRuntime game;
    private readonly ScriptedInput input;
    private readonly RecordingLinkOpener opened;
    private readonly AdNetwork network;

    public DemoSceneTests()
    {
        game = TestRuntime.Start();
        input = ScriptedInput.Install(game.Runtime);
        opened = RecordingLinkOpener.Install(game.Runtime);
        network = game.Runtime.System<AdNetwork>();
        // Shorter than the half second stepped at the end of the constructor, so adverts requested
        // before that wait have been answered when a test begins.
        network.Settings.ForEveryFormat(format => format.LoadLatencySeconds = 0.25f);
        SceneCatalog.RegisterAll(game.Scenes);
        Assert.True(game.Scenes.Load(DemoScene.Name));
        ConsentInformation consent = game.Runtime.System<ConsentInformation>();
        Assert.True(game.StepUntil(() => consent.ShowingForm is not null, maxSeconds: 2f), "the scene asks for consent first");
        // Answers the form directly instead of clicking it. Refusing consent does not stop adverts
        // here: the tests below still expect them to show.
        consent.ShowingForm!.Choose(consented: false);
        game.StepSeconds(0.5f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Build_name_shows_the_store_and_a_dropdown_picked_by_pointer_shows_an_interstitial()
    {
        Assert.Equal("Android", game.Scenes.FindByName("BuildName")!.GetComponent<Label>()!.Text);
        Dropdown individual = Demo.IndividualDropDown!;
        UiRect rect = individual.GetComponent<RectTransform>()!.ScreenRect;

        ClickAt(rect.Center);
        Assert.True(individual.IsOpen);
        // The open list hangs below the box in rows as tall as the box, so 1.5 heights under its
        // bottom edge is the middle of the second row, index 1. With a bottom edge at 100 and a
        // height of 30, the click lands at 145.
        ClickAt(new Vector2(rect.Center.X, rect.YMax + rect.Height * 1.5f));

        Assert.Equal(1, individual.Value);
        Assert.IsType<InterstitialAd>(network.ShowingAdvert);
    }

    [Theory]
    [InlineData("IndividualDropDown", 2, "rewarded")]
    [InlineData("IndividualDropDown", 3, "app open")]
    [InlineData("IndividualDropDown", 4, "rewarded interstitial")]
    [InlineData("BannerDropDown", 1, "top banner")]
    [InlineData("BannerDropDown", 2, "smart banner")]
    [InlineData("BannerDropDown", 3, "custom banner")]
    [InlineData("LarkspireDropDown", 1, "interstitial")]
    [InlineData("LarkspireDropDown", 2, "store page")]
    [InlineData("LarkspireDropDown", 3, "developer page")]
    [InlineData("LarkspireDropDown", 4, "rate dialog")]
    [InlineData("RewardedvideoDropDown", 1, "app open")]
    [InlineData("RewardedvideoDropDown", 2, "nothing")]
    [InlineData("RewardedvideoDropDown", 3, "rewarded")]
    [InlineData("DevOpsDropDown", 1, "inspector answer")]
    public void Each_dropdown_option_drives_its_facade_operation(string dropdown, int index, string outcome)
    {
        // Setting Value runs the same handler as a pick by pointer, so the cases need no screen
        // positions.
        game.Scenes.FindByName(dropdown)!.GetComponent<Dropdown>()!.Value = index;
        game.Step(2);

        // Stays null unless exactly one banner exists, which makes the banner cases fail both when
        // none was made and when one too many was.
        BannerView? banner = network.BannerViews.Count == 1 ? network.BannerViews[0] : null;
        switch (outcome)
        {
            case "interstitial": Assert.IsType<InterstitialAd>(network.ShowingAdvert); break;
            case "rewarded": Assert.IsType<RewardedAd>(network.ShowingAdvert); break;
            case "rewarded interstitial": Assert.IsType<RewardedInterstitialAd>(network.ShowingAdvert); break;
            case "app open": Assert.IsType<AppOpenAd>(network.ShowingAdvert); break;
            case "top banner": Assert.Equal(AdSize.Banner, banner?.Size); break;
            case "smart banner": Assert.Equal(AdSize.SmartBanner, banner?.Size); break;
            case "custom banner": Assert.Equal(AdPosition.Custom, banner?.Position); break;
            // Assert.Single returns the only link, so a second opened page fails the case too.
            case "store page": Assert.Equal(AdsBuildConfiguration.AndroidStorePagePrefix + AdsBuildConfiguration.ApplicationId, Assert.Single(opened.Opened).AbsoluteUri); break;
            case "developer page": Assert.Equal(AdsBuildConfiguration.DeveloperPage, Assert.Single(opened.Opened).AbsoluteUri); break;
            case "rate dialog": Assert.Single(game.Runtime.System<NativePopups>().Showing); break;
            case "inspector answer": Assert.Contains("Ad inspector: The in-process test network has no ad inspector.", game.Log.Lines); break;
            case "nothing":
                Assert.Null(network.ShowingAdvert);
                Assert.Empty(network.BannerViews);
                break;
            // Stops a mistyped outcome in the case data from passing without any assertion.
            default: throw new ArgumentOutOfRangeException(nameof(outcome));
        }
    }

    [Fact]
    public void The_first_banner_option_destroys_every_banner()
    {
        Dropdown banners = Demo.BannerDropDown!;
        banners.Value = 1;
        banners.Value = 3;
        // Both views exist at once: the custom banner does not replace the top one. No step is
        // needed in between, because the handler acts as the value is set.
        Assert.Equal(2, network.BannerViews.Count);

        banners.Value = 0;

        Assert.Empty(network.BannerViews);
    }

    private Demo Demo => game.Scenes.FindFirst<Demo>()!;

    /// <summary>
    /// Moves, presses and releases in separate frames, so that the UI sees each change of the
    /// pointer; the last two steps let the click take effect.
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
