namespace Corvel;

/// <summary>Which way a screen fade goes; the value is the overlay's alpha at the end.</summary>
public enum FadingMode
{
    /// <summary>The overlay goes from opaque to transparent.</summary>
    FadeOut = 0,

    /// <summary>The overlay goes from transparent to opaque.</summary>
    FadeIn = 1,
}
