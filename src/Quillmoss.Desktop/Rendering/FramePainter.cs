using Quillmoss.Desktop.Interface;
using Quillmoss.Desktop.Platform;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// One frame's picture, in order: meshes sent ahead to the graphics card, the sun's shadow map, the 3D world from the
/// main camera, its image effects, the interface; only the meshes and the interface while the world is covered.
/// </summary>
internal sealed class FramePainter(FontLibrary fonts) : IDisposable
{
    private readonly ImageEffectRenderer effects = new();
    private readonly InterfaceRenderer interfaceRenderer = new(fonts);

    public WorldRenderer World { get; } = new(fonts);

    /// <summary>Draws between Raylib's BeginDrawing and EndDrawing.</summary>
    public void Paint(GameRuntime runtime, DesktopWindow window)
    {
        RenderSystem scene = runtime.System<RenderSystem>();
        World.UploadAhead(scene);
        if (scene.WorldCovered)
        {
            // A loading card hides the world: a frame of it would cost the load its time and show nothing.
            Raylib.ClearBackground(Colors.ToRaylib(scene.Sky.Material.HorizonColor));
            interfaceRenderer.Draw(runtime.System<UiSystem>().BuildDrawList());
            return;
        }
        World.DrawShadowMap(scene);
        GraphicsDriver.SetMultisampling(scene.Multisampling);
        effects.BeginWorld(window.PixelWidth, window.PixelHeight, scene.AppliedEffects.Count > 0);
        World.Draw(scene);
        effects.EndWorld(scene.AppliedEffects);
        interfaceRenderer.Draw(runtime.System<UiSystem>().BuildDrawList());
    }

    public void Dispose()
    {
        World.Dispose();
        effects.Dispose();
        interfaceRenderer.Dispose();
    }
}
