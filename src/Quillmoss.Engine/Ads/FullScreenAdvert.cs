namespace Quillmoss.Engine;

/// <summary>
/// A loaded full-screen advert of the test network. Its events arrive on the network's callback thread. While it
/// shows it is <see cref="AdNetwork.ShowingAdvert"/>, and <see cref="AdOverlay"/> puts it on screen with its
/// <see cref="Headline"/>, a close button for <see cref="Close"/> and a button for <see cref="Click"/>.
/// </summary>
public abstract class FullScreenAdvert
{
    private readonly AdNetwork network;
    private readonly AdResponseInfo responseInfo;
    private Action<AdReward>? rewardCallback;

    private protected FullScreenAdvert(AdNetwork network, AdFormat format, AdResponseInfo responseInfo)
    {
        this.network = network;
        this.responseInfo = responseInfo;
        Format = format;
    }

    public AdFormat Format { get; }

    public string AdUnitId => responseInfo.AdUnitId;

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    public bool IsShowing => network.ShowingAdvert == this;

    /// <summary>The advert's own line of text, naming its format.</summary>
    public string Headline => $"{FormatName} test advert";

    private string FormatName => Format switch
    {
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App-open",
        _ => Format.ToString(),
    };

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    public AdResponseInfo GetResponseInfo() => responseInfo;

    /// <summary>True while the advert is loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    /// <summary>
    /// Forgets the advert. One that is on screen stays there until it is closed and still reports closing, so a
    /// replacement load never leaves the game waiting for a close that cannot come.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>The player closes the advert: a rewarded format grants its reward first, then it reports closing.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        network.Dismiss(this);
        Action<AdReward>? reward = rewardCallback;
        rewardCallback = null;
        AdReward granted = network.Reward;
        network.After(0f, () =>
        {
            reward?.Invoke(granted);
            Closed?.Invoke();
        });
    }

    /// <summary>The player clicks the advert; a test advert leads nowhere.</summary>
    public void Click()
    {
        if (IsShowing) network.After(0f, () => Clicked?.Invoke());
    }

    private protected void ShowAd(Action<AdReward>? onReward)
    {
        if (network.TryShow(this) is { } error)
        {
            network.After(0f, () => FailedToShow?.Invoke(error));
            return;
        }
        WasShown = true;
        rewardCallback = onReward;
        network.After(0f, () =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue("XXX", 0));
        });
    }

    internal void Release()
    {
        IsDestroyed = true;
        network.Dismiss(this);
    }
}

public sealed class InterstitialAd : FullScreenAdvert
{
    private InterstitialAd(AdNetwork network, AdResponseInfo info) : base(network, AdFormat.Interstitial, info)
    {
    }

    /// <summary>Asks the current runtime's network for an interstitial; the completion arrives on the callback thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completion)
    {
        AdNetwork network = AdNetwork.Current;
        network.RequestFullScreen(AdFormat.Interstitial, adUnitId, request, info => new InterstitialAd(network, info), completion);
    }

    public void Show() => ShowAd(null);
}

public sealed class RewardedAd : FullScreenAdvert
{
    private RewardedAd(AdNetwork network, AdResponseInfo info) : base(network, AdFormat.Rewarded, info)
    {
    }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completion)
    {
        AdNetwork network = AdNetwork.Current;
        network.RequestFullScreen(AdFormat.Rewarded, adUnitId, request, info => new RewardedAd(network, info), completion);
    }

    /// <summary>Shows the advert; <paramref name="onReward"/> runs on the callback thread when the reward is earned.</summary>
    public void Show(Action<AdReward>? onReward) => ShowAd(onReward);
}

public sealed class RewardedInterstitialAd : FullScreenAdvert
{
    private RewardedInterstitialAd(AdNetwork network, AdResponseInfo info) : base(network, AdFormat.RewardedInterstitial, info)
    {
    }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> completion)
    {
        AdNetwork network = AdNetwork.Current;
        network.RequestFullScreen(AdFormat.RewardedInterstitial, adUnitId, request, info => new RewardedInterstitialAd(network, info), completion);
    }

    public void Show(Action<AdReward>? onReward) => ShowAd(onReward);
}

public sealed class AppOpenAd : FullScreenAdvert
{
    private AppOpenAd(AdNetwork network, AdResponseInfo info, AdOrientation orientation) : base(network, AdFormat.AppOpen, info) =>
        Orientation = orientation;

    public AdOrientation Orientation { get; }

    public static void Load(string adUnitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completion)
    {
        AdNetwork network = AdNetwork.Current;
        network.RequestFullScreen(AdFormat.AppOpen, adUnitId, request, info => new AppOpenAd(network, info, orientation), completion);
    }

    public void Show() => ShowAd(null);
}
