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

    /// <summary>The Android store's web page of an app, opened in the browser; the application identifier follows.</summary>
    public const string AndroidStorePagePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The Amazon store's link to an app's page that also works in a desktop browser; the application identifier follows.</summary>
    public const string AmazonStorePagePrefix = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>The developer's page in the Android store (the more-games link).</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Quillmoss";

    /// <summary>The privacy document shipped beside the program.</summary>
    public const string PrivacyDocumentFile = "assets/privacy.html";

    /// <summary>The one test device the consent flow's debug geography applies to: this desktop stand-in.</summary>
    public const string ConsentTestDeviceHashedId = ConsentSettings.ThisDeviceHashedId;

    /// <summary>The fixed targeting keyword every banner request carries.</summary>
    public const string BannerKeyword = "cats";

    /// <summary>The privacy document as a file link, wherever the program was installed.</summary>
    public static string PrivacyDocumentLink => new Uri(Path.Combine(AppContext.BaseDirectory, PrivacyDocumentFile)).AbsoluteUri;
}
