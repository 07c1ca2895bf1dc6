/*
 * Loads two banners and an interstitial into a test runtime, shows the interstitial, and measures
 * frames with all three requested. The load latency is set to zero before the first request, and
 * the interstitial is awaited because its callback supplies the object that Show is called on.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>What the advert layer costs a frame while two banners and an interstitial are on screen.</summary>
public sealed class AdvertOverlayMeasurement : IMeasurement
{
    public string Name => "ads-overlay";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput.Install(game.Runtime);
        AdNetwork network = game.Runtime.System<AdNetwork>();
        network.Settings.ForEveryFormat(format => format.LoadLatencySeconds = 0f);
        new BannerView(TestAdUnits.Banner, AdSize.Banner, AdPosition.Top).LoadAd(new AdRequest());
        new BannerView(TestAdUnits.Banner, AdSize.MediumRectangle, 5, 55).LoadAd(new AdRequest());
        InterstitialAd? advert = null;
        InterstitialAd.Load(TestAdUnits.Interstitial, new AdRequest(), (ad, _) => advert = ad);
        game.StepUntil(() => advert is not null, 1f);
        advert!.Show();
        game.Step(3);
        UiSystem ui = game.Runtime.System<UiSystem>();

        // The draw list is built explicitly after the step, so both figures cover the game frame
        // plus the interface's draw list.
        void Frame()
        {
            game.Step();
            ui.BuildDrawList();
        }

        yield return new Figure("ads-overlay frame with two banners and an interstitial", Measurements.MedianMicroseconds(Frame), "µs");
        yield return new Figure("ads-overlay allocation per frame", Measurements.BytesPerCall(Frame), "bytes");
    }
}
