using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>The kinds of advert the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Where a banner view sits on the screen; <see cref="Custom"/> views carry their own top-left corner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
    Custom,
}

/// <summary>The orientation an app-open advert is laid out for.</summary>
public enum AdOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>Whether the application is in front of the player.</summary>
public enum AppState
{
    Foreground,
    Background,
}

/// <summary>A banner's size in pixels; a full-width size spans the screen and picks its height from the screen's height.</summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize SmartBanner = new(0, 0, FullWidth: true);

    /// <summary>The drawn size on a screen of the given size in pixels.</summary>
    public Vector2 OnScreen(Vector2 screenSize)
    {
        if (!FullWidth) return new Vector2(Width, Height);
        float height = screenSize.Y <= 400f ? 32f : screenSize.Y <= 720f ? 50f : 90f;
        return new Vector2(screenSize.X, height);
    }
}

/// <summary>A rectangle in screen pixels, (0, 0) at the top left.</summary>
public readonly record struct BannerRect(float X, float Y, float Width, float Height);

/// <summary>What an advert request asks for: targeting keywords only (the test network keeps no profile of anyone).</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(int code, string message)
{
    public const string NetworkDomain = "in-process test network";

    public int Code { get; } = code;

    public string Message { get; } = message;

    public string Domain => NetworkDomain;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}

/// <summary>How an advert was served.</summary>
public sealed record AdResponseInfo(string ResponseId, string AdUnitId, AdFormat Format, int LatencyMilliseconds)
{
    public string AdapterName => AdError.NetworkDomain;

    public override string ToString() =>
        $"{{ ResponseId: {ResponseId}, AdUnit: {AdUnitId}, Format: {Format}, Adapter: {AdapterName}, Latency: {LatencyMilliseconds} ms }}";
}

/// <summary>What an impression earned; the test network earns nothing, in the currency code for no currency.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>The reward a rewarded format grants when watched.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>Who the network believes it serves; the test network only records it.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = [];

    public ChildDirectedTreatment ChildDirectedTreatment { get; init; } = ChildDirectedTreatment.Unspecified;
}

public enum ChildDirectedTreatment
{
    Unspecified,
    ChildDirected,
    NotChildDirected,
}

/// <summary>The ad unit identifiers the in-process test network serves, one per format.</summary>
public static class TestAdUnits
{
    public const string Banner = "test-network/banner";
    public const string NativeBanner = "test-network/native-banner";
    public const string Interstitial = "test-network/interstitial";
    public const string Rewarded = "test-network/rewarded";
    public const string RewardedInterstitial = "test-network/rewarded-interstitial";
    public const string AppOpen = "test-network/app-open";

    /// <summary>The format a unit serves, or null when the network does not know the unit.</summary>
    public static AdFormat? FormatOf(string adUnitId) => adUnitId switch
    {
        Banner or NativeBanner => AdFormat.Banner,
        Interstitial => AdFormat.Interstitial,
        Rewarded => AdFormat.Rewarded,
        RewardedInterstitial => AdFormat.RewardedInterstitial,
        AppOpen => AdFormat.AppOpen,
        _ => null,
    };
}
