using System.Diagnostics;
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Desktop.Interface;
using Quillmoss.Desktop.Platform;
using Quillmoss.Desktop.Rendering;
using Quillmoss.Engine;
using Raylib_cs;
using EngineMesh = Quillmoss.Engine.Mesh;

namespace Quillmoss.Desktop.Stats;

/// <summary>
/// <c>--stats</c>: the showcase with 2,000 extra drawn objects, timed frame by frame through the whole program
/// (engine frame, sky, world, effects, interface), against a bare Raylib loop that draws the same meshes with the
/// same matrices and shader and nothing else. Rounds of the two alternate in one run so both see the same machine
/// state; the medians are printed as "name: value unit" and logged.
/// </summary>
internal sealed class FrameStatsRun(GameRuntime runtime, DesktopWindow window, ProgramOptions options)
{
    public const int ExtraObjects = 2000;
    private const int Rounds = 6;
    private const int FramesPerRound = 90;
    private const int WarmupFrames = 60;
    private const float FrameTime = 1f / 60f;
    private const int LevelViewIndex = 2;
    private const int LevelLoadFrames = 90;

    public int Run()
    {
        runtime.Provide<IInputBackend>(new RaylibInput());
        using var fonts = new FontLibrary();
        runtime.Provide<ITextMeasurer>(fonts);
        AudioDevice.ProvideSilent(runtime);
        using var painter = new FramePainter(fonts);
        var session = new Session(runtime, options with { Scene = ShowcaseScene.Name, QuitAfterSeconds = null });
        session.Start();
        session.Frame(FrameTime);
        AddObjects();
        session.Frame(FrameTime);

        // The comparison with the bare loop is of the renderer's own overhead: shadows are measured on their own below.
        RenderSystem scene = runtime.System<RenderSystem>();
        scene.Shadows = ShadowQuality.Off;
        using var bare = new BareLoop(scene);
        var engineSamples = new List<double>();
        var bareSamples = new List<double>();
        for (int i = 0; i < WarmupFrames; i++)
        {
            EngineFrame(session, painter);
            bare.Frame();
        }
        long allocated = 0;
        Action engineFrame = () => EngineFrame(session, painter);
        Action bareFrame = bare.Frame;
        for (int round = 0; round < Rounds && !Raylib.WindowShouldClose(); round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++) engineSamples.Add(Time(engineFrame));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < FramesPerRound; i++) bareSamples.Add(Time(bareFrame));
        }

        double engineMs = Median(engineSamples), bareMs = Median(bareSamples);
        int drawn = painter.World.DrawCalls;
        Report($"window: {window.PixelWidth}x{window.PixelHeight} pixels");
        Report($"drawn meshes: {drawn} ({ExtraObjects} added to the showcase)");
        Report($"showcase frame (engine + renderer + interface): {engineMs:0.###} ms");
        Report($"bare Raylib loop, same {bare.DrawCount} meshes: {bareMs:0.###} ms");
        Report($"frame time ratio (goal at most 1.25): {engineMs / bareMs:0.###} x");
        Report($"allocated per showcase frame: {allocated / (double)Math.Max(1, engineSamples.Count):0} bytes");
        ReportShadowCost("showcase frame", session, painter, scene);
        // A level as a player sees it: the barn yard at the start of "Barn Mouse", once its environment has loaded.
        runtime.Settings.SetInt(SettingsKeys.Activity, LevelViewIndex);
        runtime.Scenes.Load(GameplayScene.Name);
        for (int i = 0; i < LevelLoadFrames; i++) EngineFrame(session, painter);
        ReportShadowCost("barn yard level frame", session, painter, scene);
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

    /// <summary>A field of small shapes spread over the lawn in front of the camera.</summary>
    private static void AddObjects()
    {
        var material = new Quillmoss.Engine.Material("Stats Shapes");
        EngineMesh[] shapes =
        [
            EngineMesh.CreateBox(new Vector3(0.3f), new Quillmoss.Engine.Color(0.9f, 0.7f, 0.5f)),
            EngineMesh.CreateSphere(0.18f, new Quillmoss.Engine.Color(0.6f, 0.8f, 0.9f), segments: 8, rings: 6),
            EngineMesh.CreateCone(0.2f, 0.4f, new Quillmoss.Engine.Color(0.5f, 0.75f, 0.4f), segments: 8),
            EngineMesh.CreateCylinder(0.15f, 0.35f, new Quillmoss.Engine.Color(0.85f, 0.55f, 0.7f), segments: 8),
        ];
        const int columns = 50;
        for (int i = 0; i < ExtraObjects; i++)
        {
            int column = i % columns, row = i / columns;
            var shape = new SceneObject($"Shape {i}");
            shape.Transform.Position = new Vector3(-12f + column * 0.5f, 0.2f, -1f + row * 0.55f);
            shape.Transform.Rotation = Rotations.Euler(0f, i * 23f, 0f);
            shape.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = shapes[i % shapes.Length];
                r.Material = material;
            });
        }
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

    /// <summary>The same meshes, matrices, shader and camera, drawn with Raylib alone: no engine, no sky, no interface.</summary>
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
            var drawn = new List<(Raylib_cs.Mesh, Matrix4x4)>();
            foreach (MeshRenderer renderer in scene.MeshRenderers)
            {
                if (renderer.Mesh is not { } mesh || renderer.Material is not { Shader: ShaderKind.Lit or ShaderKind.Unlit }) continue;
                if (!uploaded.TryGetValue(mesh, out Raylib_cs.Mesh gpu)) uploaded[mesh] = gpu = GpuMeshCache.Upload(mesh);
                drawn.Add((gpu, WorldSpace.ToGlModel(renderer.Transform.LocalToWorld)));
            }
            meshes = drawn.Select(d => d.Item1).ToArray();
            models = drawn.Select(d => d.Item2).ToArray();
            Quillmoss.Engine.Camera main = scene.MainCamera ?? throw new InvalidOperationException("The showcase has no camera.");
            camera = WorldRenderer.ToGlCamera(main);
            shader.SetFrame(main, scene.Sky, scene.SunDirection, scene.SunColor, null, 0f);
            shader.SetMaterial(null);
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
        }

        public int DrawCount => meshes.Length;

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
