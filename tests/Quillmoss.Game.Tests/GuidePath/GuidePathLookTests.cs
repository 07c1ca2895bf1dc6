/*
 * Checks how the guide path looks with the game's own setup in place of the test lawn. One test
 * loads the preview scene, where a request is made during the first step, and looks at the path,
 * the mote and the trail. The other builds the guide alone and reads the glow image that its
 * material uses, watching whether the pixels change as the material's alpha is raised.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

public class GuidePathLookTests
{
    [Fact]
    public void The_preview_lawn_leads_the_cat_round_the_hedge_to_the_well()
    {
        using var game = TestRuntime.Start();
        game.LoadScene(GuidePathPreviewScene.Name, GuidePathPreviewScene.Build);
        game.Step(1);

        PathManager guide = PathManager.Instance!;
        // A closed gate after one step shows that the scene has made its request by itself, as the
        // test never calls FindPath.
        Assert.False(guide.canFindPath);
        Assert.Empty(game.Log.Errors);
        Assert.True(guide.corners.Count > 2, "the way bends round the hedge");
        Assert.Equal(GuidePathLook.Offset, guide.corners[0].Y, 3);
        Assert.InRange(Vector3.Distance(Vectors.Flat(guide.corners[^1]), GuidePathPreviewScene.WellPosition), 0.9f, 2f);
        Assert.True(guide.followObject!.ActiveSelf);
        Assert.True(guide.pathTrail!.IsEmitting);
    }

    [Fact]
    public void The_glow_is_brightest_along_the_middle_and_its_waves_move_only_while_the_line_shows()
    {
        using var game = TestRuntime.Start();
        PathManager guide = null!;
        game.LoadScene("Look", _ => guide = GuidePathLook.Build());
        game.Step(1);
        TextureImage image = guide.SceneObject.GetComponent<PathGlow>()!.Image!;
        Assert.Same(image, guide.pathMaterial!.GetTexture(PathGlow.TextureProperty));

        int middle = PathGlow.Length / 2;
        float centre = image.GetPixel(middle, PathGlow.Across / 2).A;
        Assert.True(centre > 0.5f);
        Assert.True(image.GetPixel(middle, 0).A < centre / 3f, "the edges are soft");
        Assert.True(image.GetPixel(0, PathGlow.Across / 2).A < centre / 3f, "the start is soft");
        Assert.True(image.GetPixel(PathGlow.Length - 1, PathGlow.Across / 2).A < centre / 3f, "the end is soft");

        // The version serves as a change counter: if it is the same after half a second, nothing
        // has redrawn the image while the line is hidden.
        int hidden = image.Version;
        game.StepSeconds(0.5f);
        Assert.Equal(hidden, image.Version);

        // Setting the alpha by hand makes the line count as showing without a request, and so
        // without a fade that would lower it again.
        guide.pathMaterial.SetFloat(PathManager.AlphaProperty, guide.pathAlpha);
        // The pixels are copied so that a redraw into the same array cannot alter the earlier
        // state as well.
        byte[] before = [.. image.Pixels];
        game.StepSeconds(0.5f);
        Assert.NotEqual(before, image.Pixels);
    }
}
