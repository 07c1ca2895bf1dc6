using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using EngineCamera = Quillmoss.Engine.Camera;
using EngineColor = Quillmoss.Engine.Color;
using EngineMaterial = Quillmoss.Engine.Material;

namespace Quillmoss.Desktop.Rendering;

/// <summary>The mesh program and its uniforms: the light and fog once per frame, the material's floats per material.</summary>
internal sealed class MeshShader : IDisposable
{
    private readonly int sunDirection, sunColor, ambientColor, groundColor, viewPosition, fogColor, fogDensity;
    private readonly int lighting, emission, emissionColor, alpha;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        lighting = Raylib.GetShaderLocation(Shader, "lighting");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        alpha = Raylib.GetShaderLocation(Shader, "alpha");
    }

    public Shader Shader { get; }

    /// <summary>Sun, ambient (sky above, a darker warm bounce below) and fog, in mirrored GL space.</summary>
    public void SetFrame(EngineCamera camera, SceneSky sky, Vector3 sunTravel, EngineColor sun)
    {
        Set(sunDirection, WorldSpace.ToGl(Vector3.Normalize(sunTravel)));
        Set(sunColor, Rgb(sun));
        Vector3 ambient = Rgb(sky.AmbientColor);
        Set(ambientColor, ambient);
        Set(groundColor, ambient * 0.55f + Rgb(sky.Material.BottomColor) * 0.15f);
        Set(viewPosition, WorldSpace.ToGl(camera.Transform.Position));
        Set(fogColor, Rgb(sky.FogColor));
        Raylib.SetShaderValue(Shader, fogDensity, sky.Fog ? sky.FogDensity : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Lit or unlit, self-lighting ("_Emission", tinted by "_EmissionColor") and fade ("_Alpha") of the material
    /// about to be drawn.
    /// </summary>
    public void SetMaterial(EngineMaterial? material)
    {
        float isLit = material is null || material.Shader == ShaderKind.Lit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, lighting, isLit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, material?.GetFloat(WorldRenderer.EmissionProperty) ?? 0f, ShaderUniformDataType.Float);
        Set(emissionColor, Rgb(material?.GetColor(WorldRenderer.EmissionColorProperty, EngineColor.White) ?? EngineColor.White));
        Raylib.SetShaderValue(Shader, alpha, material?.GetFloat(WorldRenderer.AlphaProperty, 1f) ?? 1f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
