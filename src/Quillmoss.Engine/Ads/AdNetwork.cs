namespace Quillmoss.Engine;

/// <summary>
/// The in-process test network: it serves banner views and the full-screen formats after a latency, with the
/// fill, latency and failures its <see cref="Settings"/> say, and calls back on its own thread (see
/// <see cref="MainThreadExecutor"/>). Nothing leaves the machine and nothing about the player is kept. What is on
/// screen is here too (<see cref="BannerViews"/>, <see cref="ShowingAdvert"/>); <see cref="AdOverlay"/> draws it.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    public const string TestAdvertLabel = "Test advert";

    private readonly List<BannerView> bannerViews = [];
    private readonly List<FullScreenAdvert> adverts = [];
    private DelayedCallbacks callbacks = null!;
    private readonly int[] requestsMade = new int[Enum.GetValues<AdFormat>().Length];
    private int responseCount;

    public AdNetworkSettings Settings { get; } = new();

    public bool IsInitialized { get; private set; }

    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>The banner views that exist (not destroyed), in creation order; draw those with <see cref="BannerView.IsOnScreen"/>.</summary>
    public IReadOnlyList<BannerView> BannerViews => bannerViews;

    /// <summary>The full-screen advert over the game, if any; it stays until its <see cref="FullScreenAdvert.Close"/>.</summary>
    public FullScreenAdvert? ShowingAdvert { get; private set; }

    /// <summary>The thread the network calls back on (for tests that prove a hand-over).</summary>
    public int CallbackThreadId => Runtime.System<AdCallbackThread>().ThreadId;

    /// <summary>How many adverts of a format were asked for so far.</summary>
    public int RequestsMade(AdFormat format) => requestsMade[(int)format];

    /// <summary>The network of the current runtime.</summary>
    public static AdNetwork Current => GameRuntime.Require().System<AdNetwork>();

    /// <summary>Starts the network; the completion arrives on the callback thread.</summary>
    public void Initialize(Action<AdNetworkStatus>? completion)
    {
        IsInitialized = true;
        if (completion is not null) After(0f, () => completion(new AdNetworkStatus(AdError.NetworkDomain, Ready: true)));
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>The executor that hands this network's callbacks to the main thread; it drains right after the network calls back.</summary>
    public MainThreadExecutor MainThread { get; private set; } = null!;

    /// <summary>The screen in pixels, as banner positions use it.</summary>
    public System.Numerics.Vector2 ScreenSize => Runtime.ScreenSize;

    /// <summary>The network has no inspector of its own; the completion reports that on the callback thread.</summary>
    public void OpenAdInspector(Action<AdError?> completion) =>
        After(0f, () => completion(new AdError(8, "The in-process test network has no ad inspector.")));

    protected override void Attach()
    {
        callbacks = new DelayedCallbacks(Runtime);
        Subscribe(FrameStage.Input, callbacks.RunDue);
        MainThread = Runtime.System<MainThreadExecutor>();
        Runtime.System<AdOverlay>();
    }

    public override void Dispose()
    {
        foreach (FullScreenAdvert advert in adverts) advert.Release();
        adverts.Clear();
        foreach (BannerView view in bannerViews.ToArray()) view.Destroy();
        ShowingAdvert = null;
    }

    /// <summary>Runs a callback on the network's thread after a delay of real time.</summary>
    internal void After(float seconds, Action callback) => callbacks.After(seconds, callback, offMainThread: true);

    internal void RequestFullScreen<T>(AdFormat format, string adUnitId, AdRequest request, Func<AdResponseInfo, T> create,
        Action<T?, AdError?> completion) where T : FullScreenAdvert
    {
        ArgumentNullException.ThrowIfNull(request);
        AdFormatSettings settings = Settings[format];
        requestsMade[(int)format]++;
        AdError? error = Judge(format, adUnitId, settings);
        T? advert = null;
        if (error is null)
        {
            advert = create(NextResponse(adUnitId, format, settings));
            adverts.RemoveAll(static held => held.IsDestroyed && !held.IsShowing);
            adverts.Add(advert);
        }
        After(settings.LoadLatencySeconds, () => completion(advert, error));
    }

    internal void RequestBanner(BannerView view)
    {
        AdFormatSettings settings = Settings[AdFormat.Banner];
        requestsMade[(int)AdFormat.Banner]++;
        AdError? error = Judge(AdFormat.Banner, view.AdUnitId, settings);
        AdResponseInfo info = NextResponse(view.AdUnitId, AdFormat.Banner, settings);
        After(settings.LoadLatencySeconds, () => view.FinishLoad(info, error));
    }

    internal void Add(BannerView view) => bannerViews.Add(view);

    internal void Remove(BannerView view) => bannerViews.Remove(view);

    internal AdError? TryShow(FullScreenAdvert advert)
    {
        if (advert.IsDestroyed) return new AdError(4, "The advert was destroyed.");
        if (advert.WasShown) return new AdError(5, "The advert was already shown; load a new one.");
        if (ShowingAdvert is not null) return new AdError(6, "Another full-screen advert is showing.");
        if (Settings[advert.Format].FailToShow) return new AdError(7, "The test network was set to fail showing.");
        ShowingAdvert = advert;
        return null;
    }

    internal void Dismiss(FullScreenAdvert advert)
    {
        if (ShowingAdvert == advert) ShowingAdvert = null;
    }

    internal AdReward Reward => new(Settings.RewardType, Settings.RewardAmount);

    private AdError? Judge(AdFormat format, string adUnitId, AdFormatSettings settings)
    {
        if (TestAdUnits.FormatOf(adUnitId) is not { } served) return new AdError(1, $"Ad unit '{adUnitId}' is not a unit of the test network.");
        if (served != format) return new AdError(1, $"Ad unit '{adUnitId}' serves {served} adverts, not {format}.");
        if (settings.FailToLoad) return new AdError(2, "Network error.");
        if (Runtime.Random.NextDouble() >= settings.FillRate) return new AdError(3, "No fill.");
        return null;
    }

    private AdResponseInfo NextResponse(string adUnitId, AdFormat format, AdFormatSettings settings) =>
        new($"test-response-{++responseCount}", adUnitId, format, (int)MathF.Round(settings.LoadLatencySeconds * 1000f));
}

/// <summary>What the network reports once it has started.</summary>
public readonly record struct AdNetworkStatus(string Adapter, bool Ready);
