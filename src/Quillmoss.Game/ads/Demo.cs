/*
 * Turns dropdown indexes into advertising calls, each handler a switch in which an unlisted index
 * does nothing. Most handlers go through the facade in Ads.Calling and return early while there is
 * none; destroying banners and the developer tools reach the AdmobScript driver directly. No state
 * is kept here, so results depend on what the driver has loaded.
 */
using Quillmoss.Engine;

/// <summary>The advertising test scene: each dropdown drives the facade's operations by the option chosen.</summary>
public sealed class Demo : Behaviour
{
    public Dropdown? IndividualDropDown;
    public Dropdown? InHouseDropDown;
    public Dropdown? BannerDropDown;
    public Dropdown? RewardedvideoDropDown;
    public Dropdown? DevOpsDropDown;
    public Label? BuildName;

    protected override void OnFirstFrame()
    {
        if (BuildName.IsLive() && Ads.Calling is { } ads) BuildName.Text = ads.apkFor.ToString();
    }

    public void DropDownForIndividualAds(int index)
    {
        if (Ads.Calling is not { } ads) return;
        switch (index)
        {
            // Calls the interstitial directly, so it shows even when adverts are bought off or the
            // build is Amazon; ShowAds checks both.
            case 1: ads.ShowInterstitial(); break;
            case 2: ads.ShowRewardedAd(); break;
            // A missing or stale app-open advert is requested first, so this choice may only start
            // a load and show nothing.
            case 3: ads.AdOpenAd(); break;
            case 4: ads.ShowInterstitialRewardedAd(); break;
        }
    }

    public void DropDownForBanners(int index)
    {
        if (Ads.Calling is not { } ads) return;
        switch (index)
        {
            case 0: AdmobScript.instance?.DestroyAllBanners(); break;
            case 1: ads.ShowTopBanner(); break;
            // Forces the smart size whatever banner kind is stored, while option 1 follows the
            // stored kind and shows nothing for 0.
            case 2: ads.ShowBanner(AdSize.SmartBanner, AdPosition.Top); break;
            case 3: ads.ShowCustomBanner(); break;
        }
    }

    public void DropDownForLarkspire(int index)
    {
        if (Ads.Calling is not { } ads) return;
        switch (index)
        {
            case 1: ads.ShowAds(); break;
            case 2: ads.Show_Rating(); break;
            case 3: ads.More_Games(); break;
            case 4: ads.OnRatePopUp(); break;
        }
    }

    public void DropDownForRewardedvideos(int index)
    {
        if (Ads.Calling is not { } ads) return;
        switch (index)
        {
            case 1: ads.AdOpenAd(); break;
            case 3: ads.ShowRewardedAd(); break;
        }
    }

    /// <summary>The in-house adverts dropdown; this build has no in-house adverts, so no option acts.</summary>
    public void DropDownForInHouseAds(int index)
    {
    }

    /// <summary>The driver's developer tools: 1 opens the ad inspector, 2 frees memory.</summary>
    public void DropDownForDevOps(int index)
    {
        if (AdmobScript.instance is not { } driver) return;
        switch (index)
        {
            case 1: driver.OpenAdInspector(); break;
            // Blocks the calling thread until pending finalizers have run.
            case 2: driver.CleanSpace(); break;
        }
    }
}
