/*
 * Checks the advert network in a running test game: how a load answers, which events a shown
 * advert raises and in what order, why showing fails, and where banner views sit. A test starts
 * its own TestRuntime, changes the network's settings where it needs to, and then steps the game
 * by frames or seconds, because a load answers only as game time passes. Load callbacks come on
 * the network's callback thread and not on the test's, so the tests that record events in a list
 * add to it through a locking helper and compare it only after stepping.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Each row gives the unit to load, a change to the interstitial settings and the error
    /// expected, where null means that the load succeeds. The last two rows leave the settings
    /// alone and fail because of the unit itself.
    /// </summary>
    public static TheoryData<string, Action<AdFormatSettings>, string?> Loads => new()
    {
        { TestAdUnits.Interstitial, _ => { }, null },
        { TestAdUnits.Interstitial, s => s.FillRate = 0, "No fill." },
        { TestAdUnits.Interstitial, s => s.FailToLoad = true, "Network error." },
        { TestAdUnits.Rewarded, _ => { }, "Ad unit 'test-network/rewarded' serves Rewarded adverts, not Interstitial." },
        { "somebody-else/unit", _ => { }, "Ad unit 'somebody-else/unit' is not a unit of the test network." },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_answers_after_its_latency_on_the_callback_thread(string unit, Action<AdFormatSettings> configure, string? error)
    {
        using var game = TestRuntime.Start();
        AdNetwork network = game.Runtime.System<AdNetwork>();
        network.Settings[AdFormat.Interstitial].LoadLatencySeconds = 0.5f;
        configure(network.Settings[AdFormat.Interstitial]);
        InterstitialAd? loaded = null;
        AdError? failure = null;
        int? thread = null;

        // The thread id is assigned last and on success and failure alike, so a thread that is not
        // null tells that the callback has run.
        InterstitialAd.Load(unit, new AdRequest(), (ad, e) => (loaded, failure, thread) = (ad, e, Environment.CurrentManagedThreadId));
        // 0.45 s stops short of the 0.5 s latency, so no answer may have come yet; the next 0.1 s
        // makes 0.55 s and passes it. The rows that fail must wait just as long.
        game.StepSeconds(0.45f);
        Assert.Null(thread);
        game.StepSeconds(0.1f);

        Assert.NotNull(thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(network.CallbackThreadId, thread);
        Assert.Equal(error, failure?.Message);
        Assert.Equal(error is null, loaded is not null);
        // A load that fails counts as a request too, even when the unit is refused.
        Assert.Equal(1, network.RequestsMade(AdFormat.Interstitial));
    }

    [Fact]
    public void A_shown_advert_reports_opening_then_closing_with_its_reward_and_cannot_be_shown_again()
    {
        using var game = TestRuntime.Start();
        AdNetwork network = game.Runtime.System<AdNetwork>();
        network.Settings.RewardType = "stars";
        network.Settings.RewardAmount = 3;
        RewardedAd advert = LoadRewarded(game);
        var events = new List<string>();
        advert.Opened += () => Add(events, "opened");
        advert.ImpressionRecorded += () => Add(events, "impression");
        advert.Paid += value => Add(events, $"paid {value.Value} {value.CurrencyCode}");
        advert.Closed += () => Add(events, "closed");

        advert.Show(reward => Add(events, $"reward {reward.Amount} {reward.Type}"));
        game.Step(2);
        Assert.True(advert.IsShowing);
        Assert.False(advert.CanShowAd());
        advert.Close();
        game.Step(2);

        // The reward text is built from the amount and type set above. The order matters to a game
        // that pays out on the reward and cleans up on closing: the reward must come first.
        Assert.Equal(["opened", "impression", "paid 0 XXX", "reward 3 stars", "closed"], events);
        Assert.Null(network.ShowingAdvert);
    }

    [Fact]
    public void Showing_fails_over_another_advert_when_set_to_fail_and_for_a_shown_advert()
    {
        using var game = TestRuntime.Start();
        AdNetwork network = game.Runtime.System<AdNetwork>();
        RewardedAd first = LoadRewarded(game);
        RewardedAd second = LoadRewarded(game);
        var failures = new List<int>();
        second.FailedToShow += e => Add(failures, e.Code);
        first.FailedToShow += e => Add(failures, e.Code);

        first.Show(null);
        second.Show(null);
        game.Step(2);
        first.Close();
        first.Show(null);
        network.Settings[AdFormat.Rewarded].FailToShow = true;
        second.Show(null);
        game.Step(2);

        // The second advert fails with 6 while the first is on screen, the first fails with 5
        // because it has been shown before, and the second, now alone, fails with 7 because its
        // format is set to fail. That last code also shows that a failed attempt does not use an
        // advert up, or it would be 5 again.
        Assert.Equal([6, 5, 7], failures);
        Assert.Null(network.ShowingAdvert);
    }

    [Fact]
    public void An_advert_destroyed_on_screen_stays_until_closed_and_still_reports_closing()
    {
        using var game = TestRuntime.Start();
        AdNetwork network = game.Runtime.System<AdNetwork>();
        RewardedAd advert = LoadRewarded(game);
        bool closed = false;
        advert.Closed += () => closed = true;
        advert.Show(null);

        advert.Destroy();
        // Destroying does not take the advert off the screen: it remains the network's showing
        // advert until Close, and its Closed handler still runs afterwards.
        Assert.Same(advert, network.ShowingAdvert);
        advert.Close();
        game.Step(2);

        Assert.True(closed);
        Assert.Null(network.ShowingAdvert);
    }

    [Fact]
    public void Banner_views_sit_at_their_positions_and_leave_the_network_when_destroyed()
    {
        using var game = TestRuntime.Start();
        AdNetwork network = game.Runtime.System<AdNetwork>();
        var screen = new System.Numerics.Vector2(1280, 720);
        var bottom = new BannerView(TestAdUnits.Banner, AdSize.Banner, AdPosition.BottomRight);
        var wide = new BannerView(TestAdUnits.Banner, AdSize.SmartBanner, AdPosition.Top);
        var custom = new BannerView(TestAdUnits.Banner, AdSize.MediumRectangle, 5, 55);

        // The 320 by 50 banner is held against the far corner: 1280 - 320 = 960 and 720 - 50 =
        // 670. The smart banner takes the full width of the screen, and the custom one keeps its
        // given point as its upper left corner.
        Assert.Equal(new BannerRect(960, 670, 320, 50), bottom.ScreenRect(screen));
        Assert.Equal(new BannerRect(0, 0, 1280, 50), wide.ScreenRect(screen));
        Assert.Equal(new BannerRect(5, 55, 300, 250), custom.ScreenRect(screen));
        bottom.LoadAd(new AdRequest());
        Assert.False(bottom.IsOnScreen);
        game.StepSeconds(0.6f);
        Assert.True(bottom.IsOnScreen);
        bottom.Hide();
        Assert.False(bottom.IsOnScreen);

        wide.Destroy();
        // The custom banner was never loaded and is still listed: a view belongs to the network
        // from its creation until Destroy.
        Assert.Equal([bottom, custom], network.BannerViews);
    }

    /// <summary>
    /// Loads a rewarded advert and steps the game until the callback has stored it. The error is
    /// ignored, so a failed load shows as the 2 s limit running out.
    /// </summary>
    private static RewardedAd LoadRewarded(TestRuntime game)
    {
        RewardedAd? loaded = null;
        RewardedAd.Load(TestAdUnits.Rewarded, new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(game.StepUntil(() => loaded is not null, 2f));
        return loaded!;
    }

    private static void Add<T>(List<T> list, T item)
    {
        // The list itself is the lock, so callbacks that add to the same list take turns.
        lock (list) list.Add(item);
    }
}
