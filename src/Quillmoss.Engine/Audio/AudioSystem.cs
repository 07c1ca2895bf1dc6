using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Advances every enabled audio source in real time, so sounds keep playing while the game is paused at time
/// scale 0, and passes each change to the backend (the provided <see cref="IAudioBackend"/>, else a silent one).
/// Sounds are heard from the main camera.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly SilentAudioBackend silent = new();
    private float listenerVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private int lastVoiceId;

    public IAudioBackend Backend => Runtime.Service<IAudioBackend>() ?? silent;

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Scalar.Clamp01(value);
            RefreshAll();
        }
    }

    /// <summary>The player's music volume, 0..1 (1 by default), under the listener volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Scalar.Clamp01(value);
            RefreshAll();
        }
    }

    /// <summary>The player's volume for every sound that is not music, 0..1 (1 by default).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Scalar.Clamp01(value);
            RefreshAll();
        }
    }

    /// <summary>Where sounds are heard from: the main camera, else the world origin facing forward.</summary>
    internal Vector3 ListenerPosition { get; private set; }

    internal Vector3 ListenerRight { get; private set; } = Vectors.Right;

    protected override void Attach() => Subscribe(FrameStage.Input, Advance);

    internal int NextVoiceId() => ++lastVoiceId;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    private void RefreshAll()
    {
        foreach (AudioSource source in sources) source.RefreshMix();
    }

    private void Advance()
    {
        PlaceListener();
        float seconds = Runtime.TimeState.UnscaledDeltaTime;
        Backend.Advance(seconds);
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(seconds);
    }

    private void PlaceListener()
    {
        if (Runtime.TryGetSystem(out RenderSystem? render) && render.MainCamera is { } camera)
        {
            ListenerPosition = camera.Transform.Position;
            ListenerRight = camera.Transform.Right;
        }
        else
        {
            ListenerPosition = Vector3.Zero;
            ListenerRight = Vectors.Right;
        }
    }
}
