using System.Diagnostics;
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Desktop.Interface;
using Quillmoss.Desktop.Platform;
using Quillmoss.Desktop.Rendering;
using Quillmoss.Engine;
using Raylib_cs;
using EngineMesh = Quillmoss.Engine.Mesh;

namespace Quillmoss.Desktop.Stats;

/// <summary>
/// <c>--stats</c>: a level as a player starts it (the level of <c>--level</c>, else "Barn Mouse"), timed frame by frame
/// through the whole program (engine frame, sky, world, effects, interface) once its activity runs, against a bare
/// Raylib loop that draws the meshes the level's view shows with the same matrices, shader, fog and draw distance and
/// nothing else. Rounds of the two alternate in one run so both see the same machine state; the medians are printed as
/// "name: value unit" and logged, with the level's first frames against its steady frame and what shadows cost; without
/// <c>--level</c>, then every level's start one after another (<see cref="LevelStartsRun"/>).
/// </summary>
internal sealed class FrameStatsRun(GameRuntime runtime, DesktopWindow window, ProgramOptions options)
{
    private const int Rounds = 6;
    private const int FramesPerRound = 90;
    private const int WarmupFrames = 60;
    private const float FrameTime = 1f / 60f;
    private const int DefaultLevelIndex = 2;
    private const int LevelStartFrames = 600;

    public int Run()
    {
        runtime.Provide<IInputBackend>(new RaylibInput());
        using var fonts = new FontLibrary();
        runtime.Provide<ITextMeasurer>(fonts);
        AudioDevice.ProvideSilent(runtime);
        using var painter = new FramePainter(fonts);
        if (options.Level is null) runtime.Settings.SetInt(SettingsKeys.Activity, DefaultLevelIndex);
        int levelIndex = runtime.Settings.GetInt(SettingsKeys.Activity, DefaultLevelIndex);
        var session = new Session(runtime, options with { Scene = GameplayScene.Name, QuitAfterSeconds = null });
        session.Start();
        Action engineFrame = () => EngineFrame(session, painter);
        LevelStart start = LevelStartTiming.Measure(engineFrame, LevelStartFrames);

        // The comparison with the bare loop is of the renderer's own overhead: shadows are measured on their own below.
        RenderSystem scene = runtime.System<RenderSystem>();
        ShadowQuality quality = scene.Shadows;
        scene.Shadows = ShadowQuality.Off;
        using var bare = new BareLoop(scene);
        // Sized for every round beforehand: a list growing inside the measured rounds would count as the level's garbage.
        var engineSamples = new List<double>(Rounds * FramesPerRound);
        var bareSamples = new List<double>(Rounds * FramesPerRound);
        for (int i = 0; i < WarmupFrames; i++)
        {
            engineFrame();
            bare.Frame();
        }
        long allocated = 0;
        Action bareFrame = bare.Frame;
        for (int round = 0; round < Rounds && !Raylib.WindowShouldClose(); round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++) engineSamples.Add(Time(engineFrame));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < FramesPerRound; i++) bareSamples.Add(Time(bareFrame));
        }

        double engineMs = Median(engineSamples), bareMs = Median(bareSamples);
        string level = LevelTable.All[levelIndex].Name;
        Report($"window: {window.PixelWidth}x{window.PixelHeight} pixels, quality {quality.ToString().ToLowerInvariant()}, measured without shadows");
        Report($"level {levelIndex + 1} {level}: drawn meshes {painter.World.DrawCalls}, triangles {painter.World.Triangles}, left out of view {painter.World.CulledRenderers}");
        Report($"level frame (engine + renderer + interface): {engineMs:0.###} ms");
        Report($"bare Raylib loop, the same {bare.DrawCount} visible meshes ({bare.Triangles} triangles): {bareMs:0.###} ms");
        Report($"frame time ratio (goal at most 1.25): {engineMs / bareMs:0.###} x");
        Report($"allocated per level frame: {allocated / (double)Math.Max(1, engineSamples.Count):0} bytes");
        Report($"loading card shown: {start.CoverMilliseconds:0} ms over {start.CoverFrames} frames");
        Report($"first level frame past the loading card: {start.First:0.###} ms ({start.First / engineMs:0.##} x the steady frame, goal at most 2)");
        Report($"slowest of the first {LevelStartTiming.FirstFrames} level frames: {start.Slowest:0.###} ms ({start.Slowest / engineMs:0.##} x the steady frame)");
        ReportShadowCost($"level {levelIndex + 1} frame", session, painter, scene);
        scene.Shadows = quality;
        if (options.Level is null) new LevelStartsRun(runtime, engineFrame).Run();
        session.Stop();
        return 0;
    }

    /// <summary>The same frame with shadows off, "low" and "high", in alternating rounds.</summary>
    private void ReportShadowCost(string view, Session session, FramePainter painter, RenderSystem scene)
    {
        ShadowQuality[] qualities = [ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High];
        var samples = qualities.ToDictionary(q => q, _ => new List<double>());
        Action frame = () => EngineFrame(session, painter);
        for (int round = 0; round < Rounds && !Raylib.WindowShouldClose(); round++)
            foreach (ShadowQuality quality in qualities)
            {
                scene.Shadows = quality;
                for (int i = 0; i < 10; i++) frame();
                for (int i = 0; i < FramesPerRound / 2; i++) samples[quality].Add(Time(frame));
            }
        double off = Median(samples[ShadowQuality.Off]);
        scene.Shadows = ShadowQuality.Off;
        Report($"{view} without shadows: {off:0.###} ms");
        foreach (ShadowQuality quality in qualities[1..])
        {
            double ms = Median(samples[quality]);
            Report($"{view} with shadows {quality.ToString().ToLowerInvariant()}: {ms:0.###} ms ({(ms / off - 1d) * 100d:+0.#;-0.#} %)");
        }
    }

    private void EngineFrame(Session session, FramePainter painter)
    {
        runtime.ScreenSize = window.Size;
        session.Frame(FrameTime);
        Raylib.BeginDrawing();
        painter.Paint(runtime, window);
        Raylib.EndDrawing();
    }

    private void Report(string line) => runtime.Logger.Info(line);

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples.Count == 0 ? 0d : samples[samples.Count / 2];
    }

    /// <summary>
    /// The meshes the renderer's view keeps, with the same matrices, shader, fog and draw distance, from the same
    /// camera, drawn with Raylib alone: no engine, no sky, no interface.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Mesh[] meshes;
        private readonly Matrix4x4[] models;
        private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
        private readonly MeshShader shader = new();
        private readonly Camera3D camera;
        private Raylib_cs.Material material;

        public BareLoop(RenderSystem scene)
        {
            Quillmoss.Engine.Camera main = scene.MainCamera ?? throw new InvalidOperationException("The level has no camera.");
            camera = WorldRenderer.ToGlCamera(main);
            (RoomLight? room, float presence) = scene.RoomAround(main.Transform.Position);
            shader.SetFrame(main, scene.Sky, scene.SunDirection, scene.SunColor, room, presence);
            shader.SetMaterial(null);
            float reach = scene.DrawDistance / MeshShader.FogFromHeight(main.Transform.Position.Y);
            shader.SetDrawDistance(reach);
            var view = new ViewVolume(main, MathF.Min(ViewVolume.FogDrawDistance(shader.FogDensity), reach));
            var drawn = new List<(Raylib_cs.Mesh, Matrix4x4)>();
            foreach (MeshRenderer renderer in scene.MeshRenderers)
            {
                if (renderer.Mesh is not { } mesh || !view.Sees(renderer)) continue;
                foreach (Quillmoss.Engine.Material material in renderer.Materials)
                {
                    if (material.Shader is not (ShaderKind.Lit or ShaderKind.Unlit)) continue;
                    if (!uploaded.TryGetValue(mesh, out Raylib_cs.Mesh gpu)) uploaded[mesh] = gpu = GpuMeshCache.Upload(mesh);
                    drawn.Add((gpu, WorldSpace.ToGlModel(renderer.Transform.LocalToWorld)));
                    Triangles += mesh.TriangleCount;
                }
            }
            meshes = drawn.Select(d => d.Item1).ToArray();
            models = drawn.Select(d => d.Item2).ToArray();
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
        }

        public int DrawCount => meshes.Length;

        public long Triangles { get; }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(240, 220, 190, 255));
            Raylib.BeginMode3D(camera);
            Rlgl.SetCullFace(WorldSpace.CullFront);
            for (int i = 0; i < meshes.Length; i++) Raylib.DrawMesh(meshes[i], material, models[i]);
            Rlgl.SetCullFace(WorldSpace.CullBack);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (Raylib_cs.Mesh mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
            shader.Dispose();
        }
    }
}
