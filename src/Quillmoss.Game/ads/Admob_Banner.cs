using Quillmoss.Engine;

/// <summary>Shows the top banner while its object is enabled; disabling hides it but keeps it loaded.</summary>
public sealed class Admob_Banner : Behaviour
{
    protected override void OnEnable() => Ads.Calling?.ShowTopBanner();

    protected override void OnDisable() => Ads.Calling?.HideBanner();
}
