using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using Transform = Quillmoss.Engine.Transform;
using EngineCamera = Quillmoss.Engine.Camera;
using EngineColor = Quillmoss.Engine.Color;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// Fills what the solid meshes left uncovered with the scene's sky material, seen through the camera's lens (engine
/// space throughout). Drawn on the far plane after them, it shades only the sky that shows, not the whole picture.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader shader;
    private readonly int forward, right, up, lens, top, horizon, bottom, exponent, towardSun, sunColor, sunCosine;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile.");
        forward = Raylib.GetShaderLocation(shader, "cameraForward");
        right = Raylib.GetShaderLocation(shader, "cameraRight");
        up = Raylib.GetShaderLocation(shader, "cameraUp");
        lens = Raylib.GetShaderLocation(shader, "lensScale");
        top = Raylib.GetShaderLocation(shader, "topColor");
        horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        bottom = Raylib.GetShaderLocation(shader, "bottomColor");
        exponent = Raylib.GetShaderLocation(shader, "exponent");
        towardSun = Raylib.GetShaderLocation(shader, "towardSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunCosine = Raylib.GetShaderLocation(shader, "sunCosine");
    }

    /// <summary>Call inside the 3D mode once the solid meshes are drawn, with the depth test on.</summary>
    public void Draw(EngineCamera camera, SceneSky sky, Vector3 sunTravel, EngineColor sun)
    {
        SkyMaterial material = sky.Material;
        Transform t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        Set(forward, t.Forward);
        Set(right, t.Right);
        Set(up, t.Up);
        Raylib.SetShaderValue(shader, lens, new Vector2(tanHalf * camera.Aspect, tanHalf), ShaderUniformDataType.Vec2);
        Set(top, Rgb(material.TopColor));
        Set(horizon, Rgb(material.HorizonColor));
        Set(bottom, Rgb(material.BottomColor));
        Raylib.SetShaderValue(shader, exponent, MathF.Max(0.05f, material.GradientExponent), ShaderUniformDataType.Float);
        Set(towardSun, -Vector3.Normalize(sunTravel));
        Set(sunColor, Vector3.Min(Rgb(sun) * 1.1f + new Vector3(0.1f), Vector3.One));
        float cosine = material.SunSize > 0f ? MathF.Cos(material.SunSize * Scalar.Deg2Rad) : 1f;
        Raylib.SetShaderValue(shader, sunCosine, cosine, ShaderUniformDataType.Float);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        // Corners in clip space, each with the texture coordinate the fragment stage turns back into its view ray.
        Batch.Begin(DrawMode.Quads, TextureCache.White.Id);
        Corner(-1f, 1f);
        Corner(-1f, -1f);
        Corner(1f, -1f);
        Corner(1f, 1f);
        Batch.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f((x + 1f) * 0.5f, (1f - y) * 0.5f);
        Rlgl.Vertex2f(x, y);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
