/*
 * Loads a level inside the ads fixture, calls RateUs and checks that exactly one address was
 * opened: the store page prefix followed by the application id.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Activities;
using Quillmoss.Game.Tests.Ads;

namespace Quillmoss.Game.Tests.LevelInterface;

public class RateUsTests
{
    [Fact]
    public void Rate_us_opens_this_games_store_page_through_the_advertising_facade()
    {
        using var ads = new AdsFixture();
        ads.Game.Step();
        LevelScene level = LevelScene.Load(ads.Game);
        ads.Game.Step();

        level.UI.RateUs();

        Assert.Equal([new Uri(AdsBuildConfiguration.AndroidStorePagePrefix + AdsBuildConfiguration.ApplicationId)], ads.Opened.Opened);
    }
}
