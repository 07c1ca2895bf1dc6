using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The game's advertising facade, kept across scene loads and reached through <see cref="Calling"/>. It decides
/// whether an advert may be shown (adverts bought off, store build) and which banner size to use, and leaves
/// loading and showing to the driver <see cref="AdmobScript"/>. It also asks for a store rating and opens the
/// more-games and privacy pages.
/// </summary>
public sealed class Ads : Behaviour
{
    public const string RateDialogTitle = "Like this game?";
    public const string RateDialogMessage = "Please take a moment to rate it. Thanks for your support!";

    private NativePopups? popups;

    public enum BannerType
    {
        Banner = 0,
        SmartBanner = 1,
    }

    public enum APKFor
    {
        Android = 0,
        Amazon = 1,
    }

    /// <summary>True for the Amazon store build; set when the facade is created.</summary>
    public bool AmazonBuild;

    /// <summary>The store-page prefix the application identifier is appended to.</summary>
    public string PathOnStore = "";

    public BannerType defaultBannerType;

    public APKFor apkFor;

    /// <summary>The facade; every caller goes through it.</summary>
    public static Ads? Calling => SingletonSlot<Ads>.Current;

    public bool AdsStatus
    {
        get => Prefs.GetInt(SettingsKeys.AdsStatus, 0) != 0;
        set => Prefs.SetInt(SettingsKeys.AdsStatus, value ? 1 : 0);
    }

    /// <summary>1: standard banner; 2: smart banner; anything else: no top banner.</summary>
    public int Banner
    {
        get => Prefs.GetInt(SettingsKeys.Banner, 0);
        set => Prefs.SetInt(SettingsKeys.Banner, value);
    }

    /// <summary>Adverts bought off: no interstitials.</summary>
    public bool AdsPurchased
    {
        get => Prefs.GetInt(SettingsKeys.AdsPurchased, 0) != 0;
        set => Prefs.SetInt(SettingsKeys.AdsPurchased, value ? 1 : 0);
    }

    private static AdmobScript? Driver => AdmobScript.instance;

    private string StorePage => PathOnStore + AdsBuildConfiguration.ApplicationId;

    protected override void OnCreate()
    {
        // A later copy leaves the slot, the store flag and the stored banner kind alone.
        if (!SingletonSlot<Ads>.Claim(this)) return;
        Scenes.KeepAcrossLoads(SceneObject);
        AmazonBuild = apkFor == APKFor.Amazon;
        Banner = defaultBannerType switch
        {
            BannerType.SmartBanner => 2,
            BannerType.Banner => 1,
            _ => 0,
        };
    }

    protected override void OnEnable()
    {
        popups = GameRuntime.Require().System<NativePopups>();
        popups.RateUsCompleted += OnRateUSPopupComplete;
    }

    protected override void OnDisable()
    {
        if (popups is not null) popups.RateUsCompleted -= OnRateUSPopupComplete;
    }

    protected override void OnFirstFrame()
    {
        PathOnStore = AmazonBuild ? AdsBuildConfiguration.AmazonStorePagePrefix : AdsBuildConfiguration.AndroidStorePagePrefix;
        Schedule(nameof(OnRatePopUp), 2.5f);
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        if (Driver is not { } driver) return;
        driver.LoadInterstitialAd();
        driver.LoadAppOpenAd();
        driver.LoadRewardedAd();
        driver.LoadRewardedInterstitialAd();
    }

    /// <summary>An interstitial, unless adverts were bought off or this is the Amazon build.</summary>
    public void ShowAds()
    {
        if (!AdsPurchased && !AmazonBuild) ShowInterstitial();
    }

    public bool ShowInterstitial() => Driver?.ShowInterstitialAd() ?? false;

    public bool ShowBanner(AdSize adSize, AdPosition adPosition)
    {
        Driver?.RequestBannerAd(adSize, adPosition);
        return true;
    }

    /// <summary>The top banner in the size the stored banner kind names; false when it names none.</summary>
    public bool ShowTopBanner()
    {
        switch (Banner)
        {
            case 1:
                Driver?.RequestBannerAd(AdSize.Banner, AdPosition.Top);
                return true;
            case 2:
                Driver?.RequestBannerAd(AdSize.SmartBanner, AdPosition.Top);
                return true;
            default:
                return false;
        }
    }

    public void HideBanner() => Driver?.HideBanner();

    public bool ShowCustomBanner()
    {
        Driver?.RequestCustomBanner();
        return true;
    }

    public void HideCustomBanner() => Driver?.HideCustomBanner();

    public void HideGivenBanner(BannerType type)
    {
        if (type is BannerType.Banner or BannerType.SmartBanner) Driver?.HideBanner();
    }

    public bool AdOpenAd()
    {
        Driver?.ShowAppOpenAd();
        return true;
    }

    /// <summary>A rewarded advert, or a rewarded interstitial in its place.</summary>
    public bool ShowRewardedAd() => Driver?.ShowRewardedAd() ?? false;

    public bool ShowInterstitialRewardedAd() => Driver?.ShowRewardedInterstitialAd() ?? false;

    /// <summary>Turns adverts off for good: the hook a store purchase calls.</summary>
    public void RemoveAds() => AdsPurchased = true;

    public void OnRatePopUp()
    {
        RateDialog dialog = RateDialog.Create(RateDialogTitle, RateDialogMessage);
        dialog.StoreLink = StorePage;
        dialog.Show();
    }

    public void OnRateUSPopupComplete(RateDialogState state)
    {
        switch (state)
        {
            case RateDialogState.Rated:
                Log.Info("Rate Button pressed");
                break;
            case RateDialogState.RemindLater:
                Log.Info("Remind Button pressed");
                break;
            case RateDialogState.Declined:
                Log.Info("Declined Button pressed");
                break;
        }
    }

    /// <summary>Opens the game's own store page.</summary>
    public void Show_Rating() => Links.Open(StorePage);

    /// <summary>The developer's page; the Amazon build opens the game's own store page instead.</summary>
    public void More_Games()
    {
        if (apkFor == APKFor.Amazon) Show_Rating();
        else Links.Open(AdIds.MoreGamesURL);
    }

    public void ShowPrivacyDocument() => Links.Open(AdIds.PrivacyURL);

    /// <summary>Kept for scenes that wire it; this build shows no on-screen log.</summary>
    public void LogScreen(string msg)
    {
    }

    /// <summary>Kept for scenes that wire it; the Amazon build serves no adverts of its own.</summary>
    public void AmazonAds()
    {
    }
}
