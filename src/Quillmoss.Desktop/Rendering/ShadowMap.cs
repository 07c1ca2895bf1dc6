using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using EngineCamera = Quillmoss.Engine.Camera;
using EngineMesh = Quillmoss.Engine.Mesh;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of every shadow caster seen from the sun, in a square around what the camera
/// looks at. The square moves in whole texels of the map (and changes size in steps), so shadow edges stand still
/// while the camera moves. All of it is in mirrored GL space, like the meshes the lit shader draws.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    /// <summary>Half the side of the shaded square near the ground and from high above, in metres.</summary>
    private const float NearReach = 28f;
    private const float FarReach = 90f;
    private const float HighCamera = 20f;
    private const float SunDistance = 150f;

    private readonly uint framebuffer;
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;

    public ShadowMap()
    {
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete.");
        depthShader = Raylib.LoadShaderFromMemory(ShadowShaders.DepthVertex, ShadowShaders.DepthFragment);
        if (!Raylib.IsShaderValid(depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile.");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public uint DepthTexture { get; }

    /// <summary>From GL world space to the map's texture space (x, y in 0..1, depth in z), as the shader multiplies it.</summary>
    public Matrix4x4 WorldToMap { get; private set; }

    /// <summary>One texel of the map in metres, for the shader's offset along the normal.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Casters drawn into the map in the last frame.</summary>
    public int CasterCount { get; private set; }

    /// <summary>Draws the casters' depth. Call outside any 3D mode, before the frame's world is drawn.</summary>
    public void Render(IReadOnlyList<MeshRenderer> renderers, EngineCamera camera, Vector3 sunTravel, GpuMeshCache meshes)
    {
        Vector3 toward = Vector3.Normalize(WorldSpace.ToGl(sunTravel));
        Vector3 eye = camera.Transform.Position;
        float reach = eye.Y > HighCamera ? FarReach : NearReach;
        Vector3 focus = eye + Flat(camera.Transform.Forward) * reach * 0.6f;
        focus.Y = 0f;

        Vector3 up = MathF.Abs(toward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 turn = Matrix4x4.CreateLookAt(Vector3.Zero, toward, up);
        Matrix4x4.Invert(turn, out Matrix4x4 unturn);
        TexelWorldSize = reach * 2f / Size;
        Vector3 inLight = Vector3.Transform(WorldSpace.ToGl(focus), turn);
        inLight.X = MathF.Round(inLight.X / TexelWorldSize) * TexelWorldSize;
        inLight.Y = MathF.Round(inLight.Y / TexelWorldSize) * TexelWorldSize;
        Vector3 centre = Vector3.Transform(inLight, unturn);

        Matrix4x4 view = Matrix4x4.CreateLookAt(centre - toward * SunDistance, centre, up);
        Matrix4x4 projection = Matrix4x4.CreateOrthographicOffCenter(-reach, reach, -reach, reach, 1f, SunDistance * 2f);
        Matrix4x4 toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        WorldToMap = view * projection * toTexture;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Matrix4x4 framesProjection = Rlgl.GetMatrixProjection(), framesModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        Matrix4x4 lightViewProjection = view * projection;
        CasterCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!renderer.CastShadows || renderer.Mesh is not { } mesh || !Casts(renderer)) continue;
            Matrix4x4 model = renderer.Transform.LocalToWorld * WorldSpace.Mirror;
            if (!Inside(mesh, model * lightViewProjection)) continue;
            Raylib.DrawMesh(meshes.Get(mesh), depthMaterial, Matrix4x4.Transpose(model));
            CasterCount++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(framesProjection);
        Rlgl.SetMatrixModelView(framesModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
        Raylib.UnloadShader(depthShader);
    }

    /// <summary>Opaque materials cast; glass, water and glows let the light through.</summary>
    private static bool Casts(MeshRenderer renderer)
    {
        foreach (Quillmoss.Engine.Material material in renderer.Materials)
            if (material.Shader is ShaderKind.Lit or ShaderKind.Unlit) return true;
        return renderer.Materials.Length == 0;
    }

    /// <summary>Whether the mesh's box, placed by <paramref name="toClip"/>, overlaps the map's square sideways.</summary>
    private static bool Inside(EngineMesh mesh, in Matrix4x4 toClip)
    {
        (Vector3 min, Vector3 max) = mesh.Bounds;
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 clip = Vector3.Transform(p, toClip);
            low = Vector2.Min(low, new Vector2(clip.X, clip.Y));
            high = Vector2.Max(high, new Vector2(clip.X, clip.Y));
        }
        return high.X >= -1f && low.X <= 1f && high.Y >= -1f && low.Y <= 1f;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
