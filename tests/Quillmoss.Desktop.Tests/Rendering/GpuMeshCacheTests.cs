using System.Runtime.CompilerServices;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Desktop.Rendering;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using EngineMesh = Quillmoss.Engine.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillmoss.Desktop.Tests.Rendering;

/// <summary>The card's copies of meshes through level starts, headless: a counting stand-in takes the uploads.</summary>
public class GpuMeshCacheTests
{
    private const double SendAheadMilliseconds = 1000.0;

    [Fact]
    public void Starting_levels_again_and_again_keeps_the_card_to_the_meshes_that_can_still_be_drawn_and_sends_each_once()
    {
        using TestRuntime game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        var card = new CountingCard();
        using var cache = new GpuMeshCache(card.Upload, card.Free);
        int[] levels = [0, 2, 0, 2, 0, 2];
        var held = new List<int>();
        foreach (int level in levels)
        {
            Prefs.SetInt(SettingsKeys.Activity, level);
            Assert.True(game.Scenes.Load(GameplayScene.Name), "the gameplay scene loads");
            Assert.True(game.StepUntil(() =>
            {
                cache.SendAhead(game.Runtime.System<RenderSystem>().MeshRenderers, SendAheadMilliseconds);
                return ActivityManager.Instance is { init: true } manager && manager.IsLive();
            }), $"level {level + 1} starts");
            // What the scene before left behind is garbage now; a frame after the collection takes it off the card.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            game.Step();
            cache.SendAhead(game.Runtime.System<RenderSystem>().MeshRenderers, SendAheadMilliseconds);
            held.Add(cache.Count);
            Assert.Equal(card.Uploads - card.Freed, cache.Count);
        }

        Assert.True(held[^2] <= held[0] && held[^1] <= held[1],
            $"the card holds no more after three starts of each level than after the first: {string.Join(", ", held)}");
        Assert.True(card.Freed > 0, "an unloaded scene's own meshes leave the card");
        Assert.True(card.SentAgain.Count == 0,
            $"a mesh the next start draws again is not sent again: {string.Join(", ", card.SentAgain.Distinct().Take(10))}");
    }

    /// <summary>
    /// Stands in for the graphics card: each upload gets a new id; uploads and frees are counted, and a mesh sent again
    /// at a version it was sent at before is named. It holds the meshes it saw only weakly, as the cache does.
    /// </summary>
    private sealed class CountingCard
    {
        private readonly ConditionalWeakTable<EngineMesh, HashSet<int>> versionsSent = new();
        private uint nextId;

        public int Uploads { get; private set; }

        public int Freed { get; private set; }

        public List<string> SentAgain { get; } = [];

        public RaylibMesh Upload(EngineMesh mesh)
        {
            Uploads++;
            if (!versionsSent.GetOrCreateValue(mesh).Add(mesh.Version)) SentAgain.Add(mesh.Name);
            return new RaylibMesh { VaoId = ++nextId };
        }

        public void Free(RaylibMesh mesh) => Freed++;
    }
}
