using Quillmoss.Engine;

/// <summary>Shows the custom medium-rectangle banner while its object is enabled.</summary>
public sealed class NativeAds_Controller : Behaviour
{
    protected override void OnEnable() => Ads.Calling?.ShowCustomBanner();

    protected override void OnDisable() => Ads.Calling?.HideCustomBanner();
}
