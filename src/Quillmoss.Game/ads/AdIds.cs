/// <summary>The ad units of each format and the two external links, as the build configures them.</summary>
public static class AdIds
{
    public static readonly string BannerId = AdsBuildConfiguration.BannerUnit;
    public static readonly string NativeBannerId = AdsBuildConfiguration.NativeBannerUnit;
    public static readonly string InterstitialId = AdsBuildConfiguration.InterstitialUnit;
    public static readonly string RewardedId = AdsBuildConfiguration.RewardedUnit;
    public static readonly string InterstitialRewardedId = AdsBuildConfiguration.RewardedInterstitialUnit;
    public static readonly string AppOpenId = AdsBuildConfiguration.AppOpenUnit;
    public static readonly string MoreGamesURL = AdsBuildConfiguration.DeveloperPage;
    public static readonly string PrivacyURL = AdsBuildConfiguration.PrivacyDocumentLink;

    /// <summary>An analytics property this build does not have.</summary>
    public static readonly string propertyID = "";
}
