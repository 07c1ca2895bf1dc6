/*
 * Checks which virtual camera a CameraBrain shows and how the picture travels when that choice
 * changes. Each test builds the shared fixture, changes priorities or activation, steps the game,
 * and reads the position and lens of the real camera. Changes take effect in a step, so the
 * assertions come after one. The expected points follow from the fixture's fixed positions and
 * lenses and the blend passed to it.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    [Fact]
    public void The_brain_shows_the_camera_of_highest_priority_with_its_lens()
    {
        using var game = TestRuntime.Start();
        CameraFixture f = CameraFixture.Build(game, CameraBlend.Cut);
        Assert.Same(f.Wide, f.Brain.ActiveVirtualCamera);
        Assert.Equal(CameraFixture.WidePosition, f.CameraPosition);
        Assert.Equal(60f, f.Camera.FieldOfView);

        // Wide has priority 10, so 20 puts Close ahead; with a cut, one step completes the switch.
        f.Close.Priority = 20;
        game.Step();
        Assert.Same(f.Close, f.Brain.ActiveVirtualCamera);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(CameraFixture.ClosePosition, f.CameraPosition);
        Assert.Equal(30f, f.Camera.FieldOfView);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_activated_last_is_live()
    {
        using var game = TestRuntime.Start();
        CameraFixture f = CameraFixture.Build(game, CameraBlend.Cut);
        // This ties with Wide's 10. The fixture makes Close after Wide, so Close is the one
        // activated last.
        f.Close.Priority = 10;
        game.Step();
        Assert.Same(f.Close, f.Brain.ActiveVirtualCamera);

        // Switching Wide off and on makes it the latest activated, which turns the tie round
        // without touching a priority.
        f.Wide.SceneObject.SetActive(false);
        f.Wide.SceneObject.SetActive(true);
        game.Step();
        Assert.Same(f.Wide, f.Brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(CameraBlendStyle.Linear)]
    [InlineData(CameraBlendStyle.EaseIn)]
    [InlineData(CameraBlendStyle.EaseOut)]
    [InlineData(CameraBlendStyle.EaseInOut)]
    [InlineData(CameraBlendStyle.Custom)]
    public void A_higher_camera_is_blended_to_over_the_default_blend_and_back_when_it_is_deactivated(CameraBlendStyle style)
    {
        using var game = TestRuntime.Start();
        // Expected values below come from this blend's own WeightAt, so the test covers how the
        // brain applies the weight, not the shape of each curve.
        var blend = new CameraBlend(style, 1f, t => t * t);
        CameraFixture f = CameraFixture.Build(game, blend);

        f.Close.Priority = 20;
        game.StepSeconds(0.5f);
        Assert.True(f.Brain.IsBlending);
        Assert.Same(f.Close, f.Brain.ActiveVirtualCamera);
        AssertBetween(f, CameraFixture.WidePosition, CameraFixture.ClosePosition, blend.WeightAt(0.5f));
        // The lens must follow the same weight as the position; at a weight of 0.5, for instance,
        // the angle is 45 degrees, give or take half a degree.
        Assert.InRange(f.Camera.FieldOfView, Scalar.LerpUnclamped(60f, 30f, blend.WeightAt(0.5f)) - 0.5f, Scalar.LerpUnclamped(60f, 30f, blend.WeightAt(0.5f)) + 0.5f);

        // Together with the first half second this makes 1.05 s, just past the one-second blend.
        game.StepSeconds(0.55f);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(CameraFixture.ClosePosition, f.CameraPosition);

        // Deactivating Close leaves Wide as the best camera although its priority has not changed,
        // so the same blend runs the other way.
        f.Close.SceneObject.SetActive(false);
        game.StepSeconds(0.5f);
        Assert.True(f.Brain.IsBlending);
        Assert.Same(f.Wide, f.Brain.ActiveVirtualCamera);
        AssertBetween(f, CameraFixture.ClosePosition, CameraFixture.WidePosition, blend.WeightAt(0.5f));

        game.StepSeconds(0.55f);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(CameraFixture.WidePosition, f.CameraPosition);
    }

    [Fact]
    public void Going_back_during_a_blend_returns_in_the_time_spent_so_far()
    {
        using var game = TestRuntime.Start();
        CameraFixture f = CameraFixture.Build(game, new CameraBlend(CameraBlendStyle.Linear, 2f));
        f.Close.Priority = 20;
        game.StepSeconds(0.5f);
        Vector3 reached = f.CameraPosition;

        f.Close.Priority = 0;
        game.Step();
        // The two cameras stand √216 ≈ 14.7 apart, so the two-second linear blend moves about 7.3
        // units a second and a single frame covers little. Starting the return from Close itself
        // would show as a large jump.
        Assert.True(Vector3.Distance(reached, f.CameraPosition) < 0.2f, "no jump when turning back");
        // Only a quarter of the way had been covered, in half a second. A return that took the
        // full two seconds would still be blending here.
        game.StepSeconds(0.5f);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(CameraFixture.WidePosition, f.CameraPosition);
    }

    [Fact]
    public void A_new_camera_during_a_blend_blends_on_from_where_the_picture_is()
    {
        using var game = TestRuntime.Start();
        CameraFixture f = CameraFixture.Build(game, new CameraBlend(CameraBlendStyle.Linear, 1f));
        VirtualCamera third = null!;
        // Priority 1 keeps the third camera behind Wide and Close until it is raised, and additive
        // loading leaves the fixture's scene in place.
        game.LoadScene("More", _ => third = CameraFixture.MakeCamera("Third", new Vector3(0f, 20f, 0f), 1, 45f), LoadMode.Additive);
        game.Step();
        f.Close.Priority = 20;
        game.StepSeconds(0.5f);
        Vector3 reached = f.CameraPosition;

        third.Priority = 30;
        game.Step();
        // The new blend has to begin at the mixed position reached so far. Beginning at either
        // Wide or Close would move the picture by about 7 units.
        Assert.True(Vector3.Distance(reached, f.CameraPosition) < 0.5f, "no jump when a third camera takes over");
        game.StepSeconds(1.05f);
        Assert.Equal(new Vector3(0f, 20f, 0f), f.CameraPosition);
    }

    [Fact]
    public void A_cut_blend_switches_at_once()
    {
        using var game = TestRuntime.Start();
        CameraFixture f = CameraFixture.Build(game, CameraBlend.Default);
        // The style decides here: a cut ignores its duration of 3 s.
        f.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 3f);
        f.Close.Priority = 20;
        game.Step();
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(CameraFixture.ClosePosition, f.CameraPosition);
    }

    private static void AssertBetween(CameraFixture f, Vector3 from, Vector3 to, float weight)
    {
        // Measuring the distance to the interpolated point catches a wrong weight as well as a
        // picture that strays from the straight line.
        Vector3 expected = Vector3.Lerp(from, to, weight);
        Assert.True(Vector3.Distance(expected, f.CameraPosition) < 0.3f, $"expected near {expected}, was {f.CameraPosition}");
    }
}
