using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A banner of the test network. A view is shown as soon as it has loaded unless it was hidden; <see cref="AdOverlay"/>
/// draws every view of <see cref="AdNetwork.BannerViews"/> whose <see cref="IsOnScreen"/> holds, at <see cref="ScreenRect"/>.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork network;

    /// <summary>A view at one of the fixed positions, in the current runtime's network.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
        : this(AdNetwork.Current, adUnitId, size, position, Vector2.Zero)
    {
    }

    /// <summary>A view whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) screen pixels.</summary>
    public BannerView(string adUnitId, AdSize size, int x, int y)
        : this(AdNetwork.Current, adUnitId, size, AdPosition.Custom, new Vector2(x, y))
    {
    }

    private BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position, Vector2 customPosition)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        CustomPosition = customPosition;
        network.Add(this);
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The top-left corner of a <see cref="AdPosition.Custom"/> view, in screen pixels.</summary>
    public Vector2 CustomPosition { get; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    public string Label => AdNetwork.TestAdvertLabel;

    public AdResponseInfo? ResponseInfo { get; private set; }

    /// <summary>The request of the latest load.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Raised on the network's callback thread.</summary>
    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LastRequest = request;
        network.RequestBanner(this);
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        network.Remove(this);
    }

    /// <summary>Where the view is drawn on a screen of the given size in pixels.</summary>
    public BannerRect ScreenRect(Vector2 screenSize)
    {
        Vector2 size = Size.OnScreen(screenSize);
        float left = 0f, centre = (screenSize.X - size.X) / 2f, right = screenSize.X - size.X;
        float top = 0f, middle = (screenSize.Y - size.Y) / 2f, bottom = screenSize.Y - size.Y;
        Vector2 corner = Position switch
        {
            AdPosition.Top => new(centre, top),
            AdPosition.Bottom => new(centre, bottom),
            AdPosition.TopLeft => new(left, top),
            AdPosition.TopRight => new(right, top),
            AdPosition.BottomLeft => new(left, bottom),
            AdPosition.BottomRight => new(right, bottom),
            AdPosition.Center => new(centre, middle),
            _ => CustomPosition,
        };
        return new BannerRect(corner.X, corner.Y, size.X, size.Y);
    }

    internal void FinishLoad(AdResponseInfo info, AdError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            LoadFailed?.Invoke(error);
            return;
        }
        ResponseInfo = info;
        IsLoaded = true;
        Loaded?.Invoke();
    }
}
