/*
 * Checks how the driver loads, shows and reloads interstitial, rewarded and rewarded interstitial
 * adverts, and when it allows app open adverts again. A test sets up the network's failures while
 * the fixture is built, lets the start loads finish, shows an advert through the facade and then
 * steps game time past the driver's delays: one second for a reload, three for the app open
 * release. Waits are often split to land just before and just after a delay, so their lengths
 * matter.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Ads;

public sealed class DriverFullScreenTests
{
    [Fact]
    public void Start_initialises_the_network_with_the_simulator_as_its_test_device()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();

        Assert.True(ads.Network.IsInitialized);
        Assert.Equal(["SIMULATOR"], ads.Network.RequestConfiguration.TestDeviceIds);
        Assert.Equal(ChildDirectedTreatment.Unspecified, ads.Network.RequestConfiguration.ChildDirectedTreatment);
    }

    [Fact]
    public void Interstitial_not_ready_returns_false_logs_and_loads_one_second_later()
    {
        // FailToLoad gives a network error, code 2, whereas a FillRate of 0 in other tests gives
        // "No fill", code 3.
        using var ads = new AdsFixture(network => network[AdFormat.Interstitial].FailToLoad = true);
        ads.WaitForStartLoads();
        Assert.Contains("interstitial failed : Code: 2, Message: Network error., Domain: in-process test network", ads.Log.Errors);
        // Counted after the start loads, so any increase comes from the failed show.
        int loadsBefore = ads.Log.Count("Loading the interstitial ad.");

        Assert.False(ads.Facade.ShowInterstitial());

        Assert.Contains("Interstitial ad is not ready yet.", ads.Log.Errors);
        Assert.Null(ads.Network.ShowingAdvert);
        // Brackets the one second delay: no new load after 0.9 seconds, exactly one after 1.1.
        ads.Game.StepSeconds(0.9f);
        Assert.Equal(loadsBefore, ads.Log.Count("Loading the interstitial ad."));
        ads.Game.StepSeconds(0.2f);
        Assert.Equal(loadsBefore + 1, ads.Log.Count("Loading the interstitial ad."));
    }

    [Fact]
    public void Interstitial_ready_is_shown_and_replaced_one_second_later()
    {
        using var ads = new AdsFixture();
        ads.WaitForStartLoads();
        InterstitialAd first = ads.Driver.interstitialAd!;
        Assert.Contains(ads.Log.Lines, line => line.StartsWith("Interstitial ad loaded with response : { ResponseId: ", StringComparison.Ordinal));

        Assert.True(ads.Facade.ShowInterstitial());
        Assert.Contains("Showing interstitial ad.", ads.Log.Lines);
        Assert.Same(first, ads.Network.ShowingAdvert);

        // Covers the one second delay plus the 0.25 second load latency, 1.25 in all, so the
        // replacement is ready while the first advert is still on screen.
        ads.Game.StepSeconds(1.5f);
        Assert.NotNull(ads.Driver.interstitialAd);
        Assert.NotSame(first, ads.Driver.interstitialAd);
        Assert.True(first.IsShowing, "the advert on screen stays until the player closes it");
        ads.CloseAdvertWithButton();
        Assert.Null(ads.Network.ShowingAdvert);
    }

    [Fact]
    public void Rewarded_missing_shows_the_ready_rewarded_interstitial_and_reloads_both()
    {
        using var ads = new AdsFixture(network => network[AdFormat.Rewarded].FailToLoad = true);
        ads.WaitForStartLoads();
        // This field is static, unlike the other advert fields, so it is read through the type. It
        // has to be null for the fallback to be used.
        Assert.Null(AdmobScript.rewardedAd);
        RewardedInterstitialAd ready = ads.Driver.rewardedInterstitialAd!;
        int rewardedRequests = ads.Network.RequestsMade(AdFormat.Rewarded);
        int fallbackRequests = ads.Network.RequestsMade(AdFormat.RewardedInterstitial);

        // True means some advert was shown, here the fallback rather than a rewarded one.
        Assert.True(ads.Facade.ShowRewardedAd());

        Assert.Same(ready, ads.Network.ShowingAdvert);
        ads.Game.StepSeconds(1.1f);
        // Requests are counted instead of loaded adverts, because the rewarded reload fails again
        // and would leave nothing to see. Both formats reload: one was missing, the other was used
        // up.
        Assert.Equal(rewardedRequests + 1, ads.Network.RequestsMade(AdFormat.Rewarded));
        Assert.Equal(fallbackRequests + 1, ads.Network.RequestsMade(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void Rewarded_and_fallback_both_missing_returns_false()
    {
        using var ads = new AdsFixture(network =>
        {
            network[AdFormat.Rewarded].FillRate = 0;
            network[AdFormat.RewardedInterstitial].FillRate = 0;
        });
        ads.WaitForStartLoads();
        Assert.Contains("rewarded interstitial ad failed to load an ad with error : Code: 3, Message: No fill., Domain: in-process test network", ads.Log.Errors);

        Assert.False(ads.Facade.ShowRewardedAd());
        Assert.Null(ads.Network.ShowingAdvert);
    }

    [Fact]
    public void Rewarded_advert_logs_the_reward_when_watched()
    {
        using var ads = new AdsFixture(network =>
        {
            network.RewardType = "coins";
            network.RewardAmount = 10;
        });
        ads.WaitForStartLoads();

        Assert.True(ads.Facade.ShowRewardedAd());
        Assert.IsType<RewardedAd>(ads.Network.ShowingAdvert);
        ads.CloseAdvertWithButton();

        // The type and amount come from the network settings given above, not from the driver.
        Assert.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10.", ads.Log.Lines);
    }

    [Fact]
    public void Scheduled_reloads_and_the_app_open_release_wait_while_time_is_stopped()
    {
        using var ads = new AdsFixture(network => network[AdFormat.Interstitial].FillRate = 0);
        ads.WaitForStartLoads();
        int loadsBefore = ads.Log.Count("Loading the interstitial ad.");
        // The driver's delays run on scaled time, so the six seconds stepped below do not bring
        // them any closer.
        ads.Game.Time.TimeScale = 0f;

        ads.Facade.ShowInterstitial();
        // Only the interstitial has no fill, so a rewarded advert is ready; closing it starts the
        // wait for the app open release.
        Assert.True(ads.Facade.ShowRewardedAd());
        ads.CloseAdvertWithButton();
        ads.Game.StepSeconds(6f);

        Assert.Equal(loadsBefore, ads.Log.Count("Loading the interstitial ad."));
        Assert.False(ads.Driver.CanShowAppOpen);

        ads.Game.Time.TimeScale = 1f;
        // Both delays now run from zero: at 1.1 seconds the reload has happened but the three
        // second release has not; two seconds later, at 3.1, it has.
        ads.Game.StepSeconds(1.1f);
        Assert.Equal(loadsBefore + 1, ads.Log.Count("Loading the interstitial ad."));
        Assert.False(ads.Driver.CanShowAppOpen);
        ads.Game.StepSeconds(2f);
        Assert.True(ads.Driver.CanShowAppOpen);
    }

    [Fact]
    public void Showing_fails_when_the_network_refuses_and_app_open_is_allowed_again_three_seconds_later()
    {
        using var ads = new AdsFixture(network => network[AdFormat.Interstitial].FailToShow = true);
        ads.WaitForStartLoads();
        // Set by hand, so that a later true can only come from the driver's release.
        ads.Driver.CanShowAppOpen = false;

        // The result says that an advert was ready and handed to the network, not that it
        // appeared; the refusal shows only in ShowingAdvert staying null.
        Assert.True(ads.Facade.ShowInterstitial());
        ads.Game.Step(2);
        Assert.Null(ads.Network.ShowingAdvert);
        ads.Game.StepSeconds(2.8f);
        Assert.False(ads.Driver.CanShowAppOpen);
        ads.Game.StepSeconds(0.3f);
        Assert.True(ads.Driver.CanShowAppOpen);
    }
}
