namespace Quillmoss.Engine;

/// <summary>Where the consent stand-in believes the player is.</summary>
public enum DebugGeography
{
    /// <summary>No override: the device's own region applies.</summary>
    Disabled,

    /// <summary>Inside the European Economic Area, where consent is required.</summary>
    Eea,

    NotEea,
}

/// <summary>Whether adverts may be requested before asking the player.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>Testing overrides; the geography applies only on the listed test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    public List<string> TestDeviceHashedIds { get; init; } = [];
}

/// <summary>What a consent information update is asked with.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}

/// <summary>Why a consent step failed.</summary>
public sealed class FormError(int code, string message)
{
    public int ErrorCode { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"Consent error {ErrorCode}: {Message}";
}

/// <summary>How the consent stand-in behaves, so tests can make each step succeed or fail.</summary>
public sealed class ConsentSettings
{
    /// <summary>The hashed identifier this machine is known by in test-device lists. It is fixed, never derived from the machine.</summary>
    public const string ThisDeviceHashedId = "QUILLMOSS-DESKTOP-TEST-DEVICE";

    /// <summary>The region of the device when no debug geography applies.</summary>
    public DebugGeography DeviceRegion { get; set; } = DebugGeography.NotEea;

    public bool FailUpdate { get; set; }

    public bool FailLoad { get; set; }

    /// <summary>Seconds of real time each step takes to answer.</summary>
    public float LatencySeconds { get; set; } = 0.2f;
}
