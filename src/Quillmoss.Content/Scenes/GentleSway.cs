using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Turns its object a little back and forth about the vertical, like a cat looking around.</summary>
public sealed class GentleSway : Behaviour
{
    public float Degrees = 8f;
    public float Period = 5f;
    private Quaternion start;

    protected override void OnFirstFrame() => start = Transform.Rotation;

    protected override void OnFrame()
    {
        float yaw = MathF.Sin(Time.UnscaledNow / Period * MathF.Tau) * Degrees;
        Transform.Rotation = start * Rotations.Euler(0f, yaw, MathF.Sin(Time.UnscaledNow / Period * MathF.PI) * Degrees * 0.3f);
    }
}
