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
    private readonly int sunDirection, sunColor, ambientColor, groundColor, viewPosition, fogColor, fogDensity, fogEnd;
    private readonly int lighting, emission, emissionColor, alpha;
    private readonly int seeThrough, sightCount, sights, cameraSightRadius;
    private readonly Vector4[] sightValues = new Vector4[KeepInView.MostKept];
    private readonly int lampPosition, lampColor, lampRange;
    private readonly int shadowMap, worldToShadow, shadowStrength, shadowTexel, shadowNormalOffset;
    private float frameShadowStrength;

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
        fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        SetDrawDistance(float.PositiveInfinity);
        lighting = Raylib.GetShaderLocation(Shader, "lighting");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        alpha = Raylib.GetShaderLocation(Shader, "alpha");
        seeThrough = Raylib.GetShaderLocation(Shader, "seeThrough");
        sightCount = Raylib.GetShaderLocation(Shader, "sightCount");
        sights = Raylib.GetShaderLocation(Shader, "sights");
        cameraSightRadius = Raylib.GetShaderLocation(Shader, "cameraSightRadius");
        Raylib.SetShaderValue(Shader, cameraSightRadius, KeepInView.CameraRadius, ShaderUniformDataType.Float);
        lampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
        lampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        lampRange = Raylib.GetShaderLocation(Shader, "lampRange");
        shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        worldToShadow = Raylib.GetShaderLocation(Shader, "worldToShadow");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        Raylib.SetShaderValue(Shader, shadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
    }

    /// <summary>The texture unit the shadow map is bound to while meshes draw (clear of the material maps').</summary>
    public const int ShadowTextureSlot = 7;

    /// <summary>How dark the sun's shadows are: the share of sunlight a shadow takes away.</summary>
    private const float ShadowDarkness = 0.78f;

    public Shader Shader { get; }

    /// <summary>The fog density the last frame was set up with, after the room's and the height's share.</summary>
    public float FogDensity { get; private set; }

    /// <summary>Sun, ambient (sky above, a darker warm bounce below) and fog, in mirrored GL space.</summary>
    /// <remarks>
    /// In a room (<paramref name="presence"/> above 0) the room's ambient, its lamp and its share of sun and fog take
    /// over as far as the camera is inside.
    /// </remarks>
    public void SetFrame(EngineCamera camera, SceneSky sky, Vector3 sunTravel, EngineColor sun, RoomLight? room, float presence)
    {
        float sunShare = room is null ? 1f : Scalar.Lerp(1f, room.Sunlight, presence);
        float fogShare = (room is null ? 1f : Scalar.Lerp(1f, room.Fog, presence)) * FogFromHeight(camera.Transform.Position.Y);
        Set(sunDirection, WorldSpace.ToGl(Vector3.Normalize(sunTravel)));
        Set(sunColor, Rgb(sun) * sunShare);
        Vector3 ambient = room is null ? Rgb(sky.AmbientColor) : Vector3.Lerp(Rgb(sky.AmbientColor), Rgb(room.Ambient), presence);
        Set(ambientColor, ambient);
        Set(groundColor, ambient * 0.55f + Rgb(sky.Material.BottomColor) * 0.15f * sunShare);
        Set(viewPosition, WorldSpace.ToGl(camera.Transform.Position));
        Set(fogColor, Rgb(sky.FogColor));
        FogDensity = sky.Fog ? sky.FogDensity * fogShare : 0f;
        Raylib.SetShaderValue(Shader, fogDensity, FogDensity, ShaderUniformDataType.Float);
        Set(lampPosition, WorldSpace.ToGl(room?.LampPosition ?? Vector3.Zero));
        Set(lampColor, room is null ? Vector3.Zero : Rgb(room.LampColor) * presence);
        Raylib.SetShaderValue(Shader, lampRange, room?.LampRange ?? 1f, ShaderUniformDataType.Float);
    }

    /// <summary>The points see-through materials thin out before this frame, in mirrored GL space.</summary>
    public void SetKeptInView(IReadOnlyList<KeepInView> kept)
    {
        int count = System.Math.Min(kept.Count, sightValues.Length);
        for (int i = 0; i < count; i++) sightValues[i] = new Vector4(WorldSpace.ToGl(kept[i].Point), kept[i].Radius);
        Raylib.SetShaderValue(Shader, sightCount, count, ShaderUniformDataType.Int);
        if (count > 0) Raylib.SetShaderValueV(Shader, sights, sightValues, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Where the view ends this frame: the fog is whole there (none is added for an endless view).</summary>
    public void SetDrawDistance(float distance) =>
        Raylib.SetShaderValue(Shader, fogEnd, float.IsFinite(distance) ? distance : EndlessView, ShaderUniformDataType.Float);

    /// <summary>Far past any camera's far clip, so the closing fog never reaches what is drawn.</summary>
    private const float EndlessView = 1e9f;

    /// <summary>
    /// The haze is tuned for a camera at a cat's or a person's height, where it softens the distance; from high above,
    /// the same density would bury the whole neighbourhood, so it thins as the camera climbs past a rooftop. It keeps
    /// enough to fade the far land into the horizon: seen from a hundred metres up, the neighbourhood is clear and
    /// the land's edge is lost in haze.
    /// </summary>
    public static float FogFromHeight(float height) => 1f / (1f + MathF.Max(0f, height - 8f) / 24f);

    /// <summary>The sun's shadow map for this frame, or none (<paramref name="map"/> null) when shadows are not mapped.</summary>
    public void SetShadows(ShadowMap? map)
    {
        frameShadowStrength = map is null ? 0f : ShadowDarkness;
        Raylib.SetShaderValue(Shader, shadowStrength, frameShadowStrength, ShaderUniformDataType.Float);
        if (map is null) return;
        Raylib.SetShaderValueMatrix(Shader, worldToShadow, Matrix4x4.Transpose(map.WorldToMap));
        Raylib.SetShaderValue(Shader, shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowNormalOffset, map.TexelWorldSize * 2.5f, ShaderUniformDataType.Float);
    }

    /// <summary>Whether the renderer about to draw shows shadows on itself.</summary>
    public void SetReceivesShadows(bool receives) =>
        Raylib.SetShaderValue(Shader, shadowStrength, receives ? frameShadowStrength : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Lit or unlit, self-lighting ("_Emission", tinted by "_EmissionColor"), fade ("_Alpha") and see-through share
    /// ("_SeeThrough") of the material about to be drawn.
    /// </summary>
    public void SetMaterial(EngineMaterial? material)
    {
        float isLit = material is null || material.Shader == ShaderKind.Lit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, lighting, isLit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, material?.GetFloat(WorldRenderer.EmissionProperty) ?? 0f, ShaderUniformDataType.Float);
        Set(emissionColor, Rgb(material?.GetColor(WorldRenderer.EmissionColorProperty, EngineColor.White) ?? EngineColor.White));
        Raylib.SetShaderValue(Shader, alpha, material?.GetFloat(WorldRenderer.AlphaProperty, 1f) ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, seeThrough, material?.GetFloat(KeepInView.SeeThroughProperty) ?? 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
