using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The camera's full-screen effects. When any effect applies this frame, the world is drawn into an off-screen
/// picture, and each effect passes it through its material's shader in turn (colour grading with "_LUT" and
/// "_Contribution", radial blur with "_EffectAmount", "_Samples" and the centre); the last pass lands on the
/// screen. Without effects the world is drawn straight to the screen.
/// </summary>
internal sealed class ImageEffectRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly Shader grading;
    private readonly Shader blur;
    private readonly int gradingTable, gradingContribution;
    private readonly int blurAmount, blurSamples, blurCenter;
    private RenderTexture2D first, second;
    private int width, height;
    private bool drawingOffscreen;

    public ImageEffectRenderer()
    {
        grading = Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.ColorGradingFragment);
        blur = Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.RadialBlurFragment);
        if (!Raylib.IsShaderValid(grading) || !Raylib.IsShaderValid(blur)) throw new InvalidOperationException("The image-effect shaders did not compile.");
        gradingTable = Raylib.GetShaderLocation(grading, "lookupTable");
        gradingContribution = Raylib.GetShaderLocation(grading, "contribution");
        blurAmount = Raylib.GetShaderLocation(blur, "amount");
        blurSamples = Raylib.GetShaderLocation(blur, "samples");
        blurCenter = Raylib.GetShaderLocation(blur, "center");
    }

    /// <summary>Starts the world's picture: off screen when effects apply, else on the screen.</summary>
    public void BeginWorld(int pixelWidth, int pixelHeight, bool anyEffect)
    {
        drawingOffscreen = anyEffect;
        if (!anyEffect) return;
        EnsureTargets(pixelWidth, pixelHeight);
        Raylib.BeginTextureMode(first);
    }

    /// <summary>Ends the world's picture and runs it through the effects onto the screen.</summary>
    public void EndWorld(IReadOnlyList<ImageEffect> effects)
    {
        if (!drawingOffscreen) return;
        Raylib.EndTextureMode();
        RenderTexture2D source = first, target = second;
        for (int i = 0; i < effects.Count; i++)
        {
            bool last = i == effects.Count - 1;
            if (!last) Raylib.BeginTextureMode(target);
            Pass(source.Texture, effects[i].Material!);
            if (last) break;
            Raylib.EndTextureMode();
            (source, target) = (target, source);
        }
        drawingOffscreen = false;
    }

    public void Dispose()
    {
        if (width > 0)
        {
            Raylib.UnloadRenderTexture(first);
            Raylib.UnloadRenderTexture(second);
        }
        Raylib.UnloadShader(grading);
        Raylib.UnloadShader(blur);
        textures.Dispose();
    }

    private void Pass(Texture2D picture, Quillmoss.Engine.Material material)
    {
        Shader shader;
        bool shaded = true;
        switch (material.Shader)
        {
            case ShaderKind.ColorGrading:
                shader = grading;
                Raylib.BeginShaderMode(shader);
                if (material.GetTexture(ColorGradingEffect.LookupTableProperty) is { } table)
                    Raylib.SetShaderValueTexture(shader, gradingTable, textures.Get(table));
                Raylib.SetShaderValue(shader, gradingContribution, material.GetFloat(ColorGradingEffect.ContributionProperty), ShaderUniformDataType.Float);
                break;
            case ShaderKind.RadialBlur:
                shader = blur;
                Raylib.BeginShaderMode(shader);
                Raylib.SetShaderValue(shader, blurAmount, material.GetFloat(RadialBlurEffect.EffectAmountProperty), ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, blurSamples, Math.Clamp(material.GetInt(RadialBlurEffect.SamplesProperty, 8), 1, 32), ShaderUniformDataType.Int);
                // The off-screen picture is stored bottom-up, so its texture's V runs opposite to the screen's Y.
                var center = new Vector2(material.GetFloat(RadialBlurEffect.CenterXProperty, 0.5f), 1f - material.GetFloat(RadialBlurEffect.CenterYProperty, 0.5f));
                Raylib.SetShaderValue(shader, blurCenter, center, ShaderUniformDataType.Vec2);
                break;
            default:
                // A material this program has no shader for passes the picture on unchanged.
                shaded = false;
                break;
        }
        Raylib.DrawTextureRec(picture, new Rectangle(0f, 0f, picture.Width, -picture.Height), Vector2.Zero, Raylib_cs.Color.White);
        if (shaded) Raylib.EndShaderMode();
    }

    private void EnsureTargets(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth == width && pixelHeight == height) return;
        if (width > 0)
        {
            Raylib.UnloadRenderTexture(first);
            Raylib.UnloadRenderTexture(second);
        }
        width = pixelWidth;
        height = pixelHeight;
        first = Raylib.LoadRenderTexture(width, height);
        second = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(first.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(second.Texture, TextureFilter.Bilinear);
    }
}
