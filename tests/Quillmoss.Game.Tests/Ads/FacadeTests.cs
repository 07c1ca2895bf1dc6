/*
 * Tests the Ads facade as the game calls it: which adverts it lets through, which store pages it
 * opens, the settings it stores and the rate dialog it raises. The facade passes advert requests
 * to the driver, so results are read from the driver's fields, the network, the recorded links and
 * the log. Its start asks for the full screen loads and schedules the dialog, so tests that need
 * either must step time first. Both facade and driver are single instances that outlive scene
 * loads, which the later tests check.
 */
using Quillmoss.Engine;
using APKFor = global::Ads.APKFor;
using BannerType = global::Ads.BannerType;

namespace Quillmoss.Game.Tests.Ads;

public sealed class FacadeTests
{
    [Theory]
    [InlineData(false, APKFor.Android, true)]
    [InlineData(true, APKFor.Android, false)]
    [InlineData(false, APKFor.Amazon, false)]
    [InlineData(true, APKFor.Amazon, false)]
    public void Show_ads_shows_an_interstitial_only_when_not_bought_off_and_not_the_amazon_build(bool purchased, APKFor store, bool shown)
    {
        using var ads = new AdsFixture(store: store);
        ads.WaitForStartLoads();
        // Done after the loads, so an interstitial is ready and only the purchase can keep it from
        // showing.
        if (purchased) ads.Facade.RemoveAds();

        ads.Facade.ShowAds();

        Assert.Equal(shown, ads.Network.ShowingAdvert is InterstitialAd);
        Assert.Equal(shown, ads.Log.Contains("Showing interstitial ad."));
        Assert.Equal(store == APKFor.Amazon, ads.Facade.AmazonBuild);
    }

    [Theory]
    [InlineData(BannerType.Banner, 1, 320)]
    [InlineData(BannerType.SmartBanner, 2, 1280)]
    public void Creation_writes_the_banner_kind_and_the_top_banner_takes_its_size(BannerType type, int stored, int width)
    {
        using var ads = new AdsFixture(bannerType: type);
        // Checked before the test steps at all, since the kind is written when the facade is
        // created. Banner is stored as 1 and SmartBanner as 2.
        Assert.Equal(stored, ads.Facade.Banner);
        ads.Game.Step();

        Assert.True(ads.Facade.ShowTopBanner());

        BannerView view = ads.Driver.bannerView!;
        Assert.Equal(AdPosition.Top, view.Position);
        // A standard banner keeps its fixed width of 320; a smart banner takes the full 1280 of
        // the screen.
        Assert.Equal(width, view.ScreenRect(ads.Network.ScreenSize).Width);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_banner_kind_other_than_one_or_two_shows_no_top_banner(int stored)
    {
        using var ads = new AdsFixture();
        ads.Game.Step();
        // Has to come after creation, which would overwrite it with the default kind.
        ads.Facade.Banner = stored;

        Assert.False(ads.Facade.ShowTopBanner());
        Assert.Empty(ads.Driver.banners);
    }

    [Fact]
    public void Settings_backed_properties_read_and_write_their_keys()
    {
        using var ads = new AdsFixture();
        ads.Facade.AdsStatus = true;
        ads.Facade.AdsPurchased = true;

        // The fallback passed here is 0, so a 1 can only have come from the stored key.
        Assert.Equal(1, Prefs.GetInt("AdsStatus", 0));
        Assert.Equal(1, Prefs.GetInt("adspurchased", 0));
        // Changing the key behind the property's back shows that the getter reads the setting
        // again and keeps no copy of its own.
        Prefs.SetInt("AdsStatus", 0);
        Assert.False(ads.Facade.AdsStatus);
    }

    /// <summary>
    /// The two operations differ only in the Android build; in the Amazon build both open the app's
    /// own page.
    /// </summary>
    [Theory]
    [InlineData(APKFor.Android, nameof(global::Ads.Show_Rating), "android app")]
    [InlineData(APKFor.Amazon, nameof(global::Ads.Show_Rating), "amazon app")]
    [InlineData(APKFor.Android, nameof(global::Ads.More_Games), "developer")]
    [InlineData(APKFor.Amazon, nameof(global::Ads.More_Games), "amazon app")]
    public void Store_links_open_the_page_of_the_build(APKFor store, string operation, string page)
    {
        using var ads = new AdsFixture(store: store);
        ads.Game.Step();

        // Called by reflection so that one test covers both operations; GetMethod finds public
        // methods only, so they must stay public.
        typeof(global::Ads).GetMethod(operation)!.Invoke(ads.Facade, null);

        string expected = page switch
        {
            "android app" => AdsBuildConfiguration.AndroidStorePagePrefix + AdsBuildConfiguration.ApplicationId,
            "amazon app" => AdsBuildConfiguration.AmazonStorePagePrefix + AdsBuildConfiguration.ApplicationId,
            _ => AdsBuildConfiguration.DeveloperPage,
        };
        Assert.Equal([new Uri(expected)], ads.Opened.Opened);
        // LocalPath leaves out the query, so the check works although the link carries the
        // application id.
        Assert.True(File.Exists(ads.Opened.Opened[0].LocalPath), "the store page ships beside the program");
    }

    [Theory]
    [InlineData(APKFor.Android, "id")]
    [InlineData(APKFor.Amazon, "p")]
    public void The_store_page_prefix_of_each_build_ends_in_its_stores_query_key(APKFor store, string key)
    {
        using var ads = new AdsFixture(store: store);
        ads.Game.Step();

        ads.Facade.Show_Rating();

        Uri opened = Assert.Single(ads.Opened.Opened);
        // The leading & means the key must follow an earlier query parameter, and the id must be
        // the last thing in the link.
        Assert.EndsWith($"&{key}={AdsBuildConfiguration.ApplicationId}", opened.Query);
    }

    [Fact]
    public void Privacy_link_opens_the_shipped_document_which_says_nothing_is_collected()
    {
        using var ads = new AdsFixture();

        ads.Facade.ShowPrivacyDocument();

        Uri opened = Assert.Single(ads.Opened.Opened);
        // Confirmed first, because the local path is then read as a file on disk.
        Assert.True(opened.IsFile);
        string document = File.ReadAllText(opened.LocalPath);
        Assert.Contains("collects nothing", document, StringComparison.Ordinal);
    }

    [Fact]
    public void Start_loads_every_full_screen_format_and_shows_the_rate_dialog_after_two_and_a_half_seconds()
    {
        using var ads = new AdsFixture();
        ads.WaitForStartLoads();
        Assert.NotNull(ads.Driver.interstitialAd);
        Assert.NotNull(ads.Driver.appOpenAd);
        Assert.NotNull(AdmobScript.rewardedAd);
        Assert.NotNull(ads.Driver.rewardedInterstitialAd);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        NativePopups popups = ads.Game.Runtime.System<NativePopups>();
        Assert.Empty(popups.Showing);

        // Together with the wait above this passes 2.5 seconds: about 0.5 and no dialog yet, then
        // about 2.6 and exactly one.
        ads.Game.StepSeconds(2.1f);

        RateDialog dialog = Assert.Single(popups.Showing);
        Assert.Equal("Like this game?", dialog.Title);
        Assert.Equal("Please take a moment to rate it. Thanks for your support!", dialog.Message);
        Assert.Equal(AdsBuildConfiguration.AndroidStorePagePrefix + AdsBuildConfiguration.ApplicationId, dialog.StoreLink);
    }

    [Theory]
    [InlineData(RateDialog.RateButton, "Rate Button pressed", true)]
    [InlineData(RateDialog.RemindLaterButton, "Remind Button pressed", false)]
    [InlineData(RateDialog.DeclineButton, "Declined Button pressed", false)]
    public void Rate_dialog_buttons_report_the_choice_and_only_rate_opens_the_store(string button, string line, bool opensStore)
    {
        using var ads = new AdsFixture();
        // Just past the 2.5 second delay, so the dialog and its buttons exist when the click looks
        // for them.
        ads.Game.StepSeconds(2.7f);

        ads.Click(button);

        Assert.Contains(line, ads.Log.Lines);
        Assert.Empty(ads.Game.Runtime.System<NativePopups>().Showing);
        Assert.Equal(opensStore ? 1 : 0, ads.Opened.Opened.Count);
    }

    [Fact]
    public void A_second_facade_and_driver_stand_aside()
    {
        using var ads = new AdsFixture(bannerType: BannerType.SmartBanner);
        ads.Game.Step();
        global::Ads first = ads.Facade;
        AdmobScript driver = ads.Driver;

        var again = new SceneObject("Ads again");
        // Given a different kind from the first facade on purpose: had the copy written its own,
        // the stored value would be 1 instead of 2.
        global::Ads copy = again.AddComponent<global::Ads>(a => a.defaultBannerType = BannerType.Banner);
        var driverAgain = new SceneObject("Driver again");
        driverAgain.AddComponent<AdmobScript>();
        ads.Game.Step();

        Assert.Same(first, global::Ads.Calling);
        Assert.Same(driver, AdmobScript.instance);
        Assert.Equal(2, first.Banner);
        // The two stand aside differently: the extra facade object stays alive without taking
        // over, while the extra driver's object is destroyed.
        Assert.True(copy.IsLive());
        Assert.False(driverAgain.IsLive());

        ads.GoToBackgroundAndBack();
        // A second driver still listening to the app state would log this line twice.
        Assert.Equal(1, ads.Log.Count("App State is Foreground"));
        Assert.Empty(ads.Log.Errors);
    }

    [Fact]
    public void Facade_driver_and_their_adverts_survive_a_scene_load()
    {
        using var ads = new AdsFixture();
        ads.WaitForStartLoads();
        ads.Facade.ShowTopBanner();
        global::Ads facade = ads.Facade;

        ads.Game.LoadScene("Next", _ => new SceneObject("Something else"));
        // The banner was requested just before the scene changed, so its 0.25 second load finishes
        // here, in the new scene.
        ads.Game.StepSeconds(0.5f);

        Assert.Same(facade, global::Ads.Calling);
        Assert.True(ads.Driver.IsLive());
        Assert.True(ads.Driver.bannerView!.IsOnScreen);
        Assert.True(ads.Facade.ShowInterstitial());
        ads.CloseAdvertWithButton();
        Assert.Null(ads.Network.ShowingAdvert);
    }

    [Fact]
    public void Scene_buttons_reach_the_facade()
    {
        // Leaves no rewarded advert, so the rewarded button below must reach the driver's
        // fallback, the rewarded interstitial.
        using var ads = new AdsFixture(network => network[AdFormat.Rewarded].FillRate = 0);
        ads.WaitForStartLoads();
        Ads_Caller caller = new SceneObject("Buttons").AddComponent<Ads_Caller>();

        caller.Show_Ads();
        Assert.IsType<InterstitialAd>(ads.Network.ShowingAdvert);
        ads.CloseAdvertWithButton();

        caller.showRewarded_Ads();
        Assert.IsType<RewardedInterstitialAd>(ads.Network.ShowingAdvert);
    }
}
