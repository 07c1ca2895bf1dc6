namespace Quillmoss.Engine;

/// <summary>A shot of a camera track: a virtual camera's object and the span it is live.</summary>
public sealed record CameraShot(SceneObject Camera, double Start, double Duration)
{
    public double End => Start + Duration;
}

/// <summary>
/// Cuts between virtual cameras by activating each shot's camera object during its span and deactivating it
/// outside; the camera brain then shows the active camera of highest priority, so the track needs no binding (a
/// cutscene may still bind its "Camera" track to the brain it plays for). When the director stops, the cameras
/// return to the states they had before it started.
/// </summary>
public sealed class CameraTrack : TimelineTrack
{
    private readonly List<CameraShot> shots = [];

    internal CameraTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<CameraShot> Shots => shots;

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < shots.Count; i++) end = System.Math.Max(end, shots[i].End);
            return end;
        }
    }

    public CameraTrack AddShot(SceneObject camera, double start, double duration)
    {
        shots.Add(new CameraShot(camera, start, System.Math.Max(0, duration)));
        return this;
    }

    internal override TrackPlayback CreatePlayback() => new Playback(this);

    private bool IsLiveAt(SceneObject camera, double time)
    {
        for (int i = 0; i < shots.Count; i++)
            if (shots[i].Camera == camera && time >= shots[i].Start && time < shots[i].End) return true;
        return false;
    }

    private sealed class Playback(CameraTrack track) : TrackPlayback
    {
        private readonly Dictionary<SceneObject, bool> activeBefore = [];

        public override void Evaluate(object? binding, TimelineSpan span)
        {
            for (int i = 0; i < track.shots.Count; i++)
            {
                SceneObject camera = track.shots[i].Camera;
                if (!camera.IsLive()) continue;
                activeBefore.TryAdd(camera, camera.ActiveSelf);
                camera.SetActive(track.IsLiveAt(camera, span.To));
            }
        }

        public override void Release(object? binding)
        {
            foreach ((SceneObject camera, bool active) in activeBefore)
                if (camera.IsLive()) camera.SetActive(active);
            activeBefore.Clear();
        }
    }
}
