using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using Transform = Quillmoss.Engine.Transform;
using EngineCamera = Quillmoss.Engine.Camera;
using EngineColor = Quillmoss.Engine.Color;

namespace Quillmoss.Desktop.Rendering;

/// <summary>Fills the picture with the scene's sky material, seen through the camera's lens (engine space throughout).</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader shader;
    private readonly int forward, right, up, lens, top, horizon, bottom, exponent, towardSun, sunColor, sunCosine;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.SkyFragment);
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

    public void Draw(EngineCamera camera, SceneSky sky, Vector3 sunTravel, EngineColor sun)
    {
        SkyMaterial material = sky.Material;
        Transform t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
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
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(TextureCache.White, new Rectangle(0f, 0f, 1f, 1f), new Rectangle(0f, 0f, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
