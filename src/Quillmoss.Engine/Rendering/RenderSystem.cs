using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Knows what there is to draw: the enabled renderers, particle systems, lines, 3D texts, lights and cameras, the
/// active scene's sky. On the render stage it runs the main camera's image-effect hooks and lists the effects to
/// apply. The desktop reads it to draw a frame; headless nothing more happens.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<LineRenderer> lineRenderers = [];
    private readonly List<WorldText> textMeshes = [];
    private readonly List<Light> lights = [];
    private readonly List<BlobShadow> blobShadows = [];
    private readonly List<RoomLight> rooms = [];
    private readonly List<Camera> cameras = [];
    private readonly List<KeepInView> keptInView = [];
    private readonly List<ImageEffect> effectsOnCamera = [];
    private readonly List<ImageEffect> appliedEffects = [];

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;
    public IReadOnlyList<WorldText> WorldTexts => textMeshes;
    public IReadOnlyList<BlobShadow> BlobShadows => blobShadows;

    /// <summary>What the camera keeps in view through see-through materials, in the order it was enabled.</summary>
    public IReadOnlyList<KeepInView> KeptInView => keptInView;

    /// <summary>How shadows are drawn: the graphics quality setting, high unless the player chose low.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>Edges are smoothed by multisampling only at the "high" quality: it costs half again on a processor-drawn screen.</summary>
    public bool Multisampling => MultisamplesAt(Shadows);

    /// <summary>Whether the window's buffers are multisampled at <paramref name="quality"/>; they are chosen as the window opens.</summary>
    public static bool MultisamplesAt(ShadowQuality quality) => quality == ShadowQuality.High;

    /// <summary>
    /// How far the view reaches on "low" and "off" from a camera at a person's height: fog closes over the last half of
    /// the way, so nothing pops in at the edge. The neighbourhood's start marks then draw under half the triangles
    /// they would draw to the horizon, which is what a processor-drawn screen can keep up with.
    /// </summary>
    public const float ShortDrawDistance = 60f;

    /// <summary>How far the view reaches at this quality: to the fog's own end on "high", <see cref="ShortDrawDistance"/> below.</summary>
    public float DrawDistance => Shadows == ShadowQuality.High ? float.PositiveInfinity : ShortDrawDistance;

    /// <summary>
    /// Set by the desktop when the graphics driver draws on the processor rather than a graphics card: the quality
    /// setting then defaults to "low".
    /// </summary>
    public bool SoftwareRendering { get; set; }

    /// <summary>The effects the desktop applies this frame, in order, after their hooks ran.</summary>
    public IReadOnlyList<ImageEffect> AppliedEffects => appliedEffects;

    /// <summary>
    /// Set while the interface covers the whole screen with something opaque (a loading card): the desktop then draws
    /// only the interface, and sends meshes ahead to the graphics card, with no world under it.
    /// </summary>
    public bool WorldCovered { get; set; }

    /// <summary>The screen sleep time-out the game asked for (<see cref="Screen.SleepTimeout"/>).</summary>
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Counts render stages run, headless included.</summary>
    public int RenderedFrames { get; private set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (Camera camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
                fallback ??= camera;
            }
            return fallback;
        }
    }

    /// <summary>The active scene's sky and atmosphere.</summary>
    public SceneSky Sky => Runtime.Scenes.ActiveScene.Settings<SceneSky>();

    /// <summary>The indoor room <paramref name="point"/> is most inside, and how far (0 when it is outdoors).</summary>
    public (RoomLight? Room, float Presence) RoomAround(Vector3 point)
    {
        RoomLight? best = null;
        float presence = 0f;
        foreach (RoomLight room in rooms)
        {
            float p = room.Presence(point);
            if (p <= presence) continue;
            best = room;
            presence = p;
        }
        return (best, presence);
    }

    /// <summary>The first enabled light, if any.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>The direction sunlight travels: the sun light's, else the sky's.</summary>
    public Vector3 SunDirection => Sun?.Direction ?? Sky.SunDirection;

    /// <summary>The sun's light: the sun light's, else the sky's, dimmed or tinted by a sky that brings its own light.</summary>
    public Color SunColor => (Sun is { } sun ? sun.Color * sun.Intensity : Sky.SunColor) * (Sky.Material.Lighting?.Sunlight ?? Color.White);

    protected override void Attach() => Subscribe(FrameStage.Render, RunImageEffects);

    internal void Add(MeshRenderer renderer) => meshRenderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);
    internal void Add(ParticleSystem system) => particleSystems.Add(system);
    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);
    internal void Add(LineRenderer line) => lineRenderers.Add(line);
    internal void Remove(LineRenderer line) => lineRenderers.Remove(line);
    internal void Add(WorldText text) => textMeshes.Add(text);
    internal void Remove(WorldText text) => textMeshes.Remove(text);
    internal void Add(Light light) => lights.Add(light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(BlobShadow shadow) => blobShadows.Add(shadow);
    internal void Remove(BlobShadow shadow) => blobShadows.Remove(shadow);
    internal void Add(RoomLight room) => rooms.Add(room);
    internal void Remove(RoomLight room) => rooms.Remove(room);
    internal void Add(KeepInView kept) => keptInView.Add(kept);
    internal void Remove(KeepInView kept) => keptInView.Remove(kept);
    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);

    private void RunImageEffects()
    {
        RenderedFrames++;
        appliedEffects.Clear();
        Camera? camera = MainCamera;
        if (camera is null) return;
        effectsOnCamera.Clear();
        camera.SceneObject.GetComponents(effectsOnCamera);
        foreach (ImageEffect effect in effectsOnCamera)
        {
            if (!effect.IsActiveAndEnabled) continue;
            try
            {
                effect.OnRenderImage();
            }
            catch (Exception exception)
            {
                Runtime.Logger.Error($"{effect.SceneObject.Name}: {effect.GetType().Name}.OnRenderImage failed: {exception}");
                continue;
            }
            if (effect.IsApplied) appliedEffects.Add(effect);
        }
    }
}
