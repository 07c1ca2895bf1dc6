using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class CameraRig
{
    /// <summary>
    /// Cat vision's look: the picture graded toward the blues and yellows a cat sees best, the shadows lifted and the
    /// reds faded, with a drift of pale sparkles in front of the lens. Both start off; the camera manager turns them on.
    /// </summary>
    private void AddCatVision(SceneObject camera)
    {
        Grading = camera.AddComponent<ColorGrading>(g =>
        {
            g.LUT = CatVisionTable.Value;
            g.LutMaterial = new Material("Cat Vision Grading", ShaderKind.ColorGrading);
            g.Contribution = 1f;
            g.Enabled = false;
        });

        var sparkles = new SceneObject("Cat Vision Sparkles", camera.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        CatVisionParticle = sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.Looping = true;
            p.RateOverTime = 40f;
            p.StartLifetime = 1.4f;
            p.StartSpeed = 0.6f;
            p.StartSize = 0.035f;
            p.EndSizeFactor = 0.2f;
            p.ShapeRadius = 1.6f;
            p.ConeAngle = 80f;
            p.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
            p.Material = new Material("Cat Vision Sparkle", ShaderKind.Transparent) { Color = new Color(0.9f, 0.97f, 1f, 0.8f) };
        });
    }

    private static readonly Lazy<TextureImage> CatVisionTable = new(() => ColorLookupTable.Create("Cat Vision", Grade));

    /// <summary>Reds fold into the greens, blues and yellows gain, and the darks rise a little, with a cool cast.</summary>
    private static Color Grade(Color c)
    {
        float luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float yellow = (c.R + c.G) / 2f;
        float r = Scalar.Lerp(yellow, luma, 0.4f);
        float g = Scalar.Lerp(yellow, c.G, 0.5f);
        float b = Scalar.Lerp(c.B, luma, 0.2f) * 1.2f + 0.04f;
        float lift = 0.05f * (1f - luma);
        return new Color(Scalar.Clamp01(r * 0.85f + lift), Scalar.Clamp01(g * 0.95f + lift), Scalar.Clamp01(b + lift));
    }
}
