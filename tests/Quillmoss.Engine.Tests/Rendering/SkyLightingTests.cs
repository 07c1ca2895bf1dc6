/*
 * Checks that a sky material with its own lighting overrides the scene's ambient, fog and sun, and
 * that the scene's values return when the first material is put back. The values are read straight
 * after each change of material, with no frame run in between.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Rendering;

public sealed class SkyLightingTests
{
    private static readonly SkyLighting Grey = new(new Color(0.5f, 0.5f, 0.6f), new Color(0.6f, 0.6f, 0.7f), 0.03f, new Color(0.5f, 0.5f, 0.5f));

    [Fact]
    public void A_sky_that_lights_the_scene_brings_its_ambient_fog_and_sun_and_taking_it_away_restores_the_scenes_own()
    {
        using TestRuntime game = TestRuntime.Start();
        game.LoadScene("Street", _ => new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.9f, 0.8f);
            l.Intensity = 1f;
        }));
        SceneSky sky = game.Scenes.ActiveScene.Settings<SceneSky>();
        RenderSystem render = game.Runtime.System<RenderSystem>();
        sky.AmbientColor = new Color(0.7f, 0.7f, 0.7f);
        sky.FogDensity = 0.01f;
        SkyMaterial ownSky = sky.Material;

        sky.Material = new SkyMaterial("Rain") { Lighting = Grey };
        Assert.Equal(Grey.Ambient, sky.AmbientColor);
        Assert.Equal(Grey.Fog, sky.FogColor);
        Assert.Equal(0.03f, sky.FogDensity);
        // The sky's last colour multiplies the light's: (1, 0.9, 0.8) * 0.5 = (0.5, 0.45, 0.4).
        Assert.Equal(new Color(0.5f, 0.45f, 0.4f), render.SunColor);

        sky.Material = ownSky;
        // These are the values set on the scene before the change, so the override must not have
        // written over them.
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f), sky.AmbientColor);
        Assert.Equal(0.01f, sky.FogDensity);
        Assert.Equal(new Color(1f, 0.9f, 0.8f), render.SunColor);
    }
}
