using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Plays a clip from a place in the world. <see cref="Play"/> always starts the clip from its beginning, also after a
/// pause; a paused source is not playing, and <see cref="UnPause"/> resumes where it stopped. One-shots play over
/// the clip without touching it. Playback runs in real time; disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float spatialBlend;
    private bool loop;
    private bool mute;
    private bool isMusic;
    private int voiceId;
    private bool paused;
    private float mainVolume = -1f;
    private float time;
    private float mainPan;
    private float pitch = 1f;
    private float mainPitch = 1f;

    /// <summary>The clip <see cref="Play"/> plays. Giving a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Scalar.Clamp01(value);
            RefreshMix();
        }
    }

    /// <summary>A muted source keeps playing, silently.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshMix();
        }
    }

    /// <summary>Music follows the listener's music volume; every other source follows its effects volume.</summary>
    public bool IsMusic
    {
        get => isMusic;
        set
        {
            isMusic = value;
            RefreshMix();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (voiceId != 0) Backend.SetLoop(voiceId, value);
        }
    }

    /// <summary>
    /// The speed and pitch the next <see cref="Play"/> or one-shot plays at, 0.25..4 (1 by default; 2 is an octave up
    /// and twice as fast). What is already sounding keeps the pitch it started with.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = System.Math.Clamp(value, 0.25f, 4f);
    }

    /// <summary>0 is a flat sound heard the same everywhere; 1 is placed at the source, quieter with distance and panned.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            spatialBlend = Scalar.Clamp01(value);
            RefreshMix();
        }
    }

    /// <summary>Within this distance a placed sound is at full loudness; beyond it the loudness falls as 1 / distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a placed sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 40f;

    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays and is not paused (one-shots do not count).</summary>
    public bool IsPlaying => voiceId != 0 && !paused;

    public bool IsPaused => voiceId != 0 && paused;

    /// <summary>
    /// Seconds into the clip of the current play, 0 when stopped. Setting it while the clip plays or is paused moves
    /// the play there (a paused source stays paused); when stopped there is nothing to move.
    /// </summary>
    public float Time
    {
        get => time;
        set
        {
            if (voiceId == 0 || clip is null) return;
            bool wasPaused = paused;
            StopMain();
            voiceId = Audio.NextVoiceId();
            time = clip.Length > 0f ? System.Math.Clamp(value, 0f, clip.Length) : 0f;
            (mainVolume, mainPan) = Mix(1f);
            Backend.Start(new AudioVoice(voiceId, clip, time, loop, mainVolume, mainPan, mainPitch));
            if (!wasPaused) return;
            paused = true;
            Backend.Pause(voiceId);
        }
    }

    /// <summary>How many one-shots are sounding.</summary>
    public int OneShotCount => oneShots.Count;

    private IAudioBackend Backend => Audio.Backend;

    private bool CanSound => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    private AudioSystem Audio => SceneObject.Runtime.System<AudioSystem>();

    /// <summary>
    /// Plays the clip from its beginning. Does nothing without a clip or while the source is switched off or its object
    /// is inactive; a source whose enable call is still to come (in the same creation pass) plays.
    /// </summary>
    public void Play()
    {
        if (clip is null || !CanSound) return;
        StopMain();
        voiceId = Audio.NextVoiceId();
        paused = false;
        time = 0f;
        mainPitch = pitch;
        (mainVolume, mainPan) = Mix(1f);
        Backend.Start(new AudioVoice(voiceId, clip, 0f, loop, mainVolume, mainPan, mainPitch));
    }

    /// <summary>Plays <paramref name="sound"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound is null || !CanSound) return;
        var shot = new OneShot(Audio.NextVoiceId(), sound, Scalar.Clamp01(volumeScale), pitch);
        (shot.SentVolume, shot.SentPan) = Mix(shot.VolumeScale);
        oneShots.Add(shot);
        Backend.Start(new AudioVoice(shot.Id, sound, 0f, false, shot.SentVolume, shot.SentPan, shot.Pitch));
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (voiceId != 0 && !paused)
        {
            paused = true;
            Backend.Pause(voiceId);
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            OneShot shot = oneShots[i];
            if (shot.Paused) continue;
            shot.Paused = true;
            oneShots[i] = shot;
            Backend.Pause(shot.Id);
        }
    }

    /// <summary>Resumes a paused clip and paused one-shots where they stopped; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (voiceId != 0 && paused)
        {
            paused = false;
            Backend.Resume(voiceId);
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            OneShot shot = oneShots[i];
            if (!shot.Paused) continue;
            shot.Paused = false;
            oneShots[i] = shot;
            Backend.Resume(shot.Id);
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (OneShot shot in oneShots) Backend.Stop(shot.Id);
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        Audio.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio.Remove(this);
    }

    internal void Advance(float seconds)
    {
        if (voiceId != 0 && !paused && clip is not null)
        {
            time += seconds * mainPitch;
            if (time >= clip.Length)
            {
                if (loop && clip.Length > 0f) time %= clip.Length;
                else StopMain();
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = oneShots[i];
            if (shot.Paused) continue;
            shot.Elapsed += seconds * shot.Pitch;
            if (shot.Elapsed >= shot.Clip.Length)
            {
                oneShots.RemoveAt(i);
                Backend.Stop(shot.Id);
            }
            else
            {
                oneShots[i] = shot;
            }
        }
        if (spatialBlend > 0f) RefreshMix();
    }

    /// <summary>Works the loudness and pan out again and tells the backend of those that changed.</summary>
    internal void RefreshMix()
    {
        if (voiceId != 0)
        {
            (float newVolume, float newPan) = Mix(1f);
            if (MathF.Abs(newVolume - mainVolume) > 1e-4f || MathF.Abs(newPan - mainPan) > 1e-4f)
            {
                mainVolume = newVolume;
                mainPan = newPan;
                Backend.SetMix(voiceId, newVolume, newPan);
            }
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            OneShot shot = oneShots[i];
            (float newVolume, float newPan) = Mix(shot.VolumeScale);
            if (MathF.Abs(newVolume - shot.SentVolume) <= 1e-4f && MathF.Abs(newPan - shot.SentPan) <= 1e-4f) continue;
            shot.SentVolume = newVolume;
            shot.SentPan = newPan;
            oneShots[i] = shot;
            Backend.SetMix(shot.Id, newVolume, newPan);
        }
    }

    private (float Volume, float Pan) Mix(float scale)
    {
        AudioSystem system = Audio;
        float loudness = mute ? 0f : volume * scale * system.ListenerVolume * (isMusic ? system.MusicVolume : system.EffectsVolume);
        if (spatialBlend <= 0f) return (loudness, 0f);
        Vector3 offset = Transform.Position - system.ListenerPosition;
        float distance = offset.Length();
        float near = MathF.Max(1e-3f, MinDistance);
        float attenuation = near / System.Math.Clamp(distance, near, MathF.Max(near, MaxDistance));
        float side = distance > 1e-4f ? Vector3.Dot(system.ListenerRight, offset / distance) : 0f;
        return (loudness * Scalar.LerpUnclamped(1f, attenuation, spatialBlend), side * spatialBlend);
    }

    private void StopMain()
    {
        if (voiceId == 0) return;
        Backend.Stop(voiceId);
        voiceId = 0;
        paused = false;
        time = 0f;
        mainVolume = -1f;
    }

    private struct OneShot(int id, AudioClip clip, float volumeScale, float pitch)
    {
        public readonly int Id = id;
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public readonly float Pitch = pitch;
        public float Elapsed;
        public bool Paused;
        public float SentVolume;
        public float SentPan;
    }
}
