using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// What the renderer is handed from each level's start, a second after it has begun: the triangles of every enabled
/// renderer (what was drawn before view culling) against those the view volume keeps, at the 1280×720 window's
/// aspect: on "high" out to the sky's fog draw distance, on "low" (the default of a processor-drawn screen) out to
/// the quality's shorter draw distance as well (the start marks' cameras stand low, where it is not stretched).
/// </summary>
public sealed class LevelViewMeasurement : IMeasurement
{
    public string Name => "level-view";

    public IEnumerable<Figure> Run()
    {
        var figures = new List<Figure>();
        long allTotal = 0, seenTotal = 0, lowTotal = 0;
        foreach (LevelDefinition level in LevelTable.All)
        {
            using var game = TestRuntime.Start();
            game.Runtime.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
            SceneCatalog.RegisterAll(game.Scenes);
            Prefs.SetInt("_Activity", level.Index);
            Prefs.SetInt("_UnlockLevel", level.Index);
            game.Scenes.Load(GameplayScene.Name);
            game.StepUntil(() => ActivityManager.Instance is { init: true }, maxSeconds: 10f);
            game.StepSeconds(1f);

            RenderSystem render = game.Runtime.System<RenderSystem>();
            Camera camera = render.MainCamera!;
            SceneSky sky = render.Sky;
            float fogReach = ViewVolume.FogDrawDistance(sky.Fog ? sky.FogDensity : 0f);
            var view = new ViewVolume(camera, fogReach);
            render.Shadows = ShadowQuality.Low;
            var lowView = new ViewVolume(camera, System.MathF.Min(fogReach, render.DrawDistance));
            long all = 0, seen = 0, low = 0;
            int renderers = 0, kept = 0, lowKept = 0;
            foreach (MeshRenderer renderer in render.MeshRenderers)
            {
                if (renderer.Mesh is not { } mesh) continue;
                long triangles = (long)mesh.TriangleCount * System.Math.Max(1, renderer.Materials.Length);
                all += triangles;
                renderers++;
                if (lowView.Sees(renderer))
                {
                    low += triangles;
                    lowKept++;
                }
                if (!view.Sees(renderer)) continue;
                seen += triangles;
                kept++;
            }
            allTotal += all;
            seenTotal += seen;
            lowTotal += low;
            figures.Add(new Figure($"level {level.Index + 1} triangles of all {renderers} renderers", all, "triangles"));
            figures.Add(new Figure($"level {level.Index + 1} triangles in view ({kept} renderers)", seen, "triangles"));
            figures.Add(new Figure($"level {level.Index + 1} triangles in view at low quality ({lowKept} renderers)", low, "triangles"));
            figures.Add(new Figure($"level {level.Index + 1} triangles in view at low quality / all", low / (double)all, "ratio"));
        }
        figures.Add(new Figure("all levels, triangles in view / all", seenTotal / (double)allTotal, "ratio"));
        figures.Add(new Figure("all levels, triangles in view at low quality / all", lowTotal / (double)allTotal, "ratio"));
        return figures;
    }
}
