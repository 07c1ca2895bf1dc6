using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Turns a cat-vision star about the vertical once every two seconds and swells it in time with the halo.</summary>
public sealed class BeaconSpin : Behaviour
{
    protected override void OnFrame()
    {
        float now = Time.UnscaledNow;
        Transform.LocalRotation = Rotations.Euler(0f, now * 180f, 0f);
        float s = 1f + 0.2f * MathF.Sin(now * MathF.PI);
        Transform.LocalScale = new System.Numerics.Vector3(s);
    }
}
