using System.Globalization;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The ad network driver, kept across scene loads: it starts the network, keeps one loaded advert of each
/// full-screen format ready and replaces it one second after every show attempt, manages the banner views, shows
/// the app-open advert when the game returns to the foreground, and logs what the network reports.
/// The network calls back on a thread of its own; every handler here is handed to the main thread first, because
/// scheduling, the log and the interface belong to the main thread.
/// </summary>
public sealed class AdmobScript : Behaviour
{
    /// <summary>How long a loaded app-open advert stays fresh.</summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    public AppOpenAd? appOpenAd;

    /// <summary>Whether an app-open advert may be shown now.</summary>
    public bool CanShowAppOpen = true;

    public BannerView? bannerView;

    public BannerView? customBannerView;

    /// <summary>Every banner view created, in creation order.</summary>
    public List<BannerView> banners = [];

    public InterstitialAd? interstitialAd;

    private static readonly RuntimeLocal<RewardedAd> LoadedRewardedAd = new();

    /// <summary>The loaded rewarded advert; one per runtime, as the driver is.</summary>
    public static RewardedAd? rewardedAd
    {
        get => LoadedRewardedAd.Value;
        set => LoadedRewardedAd.Value = value;
    }

    public RewardedInterstitialAd? rewardedInterstitialAd;

    public string _adUnitId = AdIds.InterstitialId;

    /// <summary>Local time after which the loaded app-open advert is stale.</summary>
    public DateTime appOpenExpireTime;

    /// <summary>The local clock the app-open expiry is measured against (replaced in tests).</summary>
    public Func<DateTime> LocalClock = () => DateTime.Now;

    private AdNetwork network = null!;
    private AppStateNotifier? appState;

    public static AdmobScript? instance => SingletonSlot<AdmobScript>.Current;

    /// <summary>An app-open advert is loaded, can be shown and is not stale.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && LocalClock() < appOpenExpireTime;

    protected override void OnCreate()
    {
        if (!SingletonSlot<AdmobScript>.Claim(this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Scenes.KeepAcrossLoads(SceneObject);
        network = AdNetwork.Current;
    }

    protected override void OnEnable()
    {
        appState = GameRuntime.Require().System<AppStateNotifier>();
        appState.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDisable()
    {
        if (appState is not null) appState.AppStateChanged -= OnAppStateChanged;
    }

    protected override void OnFirstFrame()
    {
        network.Initialize(static _ => { });
        network.SetRequestConfiguration(new RequestConfiguration
        {
            TestDeviceIds = ["SIMULATOR"],
            ChildDirectedTreatment = ChildDirectedTreatment.Unspecified,
        });
        // The second start's completion has nothing to do once it is back on the main thread.
        network.Initialize(_ => OnMainThread(static () => { }));
    }

    public AdRequest CreateRequest() => new();

    private AdRequest CreateBannerRequest()
    {
        AdRequest request = CreateRequest();
        request.Keywords.Add(AdsBuildConfiguration.BannerKeyword);
        return request;
    }

    // ---- Banners ----

    /// <summary>Replaces the standard banner with a new one of that size and position.</summary>
    public bool RequestBannerAd(AdSize size, AdPosition position)
    {
        DestroyBanner();
        bannerView = new BannerView(AdIds.BannerId, size, position);
        bannerView.LoadAd(CreateBannerRequest());
        banners.Add(bannerView);
        return true;
    }

    /// <summary>A further standard banner; the previous view stays.</summary>
    public bool CreateNewBanner(AdSize size, AdPosition position)
    {
        bannerView = new BannerView(AdIds.BannerId, size, position);
        bannerView.LoadAd(CreateBannerRequest());
        banners.Add(bannerView);
        return true;
    }

    /// <summary>A medium rectangle near the top-left corner; an earlier custom view is not destroyed.</summary>
    public bool RequestCustomBanner()
    {
        int y = (int)network.ScreenSize.Y / 13;
        customBannerView = new BannerView(AdIds.BannerId, AdSize.MediumRectangle, 5, y);
        banners.Add(customBannerView);
        customBannerView.LoadAd(CreateBannerRequest());
        return true;
    }

    public void DestroyBanner()
    {
        if (bannerView is null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    public void DestroyCustomBanner()
    {
        if (customBannerView is null) return;
        customBannerView.Destroy();
        customBannerView = null;
    }

    /// <summary>Destroys every view ever created; the list keeps its entries.</summary>
    public void DestroyAllBanners()
    {
        foreach (BannerView view in banners) view.Destroy();
    }

    public void HideBanner() => bannerView?.Hide();

    public void HideCustomBanner() => customBannerView?.Hide();

    public void ShowBanner() => bannerView?.Show();

    public void ShowCustomBanner() => customBannerView?.Show();

    // ---- Interstitial ----

    public void LoadInterstitialAd()
    {
        DestroyInterstitialAd();
        Log.Info("Loading the interstitial ad.");
        InterstitialAd.Load(_adUnitId, CreateRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("interstitial failed : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitialAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    public bool ShowInterstitialAd()
    {
        if (interstitialAd is null || !interstitialAd.CanShowAd())
        {
            Log.Error("Interstitial ad is not ready yet.");
            Schedule(nameof(LoadInterstitialAd), 1f);
            return false;
        }
        Log.Info("Showing interstitial ad.");
        interstitialAd.Show();
        Schedule(nameof(LoadInterstitialAd), 1f);
        return true;
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is null) return;
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    // ---- Rewarded ----

    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        RewardedAd.Load(AdIds.RewardedId, CreateRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null || error is not null) return;
            rewardedAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>A rewarded advert, or when none is ready the rewarded interstitial; true when either was shown.</summary>
    public bool ShowRewardedAd()
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            bool shownInstead = ShowRewardedInterstitialAd();
            Schedule(nameof(LoadRewardedAd), 1f);
            return shownInstead;
        }
        rewardedAd.Show(reward => OnMainThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount))));
        Schedule(nameof(LoadRewardedAd), 1f);
        return true;
    }

    // ---- Rewarded interstitial ----

    public void LoadRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not null)
        {
            rewardedInterstitialAd.Destroy();
            rewardedInterstitialAd = null;
        }
        Log.Info("Loading the rewarded interstitial ad.");
        RewardedInterstitialAd.Load(AdIds.InterstitialRewardedId, CreateRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }
            rewardedInterstitialAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    public bool ShowRewardedInterstitialAd()
    {
        bool shown = false;
        if (rewardedInterstitialAd is not null && rewardedInterstitialAd.CanShowAd())
        {
            // The game grants nothing for this format.
            rewardedInterstitialAd.Show(onReward: null);
            shown = true;
        }
        Schedule(nameof(LoadRewardedInterstitialAd), 1f);
        return shown;
    }

    // ---- App-open ----

    /// <summary>Loads an app-open advert unless a fresh one is ready.</summary>
    public void LoadAppOpenAd()
    {
        if (IsAppOpenAdAvailable) return;
        DestroyAppOpenAd();
        AppOpenAd.Load(AdIds.AppOpenId, AdOrientation.LandscapeLeft, CreateRequest(), (ad, error) => OnMainThread(() =>
        {
            if (error is not null)
            {
                Log.Error("App open ad failed to load with error: " + error.Message);
                return;
            }
            if (ad is null)
            {
                Log.Error("App open ad failed to load.");
                return;
            }
            Log.Info("App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            appOpenExpireTime = LocalClock() + APPOPEN_TIMEOUT;
            RegisterAppOpenEventHandlers(ad);
        }));
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is null) return;
        appOpenAd.Destroy();
        appOpenAd = null;
    }

    /// <summary>
    /// Shows the app-open advert when one is fresh and allowed. A missing or stale advert is replaced first, also
    /// while showing is allowed, so a stale advert never blocks app-open adverts for the rest of the session.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (!CanShowAppOpen || !IsAppOpenAdAvailable) LoadAppOpenAd();
        if (IsAppOpenAdAvailable && CanShowAppOpen) appOpenAd!.Show();
    }

    public void OnAppStateChanged(AppState state) => OnMainThread(() =>
    {
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) ShowAppOpenAd();
    });

    public void SetAppOpenTrue() => CanShowAppOpen = true;

    // ---- Tools ----

    public void OpenAdInspector() => network.OpenAdInspector(error => OnMainThread(() =>
    {
        if (error is not null) Log.Warning("Ad inspector: " + error.Message);
    }));

    /// <summary>Frees what the garbage collector can.</summary>
    public void CleanSpace()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    // ---- Full-screen events ----

    private void RegisterEventHandlers(FullScreenAdvert advert)
    {
        advert.Opened += () => OnMainThread(() => CanShowAppOpen = false);
        advert.Closed += () => OnMainThread(() => Schedule(nameof(SetAppOpenTrue), 3f));
        advert.FailedToShow += _ => OnMainThread(() => Schedule(nameof(SetAppOpenTrue), 3f));
    }

    private void RegisterAppOpenEventHandlers(AppOpenAd advert)
    {
        advert.Opened += () => OnMainThread(() =>
        {
            Log.Info("App open ad opened.");
            CanShowAppOpen = false;
        });
        advert.Closed += () => OnMainThread(() =>
        {
            Log.Info("App open ad closed.");
            LoadAppOpenAd();
        });
        advert.FailedToShow += error => OnMainThread(() => Log.Error("App open ad failed to show with error: " + error.Message));
        advert.ImpressionRecorded += () => OnMainThread(() => Log.Info("App open ad recorded an impression."));
        advert.Clicked += () => OnMainThread(() => Log.Info("App open ad recorded a click."));
        advert.Paid += value => OnMainThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "{0} (currency: {1}, value: {2}", "App open ad received a paid event.", value.CurrencyCode, value.Value)));
    }

    /// <summary>Hands work from the network's thread to the main thread, unless this driver is gone by then.</summary>
    private void OnMainThread(Action work) => network.MainThread.Enqueue(() =>
    {
        if (this.IsLive()) work();
    });
}
