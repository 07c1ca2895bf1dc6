using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Ads;

/// <summary>
/// A runtime with the test network, scripted input, a recording link opener and a scene holding the driver and the
/// facade (as the splash screen holds them), with the driver's clock under the test's control.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string SceneName = "AdsFixture";

    public AdsFixture(Action<AdNetworkSettings>? network = null, global::Ads.APKFor store = global::Ads.APKFor.Android,
        global::Ads.BannerType bannerType = global::Ads.BannerType.Banner, Action<Scene>? alsoBuild = null, string? folder = null)
    {
        Game = TestRuntime.Start(folder);
        Input = ScriptedInput.Install(Game.Runtime);
        Opened = RecordingLinkOpener.Install(Game.Runtime);
        Network = Game.Runtime.System<AdNetwork>();
        Network.Settings.ForEveryFormat(format => format.LoadLatencySeconds = 0.25f);
        network?.Invoke(Network.Settings);
        Game.LoadScene(SceneName, scene =>
        {
            new SceneObject(AdsPrefab.DriverName).AddComponent<AdmobScript>();
            new SceneObject(AdsPrefab.FacadeName).AddComponent<global::Ads>(ads =>
            {
                ads.apkFor = store;
                ads.defaultBannerType = bannerType;
            });
            alsoBuild?.Invoke(scene);
        });
        Driver.LocalClock = () => Now;
    }

    public TestRuntime Game { get; }

    public ScriptedInput Input { get; }

    public RecordingLinkOpener Opened { get; }

    public AdNetwork Network { get; }

    public CapturedLog Log => Game.Log;

    public DateTime Now { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public global::Ads Facade => global::Ads.Calling!;

    public AdmobScript Driver => AdmobScript.instance!;

    public AppStateNotifier AppState => Game.Runtime.System<AppStateNotifier>();

    /// <summary>Steps until the network has answered every load the facade's start asked for.</summary>
    public void WaitForStartLoads()
    {
        Game.Step();
        Game.StepSeconds(0.5f);
    }

    public void GoToBackgroundAndBack()
    {
        AppState.ReportWindowShown(false);
        Game.Step();
        AppState.ReportWindowShown(true);
        Game.Step(3);
    }

    /// <summary>Closes the advert on screen with the overlay's close button, as the player would.</summary>
    public void CloseAdvertWithButton()
    {
        Assert.NotNull(Network.ShowingAdvert);
        Click(AdOverlay.CloseButton);
    }

    /// <summary>Moves the pointer to the middle of the active button of that name and clicks it.</summary>
    public void Click(string buttonName)
    {
        Game.Step();
        Button button = Game.Scenes.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == buttonName)
            ?? throw new InvalidOperationException($"No active button '{buttonName}'.");
        Vector2 centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.MovePointer(centre);
        Game.Step();
        Input.PressPointer();
        Game.Step();
        Input.ReleasePointer();
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
