using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The guide path on the preview lawn: a frame with the path idle, a frame while the follow mote runs (the path is
/// recomputed and the line object rebuilt every frame), the bytes such a frame allocates, and one repaint of the
/// glowing texture.
/// </summary>
public sealed class GuidePathMeasurement : IMeasurement
{
    public string Name => "guidepath";

    public IEnumerable<Figure> Run()
    {
        using var runtime = new GameRuntime();
        runtime.Scenes.Register(GuidePathPreviewScene.Name, GuidePathPreviewScene.Build);
        runtime.Scenes.Load(GuidePathPreviewScene.Name);
        runtime.Scenes.FindFirst<PathRepeater>()!.Enabled = false;
        PathManager guide = runtime.Scenes.FindFirst<PathManager>()!;
        const float frame = 1f / 60f;
        void Frame() => runtime.RunFrame(frame);

        double idle = Measurements.MedianMicroseconds(Frame, 2_000, 5_000);

        // Slow enough that the mote is still on its way when the measuring ends.
        guide.followSpeed = 1e-4f;
        guide.FindPath();
        if (guide.corners.Count < 3) throw new InvalidOperationException("The preview path does not bend round the hedge.");
        double following = Measurements.MedianMicroseconds(Frame, 2_000, 5_000);
        double bytes = Measurements.BytesPerCall(Frame, 2_000, warmup: 50);
        if (!guide.pathTrail!.IsEmitting) throw new InvalidOperationException("The follow mote stopped while it was measured.");

        PathGlow glow = runtime.Scenes.FindFirst<PathGlow>()!;
        float phase = 0f;
        double paint = Measurements.MedianMicroseconds(() => glow.Paint(phase += 0.01f), 2_000, 2_000);

        yield return new Figure("guidepath.frame.idle", idle, "µs/frame");
        yield return new Figure("guidepath.frame.following", following, "µs/frame");
        yield return new Figure("guidepath.following.allocated", bytes, "bytes/frame");
        yield return new Figure("guidepath.glow.paint", paint, "µs");
    }
}
