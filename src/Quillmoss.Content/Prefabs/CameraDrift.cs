using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Sways the camera gently from side to side around its start, always looking at the same point.</summary>
public sealed class CameraDrift : Behaviour
{
    public Vector3 LookAt;
    public float Amplitude = 0.8f;
    public float Period = 14f;
    private Vector3 start;

    protected override void OnFirstFrame() => start = Transform.Position;

    protected override void OnFrame()
    {
        float phase = Time.UnscaledNow / Period * MathF.Tau;
        Transform.Position = start + new Vector3(MathF.Sin(phase) * Amplitude, MathF.Sin(phase * 2f) * Amplitude * 0.15f, 0f);
        Transform.LookAt(LookAt);
    }
}
