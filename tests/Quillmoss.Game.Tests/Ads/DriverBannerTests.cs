/*
 * Checks how the driver creates, replaces, hides and destroys banner views, by comparing its own
 * fields and list with the views the network still holds. A top banner request destroys the
 * previous top banner, while custom banners pile up. The driver's list keeps destroyed views, so
 * its count can exceed the number of live ones. Most tests step once first, so that the driver and
 * facade have started before a banner is requested.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Ads;

public sealed class DriverBannerTests
{
    [Fact]
    public void Two_top_banner_requests_leave_one_view()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();

        ads.Facade.ShowTopBanner();
        BannerView first = ads.Driver.bannerView!;
        ads.Facade.ShowTopBanner();

        Assert.True(first.IsDestroyed);
        Assert.Equal([ads.Driver.bannerView!], ads.Network.BannerViews);
        // The destroyed first view stays in the list, so two requests give two entries but one
        // live view.
        Assert.Equal(2, ads.Driver.banners.Count);
        Assert.Contains(AdsBuildConfiguration.BannerKeyword, LastBannerKeywords(ads));
    }

    [Fact]
    public void Two_custom_banner_requests_leave_two_views_near_the_top_left_corner()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();

        ads.Facade.ShowCustomBanner();
        BannerView older = ads.Driver.customBannerView!;
        ads.Facade.ShowCustomBanner();
        ads.Game.StepSeconds(0.5f);

        Assert.Equal(2, ads.Network.BannerViews.Count);
        Assert.NotSame(older, ads.Driver.customBannerView);
        // The field moves on to the newest custom banner; the older one, still alive, is reachable
        // only through the list.
        Assert.Contains(older, ads.Driver.banners);
        Assert.All(ads.Network.BannerViews, view => Assert.True(view.IsOnScreen));
        BannerRect rect = older.ScreenRect(ads.Network.ScreenSize);
        // Integer division makes 720 / 13 equal 55, so the view sits 5 from the left and 55 from
        // the top.
        Assert.Equal(new BannerRect(5, 720 / 13, 300, 250), rect);
    }

    [Fact]
    public void Destroying_all_banners_keeps_the_list()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();
        ads.Facade.ShowTopBanner();
        ads.Facade.ShowCustomBanner();

        ads.Driver.DestroyAllBanners();

        Assert.Empty(ads.Network.BannerViews);
        Assert.Equal(2, ads.Driver.banners.Count);
    }

    [Fact]
    public void A_banner_object_hides_its_banner_when_disabled_and_asks_for_a_new_one_when_enabled()
    {
        SceneObject? holder = null;
        using var ads = new AdsFixture(alsoBuild: _ =>
        {
            holder = new SceneObject("Banner holder");
            // Switched off before the component is added, so its request waits for
            // SetActive(true), after the driver has started.
            holder.SetActive(false);
            holder.AddComponent<Admob_Banner>();
        });
        ads.Game.Step();

        holder!.SetActive(true);
        ads.Game.StepSeconds(0.5f);
        BannerView shown = ads.Driver.bannerView!;
        Assert.True(shown.IsOnScreen);

        holder.SetActive(false);
        Assert.True(shown.IsLoaded);
        Assert.False(shown.IsOnScreen);
        Assert.False(shown.IsDestroyed);

        holder.SetActive(true);
        // Enabling does not bring the hidden view back: it requests a new one, which destroys the
        // old.
        Assert.NotSame(shown, ads.Driver.bannerView);
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void Banners_are_drawn_as_strips_at_their_positions()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();
        ads.Facade.ShowTopBanner();
        ads.Game.StepSeconds(0.5f);

        UiDrawList list = ads.Game.Runtime.System<UiSystem>().BuildDrawList();

        // Centred on a 1280 wide screen: (1280 - 320) / 2 puts the left edge at 480.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Rectangle && c.Rect == new UiRect((1280 - 320) / 2f, 0, 320, 50));
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.TextSpan.ToString().StartsWith(AdNetwork.TestAdvertLabel, StringComparison.Ordinal));
    }

    private static List<string> LastBannerKeywords(AdsFixture ads) => ads.Driver.bannerView!.LastRequest!.Keywords;
}
