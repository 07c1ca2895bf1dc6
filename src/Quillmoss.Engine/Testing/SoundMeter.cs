namespace Quillmoss.Engine.Testing;

/// <summary>
/// Listens to the game's mix for a test: the loudness (RMS) and peak of every hundredth of a second of what the
/// mixer made, on the game's clock, so tests can ask how loud a stretch was and when a sound began.
/// </summary>
public sealed class SoundMeter : IMixedAudioOutput
{
    public const int OutputRate = 44100;
    private const int WindowFrames = OutputRate / 100;

    private readonly List<(float Rms, float Peak)> windows = [];
    private double squares;
    private float peak;
    private int framesInWindow;
    private long frames;

    /// <summary>
    /// Mixes the runtime's sound from now on through a <see cref="MixingAudioBackend"/> into a new meter, and into
    /// <paramref name="alsoTo"/> (a recording to listen to) when given.
    /// </summary>
    public static SoundMeter Install(GameRuntime runtime, IMixedAudioOutput? alsoTo = null)
    {
        var meter = new SoundMeter();
        runtime.System<AudioSystem>();
        runtime.Provide<IAudioBackend>(new MixingAudioBackend(OutputRate, alsoTo is null ? [meter] : [meter, alsoTo]));
        return meter;
    }

    /// <summary>Seconds of sound heard so far.</summary>
    public double Seconds => frames / (double)OutputRate;

    /// <summary>The loudest sample of the whole run, either side.</summary>
    public float Peak => PeakBetween(0, double.MaxValue);

    public void Write(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            squares += (left * left + right * right) * 0.5;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(left), MathF.Abs(right)));
            frames++;
            if (++framesInWindow < WindowFrames) continue;
            windows.Add(((float)System.Math.Sqrt(squares / WindowFrames), peak));
            squares = 0;
            peak = 0f;
            framesInWindow = 0;
        }
    }

    /// <summary>The loudness (root mean square) from <paramref name="from"/> to <paramref name="to"/> seconds into the run.</summary>
    public float RmsBetween(double from, double to)
    {
        double sum = 0;
        int count = 0;
        foreach ((float rms, _) in Windows(from, to))
        {
            sum += rms * rms;
            count++;
        }
        return count == 0 ? 0f : (float)System.Math.Sqrt(sum / count);
    }

    public float PeakBetween(double from, double to)
    {
        float loudest = 0f;
        foreach ((_, float windowPeak) in Windows(from, to)) loudest = MathF.Max(loudest, windowPeak);
        return loudest;
    }

    /// <summary>The first time at or after <paramref name="from"/> at which a hundredth of a second is louder than <paramref name="rms"/>; null if none is.</summary>
    public double? FirstLouderThan(float rms, double from)
    {
        for (int i = System.Math.Max(0, (int)(from * 100)); i < windows.Count; i++)
            if (windows[i].Rms > rms) return i / 100.0;
        return null;
    }

    private IEnumerable<(float Rms, float Peak)> Windows(double from, double to)
    {
        int first = System.Math.Max(0, (int)(from * 100));
        int last = (int)System.Math.Min(windows.Count, System.Math.Ceiling(System.Math.Min(to, Seconds) * 100));
        for (int i = first; i < last; i++) yield return windows[i];
    }
}
