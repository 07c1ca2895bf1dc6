using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Breathes the glow on the ground: it swells and shrinks a little, a second each way.</summary>
public sealed class GlowPulse : Behaviour
{
    protected override void OnFrame()
    {
        float s = 1f + 0.12f * MathF.Sin(Time.UnscaledNow * MathF.PI);
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
