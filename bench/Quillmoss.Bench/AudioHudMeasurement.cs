/*
 * Runs a scene of thirty looping speakers and a turning camera in a plain GameRuntime, and reports
 * the time and bytes of a frame. The scene callback fills the sources list while loading, and the
 * measured Frame then uses that list to start one-shots, so the load must come first.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// Steady-state bytes per frame of 30 playing placed audio sources (with one-shots coming and going) and of 20 HUD
/// markers around a turning camera, on and off screen.
/// </summary>
public sealed class AudioHudMeasurement : IMeasurement
{
    public string Name => "audio-hud";

    public IEnumerable<Figure> Run()
    {
        using var runtime = new GameRuntime();
        var sources = new List<AudioSource>();
        AudioClip loop = AudioSynth.Tone("Hum", Waveform.Sine, 220f, 2f);
        AudioClip click = AudioSynth.Noise("Click", 0.05f);
        runtime.Scenes.Register("Crowd", _ =>
        {
            var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.AddComponent<Turner>();
            new SceneObject("HUD").AddComponent<HudNavigationSystem>();
            for (int i = 0; i < 30; i++)
            {
                var speaker = new SceneObject($"Speaker {i}");
                // The index serves as an angle in radians on a circle of radius 10: speaker 0
                // stands at (10, 0, 0), and the next is one radian further round.
                speaker.Transform.Position = new Vector3(MathF.Cos(i) * 10f, 0f, MathF.Sin(i) * 10f);
                sources.Add(speaker.AddComponent<AudioSource>(s =>
                {
                    s.Clip = loop;
                    s.Loop = true;
                    s.SpatialBlend = 1f;
                    s.PlayOnAwake = true;
                }));
                if (i < 20) speaker.AddComponent<HudNavigationElement>(e => e.ShowDistance = true);
            }
        });
        runtime.Scenes.Load("Crowd");
        const float frame = 1f / 60f;
        runtime.RunFrame(frame);
        int frames = 0;
        void Frame()
        {
            // One click starts every tenth frame, moving along the list: frame 10 uses source 1,
            // frame 20 source 2, and frame 300 wraps round to source 0.
            if (++frames % 10 == 0) sources[frames / 10 % sources.Count].PlayOneShot(click);
            runtime.RunFrame(frame);
        }

        double micros = Measurements.MedianMicroseconds(Frame, 2_000, warmup: 600);
        double bytes = Measurements.BytesPerCall(Frame, 2_000, warmup: 50);
        // A looping source should still play at the end; if it does not, the figures would
        // describe a quieter scene, so the run fails before yielding them.
        if (!sources[0].IsPlaying) throw new InvalidOperationException("The sources stopped.");
        yield return new Figure("audio-hud.frame", micros, "µs/frame");
        yield return new Figure("audio-hud.allocated", bytes, "bytes/frame");
    }

    private sealed class Turner : Behaviour
    {
        /// <summary>
        /// At 40 degrees a second a full turn takes nine seconds, or 540 frames of 1/60 s, so
        /// markers keep entering and leaving the view.
        /// </summary>
        protected internal override void OnFrame() => Transform.Rotation = Rotations.Euler(0f, Time.Now * 40f, 0f);
    }
}
