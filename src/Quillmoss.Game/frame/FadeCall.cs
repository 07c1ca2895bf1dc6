using Quillmoss.Engine;

namespace Corvel;

/// <summary>Starts the scene's screen fade from an event list, with the mode, speed and delay set here.</summary>
public sealed class FadeCall : Behaviour
{
    public FadingMode Mode;

    /// <summary>Alpha per second.</summary>
    public float Speed = 1f;

    /// <summary>Seconds before the fade starts.</summary>
    public float wait = 1f;

    public void Fade() => Fading.Instance?.DoFading(Mode, Speed, wait);
}
