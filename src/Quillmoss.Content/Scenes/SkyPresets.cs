using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The skies a level can switch to (<c>Refrences_Manager.SkyboxChanger</c>), each bringing its own light: a sunny day,
/// a low grey rain sky that dims the sun and closes in the fog, a lavender dusk, a pink and orange sunset and a deep
/// blue night. Shared, so every level that asks for one gets the same sky.
/// </summary>
public static class SkyPresets
{
    private static readonly Lazy<SkyMaterial> day = new(() => new SkyMaterial("Day Sky")
    {
        TopColor = new Color(0.4f, 0.64f, 0.94f),
        HorizonColor = new Color(1f, 0.89f, 0.76f),
        BottomColor = new Color(0.6f, 0.72f, 0.5f),
        GradientExponent = 1.3f,
        SunSize = 2.6f,
        Lighting = new SkyLighting(new Color(0.62f, 0.6f, 0.62f), new Color(0.98f, 0.9f, 0.8f), 0.0085f, Color.White),
    });

    private static readonly Lazy<SkyMaterial> rain = new(() => new SkyMaterial("Rain Sky")
    {
        TopColor = new Color(0.36f, 0.4f, 0.48f),
        HorizonColor = new Color(0.62f, 0.66f, 0.72f),
        BottomColor = new Color(0.4f, 0.44f, 0.46f),
        GradientExponent = 1.1f,
        SunSize = 0f,
        Lighting = new SkyLighting(new Color(0.5f, 0.53f, 0.6f), new Color(0.6f, 0.64f, 0.7f), 0.022f, new Color(0.5f, 0.54f, 0.62f)),
    });

    private static readonly Lazy<SkyMaterial> dusk = new(() => new SkyMaterial("Dusk Sky")
    {
        TopColor = new Color(0.2f, 0.2f, 0.44f),
        HorizonColor = new Color(0.72f, 0.56f, 0.74f),
        BottomColor = new Color(0.32f, 0.3f, 0.4f),
        GradientExponent = 2.2f,
        SunSize = 0f,
        Lighting = new SkyLighting(new Color(0.42f, 0.4f, 0.56f), new Color(0.58f, 0.5f, 0.68f), 0.012f, new Color(0.7f, 0.64f, 0.92f)),
    });

    private static readonly Lazy<SkyMaterial> sunset = new(() => new SkyMaterial("Sunset Sky")
    {
        TopColor = new Color(0.42f, 0.38f, 0.72f),
        HorizonColor = new Color(1f, 0.6f, 0.45f),
        BottomColor = new Color(0.62f, 0.46f, 0.44f),
        GradientExponent = 2.4f,
        SunSize = 3.4f,
        Lighting = new SkyLighting(new Color(0.6f, 0.46f, 0.5f), new Color(0.98f, 0.66f, 0.54f), 0.011f, new Color(1f, 0.7f, 0.55f)),
    });

    private static readonly Lazy<SkyMaterial> night = new(() => new SkyMaterial("Night Sky")
    {
        TopColor = new Color(0.05f, 0.07f, 0.2f),
        HorizonColor = new Color(0.2f, 0.24f, 0.42f),
        BottomColor = new Color(0.1f, 0.12f, 0.2f),
        GradientExponent = 1.8f,
        SunSize = 1.2f,
        Lighting = new SkyLighting(new Color(0.26f, 0.3f, 0.46f), new Color(0.16f, 0.2f, 0.32f), 0.014f, new Color(0.35f, 0.42f, 0.7f)),
    });

    public static SkyMaterial Day => day.Value;
    public static SkyMaterial Rain => rain.Value;
    public static SkyMaterial Dusk => dusk.Value;
    public static SkyMaterial Sunset => sunset.Value;
    public static SkyMaterial Night => night.Value;
}
