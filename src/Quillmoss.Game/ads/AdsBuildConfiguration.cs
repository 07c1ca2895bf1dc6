using Quillmoss.Engine;

/// <summary>
/// Everything about advertising and store links that differs between builds, in one place: the ad units (of the
/// in-process test network on the desktop), the store the build is for, the store-page prefixes, the developer
/// page, the privacy document and the consent test device.
/// </summary>
public static class AdsBuildConfiguration
{
    /// <summary>The identifier the stores know the game by; store pages end with it.</summary>
    public const string ApplicationId = "app.quillmoss.catadventure";

    public const Ads.APKFor Store = Ads.APKFor.Android;

    public const Ads.BannerType DefaultBannerType = Ads.BannerType.Banner;

    public const string BannerUnit = TestAdUnits.Banner;
    public const string NativeBannerUnit = TestAdUnits.NativeBanner;
    public const string InterstitialUnit = TestAdUnits.Interstitial;
    public const string RewardedUnit = TestAdUnits.Rewarded;
    public const string RewardedInterstitialUnit = TestAdUnits.RewardedInterstitial;
    public const string AppOpenUnit = TestAdUnits.AppOpen;

    /// <summary>
    /// The Android build's store page of an app; the application identifier follows. The desktop build is sold through
    /// no store, so its store links open the store page shipped beside the program.
    /// </summary>
    public static string AndroidStorePagePrefix => StorePage + "?store=android&id=";

    /// <summary>The Amazon build's store page of an app, a deep link keyed "p"; the application identifier follows.</summary>
    public static string AmazonStorePagePrefix => StorePage + "?store=amazon&p=";

    /// <summary>The developer's page of the store (the more-games link).</summary>
    public static string DeveloperPage => StorePage + "?store=android&developer=Quillmoss";

    /// <summary>The privacy document shipped beside the program.</summary>
    public const string PrivacyDocumentFile = "assets/privacy.html";

    /// <summary>The one test device the consent flow's debug geography applies to: this desktop stand-in.</summary>
    public const string ConsentTestDeviceHashedId = ConsentSettings.ThisDeviceHashedId;

    /// <summary>The fixed targeting keyword every banner request carries.</summary>
    public const string BannerKeyword = "cats";

    /// <summary>The store page shipped beside the program.</summary>
    public const string StorePageFile = "assets/store.html";

    /// <summary>The privacy document as a file link, wherever the program was installed.</summary>
    public static string PrivacyDocumentLink => FileLink(PrivacyDocumentFile);

    private static string StorePage => FileLink(StorePageFile);

    private static string FileLink(string shippedFile) => new Uri(Path.Combine(AppContext.BaseDirectory, shippedFile)).AbsoluteUri;
}
