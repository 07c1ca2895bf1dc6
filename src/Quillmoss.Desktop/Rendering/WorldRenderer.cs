using System.Numerics;
using Quillmoss.Desktop.Interface;
using Quillmoss.Engine;
using Raylib_cs;
using Transform = Quillmoss.Engine.Transform;
using Image = Raylib_cs.Image;
using EngineCamera = Quillmoss.Engine.Camera;
using EngineColor = Quillmoss.Engine.Color;
using EngineMaterial = Quillmoss.Engine.Material;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D state from the main camera: lit and unlit meshes (shaded by the sun's shadow map when shadows
/// are "high"), the sky where they left the picture uncovered, then (blended, without depth writes) the characters'
/// blob shadows (when they are "low", or a jumping character's landing mark when they are "high"), transparent meshes
/// back to front, line ribbons, particles and 3D text. GPU copies of meshes (for as long as the meshes exist),
/// textures and fonts are made once; a frame allocates nothing.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    public const string MainTextureProperty = "_MainTex";
    public const string AlphaProperty = "_Alpha";
    public const string EmissionProperty = "_Emission";
    public const string EmissionColorProperty = "_EmissionColor";
    private const int TextFontSize = 64;

    /// <summary>How far a world text's outline reaches beyond its letters, as a share of the line height.</summary>
    private const float OutlineWidth = 0.07f;

    private static readonly Comparison<TransparentDraw> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly FontLibrary fonts;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly MeshShader lit;
    private readonly SkyShader skyShader;
    private readonly BlobShadowRenderer blobs = new();
    private ShadowMap? shadowMap;
    private bool shadowsMapped;
    private readonly Texture2D particleTexture;
    private readonly List<TransparentDraw> transparent = [];
    private Raylib_cs.Material meshMaterial;
    private Vector3[] ribbonLeft = new Vector3[64];
    private Vector3[] ribbonRight = new Vector3[64];
    private float[] ribbonAlong = new float[64];
    private EngineMaterial? boundMaterial;
    private int boundVersion;

    public WorldRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        lit = new MeshShader();
        skyShader = new SkyShader();
        meshMaterial = Raylib.LoadMaterialDefault();
        meshMaterial.Shader = lit.Shader;
        Image disc = Raylib.GenImageGradientRadial(64, 64, 0.15f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Meshes on the graphics card.</summary>
    public int UploadedMeshCount => meshes.Count;

    /// <summary>Renderer draws in the last frame (a mesh drawn with two materials counts twice).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Renderers left out of the last frame: outside the view or past the fog's draw distance.</summary>
    public int CulledRenderers { get; private set; }

    /// <summary>
    /// Draws the sun's shadow map when shadows are "high". Call before anything is drawn into the frame's target: it
    /// draws into a framebuffer of its own.
    /// </summary>
    public void DrawShadowMap(RenderSystem scene)
    {
        shadowsMapped = scene.Shadows == ShadowQuality.High && scene.MainCamera is not null;
        if (!shadowsMapped) return;
        shadowMap ??= new ShadowMap();
        shadowMap.Render(scene.MeshRenderers, scene.MainCamera!, scene.SunDirection, meshes);
    }

    /// <summary>How long a frame may spend sending meshes that are not in view yet to the graphics card.</summary>
    private const double UploadAheadMilliseconds = 3.0;

    /// <summary>
    /// Sends meshes of enabled renderers that the card does not hold yet, out of view included, for a few milliseconds
    /// a frame. A level's scenery is built behind the loading card over many frames, so by its first frame of play its
    /// meshes are on the card and that frame costs what the next ones do (the upload of a neighbourhood's tiles would
    /// otherwise land on it, several times a steady frame). Copies of meshes that are gone leave the card first.
    /// </summary>
    public void UploadAhead(RenderSystem scene) => meshes.SendAhead(scene.MeshRenderers, UploadAheadMilliseconds);

    public void Draw(RenderSystem scene)
    {
        DrawCalls = 0;
        Triangles = 0;
        CulledRenderers = 0;
        SceneSky sky = scene.Sky;
        EngineCamera? camera = scene.MainCamera;
        Raylib.ClearBackground(Colors.ToRaylib(sky.Material.HorizonColor));
        if (camera is null) return;

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToGlCamera(camera));
        (RoomLight? room, float presence) = scene.RoomAround(camera.Transform.Position);
        lit.SetFrame(camera, sky, scene.SunDirection, scene.SunColor, room, presence);
        lit.SetKeptInView(scene.KeptInView);
        // The quality's draw distance grows as the camera climbs, as the haze thins, so a view from above keeps its reach.
        float reach = scene.DrawDistance / MeshShader.FogFromHeight(camera.Transform.Position.Y);
        lit.SetDrawDistance(reach);
        var view = new ViewVolume(camera, MathF.Min(ViewVolume.FogDrawDistance(lit.FogDensity), reach));
        ShadowMap? shadows = shadowsMapped ? shadowMap : null;
        lit.SetShadows(shadows);
        if (shadows is not null)
        {
            Rlgl.ActiveTextureSlot(MeshShader.ShadowTextureSlot);
            Rlgl.EnableTexture(shadows.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        boundMaterial = null;
        bool receiving = true;

        // Solid meshes, mirrored into GL space: their winding is reversed, so front faces are culled. Being solid, they
        // replace what lies behind them: blending, which would read every pixel back first, is off for them and the sky.
        Rlgl.SetCullFace(WorldSpace.CullFront);
        Rlgl.DisableColorBlend();
        transparent.Clear();
        Vector3 eye = camera.Transform.Position;
        IReadOnlyList<MeshRenderer> renderers = scene.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh) continue;
            if (!view.Sees(renderer))
            {
                CulledRenderers++;
                continue;
            }
            if (shadows is not null && renderer.ReceiveShadows != receiving)
            {
                receiving = renderer.ReceiveShadows;
                lit.SetReceivesShadows(receiving);
            }
            EngineMaterial[] materials = renderer.Materials;
            for (int m = 0; m < materials.Length; m++)
            {
                EngineMaterial material = materials[m];
                if (material.Shader is ShaderKind.Transparent or ShaderKind.Glow)
                    transparent.Add(new TransparentDraw(Vector3.DistanceSquared(eye, renderer.Transform.Position), renderer, material));
                else if (material.Shader is ShaderKind.Lit or ShaderKind.Unlit)
                    DrawMesh(mesh, renderer.Transform.LocalToWorld, material);
            }
            if (materials.Length == 0) DrawMesh(mesh, renderer.Transform.LocalToWorld, null);
        }

        Rlgl.DrawRenderBatchActive();
        skyShader.Draw(camera, sky, scene.SunDirection, scene.SunColor);
        Rlgl.EnableColorBlend();
        if (!receiving) lit.SetReceivesShadows(true);
        if (shadows is not null)
        {
            Rlgl.ActiveTextureSlot(MeshShader.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableDepthMask();
        if (scene.Shadows != ShadowQuality.Off)
        {
            Rlgl.SetCullFace(WorldSpace.CullBack);
            Rlgl.DisableBackfaceCulling();
            blobs.Draw(scene.BlobShadows, scene.Shadows);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(WorldSpace.CullFront);
        }
        transparent.Sort(FarthestFirst);
        foreach (TransparentDraw draw in transparent)
        {
            if (draw.Material.Shader == ShaderKind.Glow) Rlgl.SetBlendMode(BlendMode.Additive);
            DrawMesh(draw.Renderer.Mesh!, draw.Renderer.Transform.LocalToWorld, draw.Material);
            if (draw.Material.Shader == ShaderKind.Glow) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.SetCullFace(WorldSpace.CullBack);
        Rlgl.DisableBackfaceCulling();
        DrawLines(scene.LineRenderers, eye);
        DrawParticles(scene.ParticleSystems, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawTexts(scene.WorldTexts, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadTexture(particleTexture);
        lit.Dispose();
        skyShader.Dispose();
        blobs.Dispose();
        shadowMap?.Dispose();
    }

    /// <summary>The engine camera as a Raylib camera in mirrored GL space.</summary>
    public static Camera3D ToGlCamera(EngineCamera camera)
    {
        Transform t = camera.Transform;
        Vector3 position = t.Position;
        return new Camera3D(WorldSpace.ToGl(position), WorldSpace.ToGl(position + t.Forward), WorldSpace.ToGl(t.Up),
            camera.FieldOfView, CameraProjection.Perspective);
    }

    private void DrawMesh(Quillmoss.Engine.Mesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material)
    {
        if (material != boundMaterial || (material is not null && material.Version != boundVersion))
        {
            boundMaterial = material;
            boundVersion = material?.Version ?? 0;
            lit.SetMaterial(material);
            meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(material?.Color ?? EngineColor.White);
            meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.GetTexture(MainTextureProperty) is { } image
                ? textures.Get(image)
                : TextureCache.White;
        }
        Raylib.DrawMesh(meshes.Get(mesh), meshMaterial, WorldSpace.ToGlModel(localToWorld));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void DrawLines(IReadOnlyList<LineRenderer> lines, Vector3 eye)
    {
        for (int l = 0; l < lines.Count; l++)
        {
            LineRenderer line = lines[l];
            int count = line.PositionCount;
            if (count < 2) continue;
            if (ribbonLeft.Length < count)
            {
                ribbonLeft = new Vector3[count * 2];
                ribbonRight = new Vector3[count * 2];
                ribbonAlong = new float[count * 2];
            }
            int written = line.WriteRibbon(eye, ribbonLeft, ribbonRight, ribbonAlong);
            if (written < 2) continue;
            float alpha = line.Material?.GetFloat(AlphaProperty, 1f) ?? 1f;
            float length = ribbonAlong[written - 1];
            bool tiled = line.TextureMode == LineTextureMode.Tile;
            TextureImage? image = line.Material?.GetTexture(MainTextureProperty);
            Batch.Begin(DrawMode.Triangles, image is null ? TextureCache.White.Id : textures.Get(image).Id);
            for (int i = 0; i < written - 1; i++)
            {
                float t0 = tiled ? (length > 0f ? ribbonAlong[i] / length : 0f) : ribbonAlong[i];
                float t1 = tiled ? (length > 0f ? ribbonAlong[i + 1] / length : 0f) : ribbonAlong[i + 1];
                EngineColor c0 = line.ColorAt(t0), c1 = line.ColorAt(t1);
                c0 = c0 with { A = c0.A * alpha };
                c1 = c1 with { A = c1.A * alpha };
                RibbonVertex(ribbonLeft[i], ribbonAlong[i], 0f, c0);
                RibbonVertex(ribbonRight[i], ribbonAlong[i], 1f, c0);
                RibbonVertex(ribbonLeft[i + 1], ribbonAlong[i + 1], 0f, c1);
                RibbonVertex(ribbonRight[i], ribbonAlong[i], 1f, c0);
                RibbonVertex(ribbonRight[i + 1], ribbonAlong[i + 1], 1f, c1);
                RibbonVertex(ribbonLeft[i + 1], ribbonAlong[i + 1], 0f, c1);
            }
            Batch.End();
        }
    }

    private static void RibbonVertex(Vector3 point, float u, float v, EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Vector3 gl = WorldSpace.ToGl(point);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    private void DrawParticles(IReadOnlyList<Quillmoss.Engine.ParticleSystem> systems, EngineCamera camera)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            Quillmoss.Engine.ParticleSystem system = systems[s];
            if (system.ParticleCount == 0) continue;
            EngineColor tint = system.Material?.Color ?? EngineColor.White;
            TextureImage? image = system.Material?.GetTexture(MainTextureProperty);
            Batch.Begin(DrawMode.Quads, image is null ? particleTexture.Id : textures.Get(image).Id);
            foreach (ref readonly Particle particle in system.Particles)
            {
                ParticleQuad quad = system.QuadOf(particle, camera.Transform);
                Vector3 right = quad.HalfRight, up = quad.HalfUp;
                (byte r, byte g, byte b, byte a) = (system.ColorOf(particle) * tint).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                QuadVertex(quad.Centre - right + up, 0f, 0f);
                QuadVertex(quad.Centre - right - up, 0f, 1f);
                QuadVertex(quad.Centre + right - up, 1f, 1f);
                QuadVertex(quad.Centre + right + up, 1f, 0f);
            }
            Batch.End();
        }
    }

    private static void QuadVertex(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vector3 gl = WorldSpace.ToGl(point);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    /// <summary>
    /// Each text as glyph quads in its plane; a text with an outline is first drawn eight times in the outline colour,
    /// nudged round a small circle, without writing depth, so the letters sit on a solid rim.
    /// </summary>
    private void DrawTexts(IReadOnlyList<WorldText> texts, EngineCamera camera)
    {
        if (texts.Count == 0) return;
        FontLibrary.SizedFont sized = fonts.Get(TextFontSize);
        for (int t = 0; t < texts.Count; t++)
        {
            WorldText text = texts[t];
            if (text.VisibleText.IsEmpty) continue;
            float opacity = text.OpacitySeenFrom(camera.Transform.Position);
            if (opacity <= 0f) continue;
            Vector3 right = text.FaceCamera ? camera.Transform.Right : text.Transform.Right;
            Vector3 up = text.FaceCamera ? camera.Transform.Up : text.Transform.Up;
            if (text.OutlineColor.A > 0f)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                float width = text.CharacterSize * OutlineWidth;
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    Vector3 nudge = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * width;
                    DrawGlyphs(text, sized, right, up, nudge, text.OutlineColor.WithAlpha(text.OutlineColor.A * opacity));
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            DrawGlyphs(text, sized, right, up, Vector3.Zero, text.Color.WithAlpha(text.Color.A * opacity));
        }
    }

    private static void DrawGlyphs(WorldText text, FontLibrary.SizedFont sized, Vector3 right, Vector3 up, Vector3 nudge, EngineColor color)
    {
        Font font = sized.Font;
        ReadOnlySpan<char> visible = text.VisibleText;
        float scale = text.CharacterSize / font.BaseSize;
        int lines = 1;
        foreach (char c in visible) if (c == '\n') lines++;
        float blockHeight = lines * font.BaseSize;
        float top = text.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter => 0f,
            TextAnchor.LowerCenter => blockHeight,
            _ => blockHeight * 0.5f,
        };
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        Vector3 origin = text.Transform.Position + nudge;
        Batch.Begin(DrawMode.Quads, font.Texture.Id);
        Rlgl.Color4ub(r, g, b, a);
        int lineStart = 0, lineIndex = 0;
        for (int i = 0; i <= visible.Length; i++)
        {
            if (i < visible.Length && visible[i] != '\n') continue;
            ReadOnlySpan<char> line = visible[lineStart..i];
            float width = 0f;
            foreach (char c in line) width += sized.Advance(c);
            float x = text.Anchor is TextAnchor.UpperLeft or TextAnchor.MiddleLeft ? 0f : -width * 0.5f;
            float y = top - lineIndex * font.BaseSize;
            foreach (char c in line)
            {
                int glyphIndex = Raylib.GetGlyphIndex(font, c);
                GlyphInfo glyph = font.Glyphs[glyphIndex];
                Rectangle rec = font.Recs[glyphIndex];
                float pad = font.GlyphPadding;
                float left = x + glyph.OffsetX - pad, glyphTop = y - glyph.OffsetY + pad;
                float w = rec.Width + pad * 2f, h = rec.Height + pad * 2f;
                float u0 = (rec.X - pad) / font.Texture.Width, u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                float v0 = (rec.Y - pad) / font.Texture.Height, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                Vector3 topLeft = origin + (right * left + up * glyphTop) * scale;
                Vector3 across = right * (w * scale), down = up * (-h * scale);
                QuadVertex(topLeft, u0, v0);
                QuadVertex(topLeft + down, u0, v1);
                QuadVertex(topLeft + down + across, u1, v1);
                QuadVertex(topLeft + across, u1, v0);
                x += sized.Advance(c);
            }
            lineStart = i + 1;
            lineIndex++;
        }
        Batch.End();
    }

    private readonly record struct TransparentDraw(float Distance, MeshRenderer Renderer, EngineMaterial Material);
}
