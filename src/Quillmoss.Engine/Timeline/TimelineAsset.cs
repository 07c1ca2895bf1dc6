namespace Quillmoss.Engine;

/// <summary>
/// A cutscene's script: named tracks laid out in time. One asset can be played by several directors; each director
/// keeps its own bindings from tracks to scene objects and its own playback state.
/// </summary>
public sealed class TimelineAsset(string name)
{
    private readonly List<TimelineTrack> tracks = [];
    private double? duration;

    public string Name { get; } = name;

    /// <summary>The tracks in the order they were added; each is an output a director binds by its name.</summary>
    public IReadOnlyList<TimelineTrack> Outputs => tracks;

    /// <summary>Seconds the timeline lasts: the set length, else the end of its last clip or signal.</summary>
    public double Duration
    {
        get
        {
            if (duration is { } fixedLength) return fixedLength;
            double end = 0;
            for (int i = 0; i < tracks.Count; i++) end = System.Math.Max(end, tracks[i].End);
            return end;
        }
        set => duration = System.Math.Max(0, value);
    }

    public AnimationTrack AddAnimationTrack(string trackName) => Add(new AnimationTrack(trackName));

    public ActivationTrack AddActivationTrack(string trackName) => Add(new ActivationTrack(trackName));

    public SignalTrack AddSignalTrack(string trackName) => Add(new SignalTrack(trackName));

    public CameraTrack AddCameraTrack(string trackName) => Add(new CameraTrack(trackName));

    /// <summary>The first track of that name, or null.</summary>
    public TimelineTrack? FindTrack(string trackName)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Name == trackName) return tracks[i];
        return null;
    }

    public override string ToString() => Name;

    private T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }
}
