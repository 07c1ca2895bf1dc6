/*
 * Checks the effects on the rendering camera: the radial blur's fade, the colour grading and the
 * depth mode. CameraRig.Build loads a scene with camera, grading and blur on one object and hands
 * back references to them; a test then changes a setting, steps frames and reads the material's
 * properties or the render system's list of applied effects. That list and the material values are
 * brought up to date by stepping, so a change has to be followed by a step before it is checked.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GameplayCamera;

public class ScreenEffectTests
{
    /// <summary>The rendering camera as a level has it: camera, grading and blur on one object.</summary>
    private sealed class CameraRig
    {
        public Quillmoss.Engine.Camera Camera = null!;
        public ColorGrading Grading = null!;
        public RadialBlur Blur = null!;
        public TextureImage Lut = null!;

        /// <summary>
        /// The rig's fields are filled inside the LoadScene callback, so they are usable as soon as
        /// this returns, before any frame has been stepped. Tests rely on that to alter a component
        /// ahead of its first frame.
        /// </summary>
        public static CameraRig Build(TestRuntime game, bool urp = false, bool withBlurMaterial = true)
        {
            // The table rotates the colour channels: pure red (1, 0, 0) comes out as blue (0, 0,
            // 1).
            var rig = new CameraRig { Lut = ColorLookupTable.Create("Cat vision", c => new Color(c.G, c.B, c.R)) };
            game.LoadScene("Effects", _ =>
            {
                var main = new SceneObject("Main Camera") { Tag = Quillmoss.Engine.Camera.MainCameraTag };
                rig.Camera = main.AddComponent<Quillmoss.Engine.Camera>();
                rig.Grading = main.AddComponent<ColorGrading>(g =>
                {
                    g.URP = urp;
                    g.LUT = rig.Lut;
                    g.Contribution = 0.8f;
                    g.LutMaterial = new Material("Grading", ShaderKind.ColorGrading);
                });
                rig.Blur = main.AddComponent<RadialBlur>(b =>
                {
                    b.URP = urp;
                    if (withBlurMaterial) b.blurMaterial = new Material("Blur", ShaderKind.RadialBlur);
                });
            });
            return rig;
        }
    }

    private static IReadOnlyList<ImageEffect> Applied(TestRuntime game) => game.Runtime.System<RenderSystem>().AppliedEffects;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_blur_falls_from_its_start_strength_to_nothing_within_a_twentieth_of_a_second(bool urp)
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game, urp);

        game.Step(2);
        // Nothing calls Blur() in this test, so the strength seen here is the one the component
        // starts with. It must outlast two frames and be gone after the third, 0.05 s in at 60
        // frames a second.
        Assert.True(rig.Blur.blurAMount > 0f);
        Assert.Contains(rig.Blur, Applied(game));

        game.Step(1);
        Assert.Equal(0f, rig.Blur.blurAMount);
        // The fallback of -1 tells a property that was never written from one written as 0.
        Assert.Equal(0f, rig.Blur.blurMaterial!.GetFloat("_EffectAmount", -1f));
        Assert.Equal(6, rig.Blur.blurMaterial.GetInt("_Samples"));
        Assert.DoesNotContain(rig.Blur, Applied(game));
    }

    [Fact]
    public void A_second_burst_starts_again_at_full_strength_and_never_falls_below_zero()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game);

        rig.Blur.Blur();
        game.StepSeconds(0.1f);
        // The strength falls by 2 a second from 0.5, so 0.1 s takes off 0.2 and leaves 0.3.
        Assert.Equal(0.3f, rig.Blur.blurAMount, 3);

        rig.Blur.Blur();
        game.Step(1);
        // The second burst begins with 0.3 still left. One frame later the strength is 0.5 - 2/60,
        // about 0.467, which shows that Blur() resets it to 0.5; adding to the remainder would
        // give about 0.767.
        Assert.Equal(0.5f - 2f / 60f, rig.Blur.blurAMount, 4);
        Assert.Equal(rig.Blur.blurAMount, rig.Blur.blurMaterial!.GetFloat("_EffectAmount"));

        // The remaining 0.467 is used up in under a quarter of a second, so most of this second
        // runs after the fade has ended. An exact 0 then shows that the strength stops there
        // instead of going negative.
        game.StepSeconds(1f);
        Assert.Equal(0f, rig.Blur.blurAMount);
        Assert.Equal(0f, rig.Blur.blurMaterial.GetFloat("_EffectAmount"));
    }

    [Fact]
    public void The_blur_writes_to_the_property_names_it_is_given()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game);
        rig.Blur.amountString = "_Strength";
        rig.Blur.samplesString = "_Taps";
        // The sample count is held as a float but reaches the material as an integer, 12f as 12.
        rig.Blur.samples = 12f;

        rig.Blur.Blur();
        game.Step(1);

        Assert.Equal(rig.Blur.blurAMount, rig.Blur.blurMaterial!.GetFloat("_Strength"));
        Assert.Equal(12, rig.Blur.blurMaterial.GetInt("_Taps"));
    }

    [Fact]
    public void A_blur_without_its_material_still_fades_and_draws_nothing()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game, withBlurMaterial: false);

        rig.Blur.Blur();
        // A full burst of 0.5 fades in 0.25 s, so half a second covers it. The fade must not
        // depend on the material, and its absence must not log an error.
        game.StepSeconds(0.5f);

        Assert.Equal(0f, rig.Blur.blurAMount);
        Assert.DoesNotContain(rig.Blur, Applied(game));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grading_passes_its_table_and_contribution_to_the_material(bool urp)
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game, urp);

        game.Step(1);
        Assert.Same(rig.Lut, rig.Grading.LutMaterial!.GetTexture("_LUT"));
        Assert.Equal(0.8f, rig.Grading.LutMaterial.GetFloat("_Contribution"));
        Assert.Contains(rig.Grading, Applied(game));

        // Changed after the first frame has already filled the material, so the value has to be
        // passed on again later and not just once at the start.
        rig.Grading.Contribution = 0.25f;
        game.Step(1);
        Assert.Equal(0.25f, rig.Grading.LutMaterial.GetFloat("_Contribution"));
    }

    [Fact]
    public void Disabling_the_grading_shows_the_ungraded_picture_from_the_next_rendered_frame()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game);
        game.Step(1);
        Assert.Contains(rig.Grading, Applied(game));

        rig.Grading.Enabled = false;
        game.Step(1);
        Assert.DoesNotContain(rig.Grading, Applied(game));

        rig.Grading.Enabled = true;
        game.Step(1);
        Assert.Contains(rig.Grading, Applied(game));
    }

    [Fact]
    public void A_grading_without_a_material_leaves_the_picture_ungraded()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game);
        // Removed before the first step, so no frame is ever rendered with the material in place.
        rig.Grading.LutMaterial = null;

        game.Step(2);

        Assert.DoesNotContain(rig.Grading, Applied(game));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_effects_are_found_on_the_camera_when_their_slots_are_empty()
    {
        using var game = TestRuntime.Start();
        CameraRig rig = CameraRig.Build(game);

        Assert.Same(rig.Grading, ColorGrading.Instance);
        Assert.Same(rig.Blur, RadialBlur.Instance);

        // Loading a second scene must move both Instance properties to the new components. No
        // frame is stepped, so this has to happen during the load itself.
        CameraRig next = CameraRig.Build(game);
        Assert.Same(next.Grading, ColorGrading.Instance);
        Assert.Same(next.Blur, RadialBlur.Instance);
    }

    [Theory]
    [InlineData(DepthTextureMode.Depth)]
    [InlineData(DepthTextureMode.DepthNormals)]
    [InlineData(DepthTextureMode.None)]
    public void The_depth_component_keeps_its_camera_on_the_chosen_depth_mode(DepthTextureMode mode)
    {
        using var game = TestRuntime.Start();
        Quillmoss.Engine.Camera camera = null!;
        game.LoadScene("Depth", _ =>
        {
            var main = new SceneObject("Main Camera");
            // The camera starts on a mode other than the one asked for, None for the two depth
            // modes and Depth for None, so the first check cannot pass without the component
            // writing to it.
            camera = main.AddComponent<Quillmoss.Engine.Camera>(c => c.DepthTextureMode = mode == DepthTextureMode.None ? DepthTextureMode.Depth : DepthTextureMode.None);
            main.AddComponent<cameraDepth>(d => d.m_mode = mode);
        });

        game.Step(1);
        Assert.Equal(mode, camera.DepthTextureMode);

        // Knocks the camera off the chosen mode again. For Depth the sequence is None, Depth,
        // DepthNormals, then back to Depth, which shows that the mode is reapplied after the first
        // frame.
        camera.DepthTextureMode = DepthTextureMode.DepthNormals == mode ? DepthTextureMode.Depth : DepthTextureMode.DepthNormals;
        game.Step(1);
        Assert.Equal(mode, camera.DepthTextureMode);
    }
}
