using Quillmoss.Engine;

/// <summary>Advert operations for scene buttons and events to call.</summary>
public sealed class Ads_Caller : Behaviour
{
    public void Show_Ads() => Ads.Calling?.ShowAds();

    public void showRewarded_Ads() => Ads.Calling?.ShowRewardedAd();
}
