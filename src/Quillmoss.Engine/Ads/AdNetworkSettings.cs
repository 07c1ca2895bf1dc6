namespace Quillmoss.Engine;

/// <summary>How the test network answers the requests of one format.</summary>
public sealed class AdFormatSettings
{
    /// <summary>The share of requests that get an advert (0..1); the rest fail with "No fill.".</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds of real time between a request and its answer.</summary>
    public float LoadLatencySeconds { get; set; } = 0.5f;

    /// <summary>When set, every request fails with a network error.</summary>
    public bool FailToLoad { get; set; }

    /// <summary>When set, showing an advert of this format fails.</summary>
    public bool FailToShow { get; set; }
}

/// <summary>The test network's behaviour, per format, so a run can make any format succeed, fail or be slow.</summary>
public sealed class AdNetworkSettings
{
    private readonly AdFormatSettings[] formats = Enum.GetValues<AdFormat>().Select(_ => new AdFormatSettings()).ToArray();

    public AdFormatSettings this[AdFormat format] => formats[(int)format];

    public string RewardType { get; set; } = "Reward";

    public double RewardAmount { get; set; } = 10;

    /// <summary>Applies the same change to every format.</summary>
    public void ForEveryFormat(Action<AdFormatSettings> change)
    {
        foreach (AdFormatSettings format in formats) change(format);
    }
}
