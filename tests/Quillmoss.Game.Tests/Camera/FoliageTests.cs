/*
 * Enters a level, waits until the cat can be controlled, and reads which points the render system
 * keeps in view. The list holds the cat alone, then the cat and the leap's print while Space is
 * held, and the cat alone again once the leap is over.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>The bushes a cat walks through thin out before the camera rather than hide the cat or its leap's print.</summary>
public class FoliageTests
{
    [Fact]
    public void The_camera_keeps_the_cat_and_an_aimed_leaps_print_in_view_through_the_see_through_bushes()
    {
        using GameplayFixture play = GameplayFixture.Enter(1);
        Assert.True(play.StepUntilStarted());
        Assert.True(play.Game.StepUntil(() => play.Cat.GetComponent<ControllerInputManager>() is { CanControl: true }
            && !play.IsShown("Environment Loading"), maxSeconds: 10f));
        RenderSystem render = play.Game.Runtime.System<RenderSystem>();
        Vector3 Kept(int i) => render.KeptInView[i].Point;

        // Makes sure that the level really has garden foliage with a see-through material, without
        // which the checks below would say nothing about bushes.
        Assert.Contains(render.MeshRenderers, r => r.Material is { } m && m.GetFloat(KeepInView.SeeThroughProperty) > 0f && r.SceneObject.Name.StartsWith("Garden"));
        KeepInView cat = Assert.Single(render.KeptInView);
        Assert.True(Vector3.Distance(Kept(0), play.Cat.Transform.Position) < 0.5f, "the cat is kept in view");

        play.Input.Press(Key.Space);
        play.Game.StepSeconds(0.5f);
        Transform print = play.Find(Prefabs.AimMarkerName).Transform;
        // The entries keep their order, the cat first and the print second, and Kept relies on
        // that.
        Assert.Equal(2, render.KeptInView.Count);
        Assert.True(Vector3.Distance(Kept(1), print.Position) < 0.1f, "so is the print of the leap being aimed");
        play.Input.Release(Key.Space);
        play.Game.StepSeconds(1f);

        // The very same entry is left, so the cat's was kept throughout and not removed and added
        // again.
        Assert.Same(cat, Assert.Single(render.KeptInView));
    }
}
