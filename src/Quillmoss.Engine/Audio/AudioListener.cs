namespace Quillmoss.Engine;

/// <summary>The ears of the game: one volume over every source. Sounds are heard from the main camera.</summary>
public static class AudioListener
{
    /// <summary>The master volume, 0..1 (1 by default).</summary>
    public static float Volume
    {
        get => GameRuntime.Require().System<AudioSystem>().ListenerVolume;
        set => GameRuntime.Require().System<AudioSystem>().ListenerVolume = value;
    }
}
