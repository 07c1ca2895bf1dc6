using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>The sky's look: a vertical gradient through three colours and a sun disc. Shared like a material.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name) => Name = name;

    public string Name { get; }

    public Color TopColor { get; set; } = new(0.33f, 0.58f, 0.9f);

    public Color HorizonColor { get; set; } = new(0.86f, 0.91f, 0.96f);

    public Color BottomColor { get; set; } = new(0.55f, 0.6f, 0.55f);

    /// <summary>Angular radius of the sun disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 2.5f;

    /// <summary>How sharply the top and bottom colours give way to the horizon colour (1 is linear).</summary>
    public float GradientExponent { get; set; } = 1.5f;

    /// <summary>How this sky lights the scene while it shows; none leaves the scene's own ambient, fog and sun.</summary>
    public SkyLighting? Lighting { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// The light a sky brings with it: a grey rain sky dims the sun and thickens the fog, a night sky turns the ambient
/// blue. <paramref name="Sunlight"/> multiplies the sun's colour.
/// </summary>
public sealed record SkyLighting(Color Ambient, Color Fog, float FogDensity, Color Sunlight);

/// <summary>
/// A scene's sky and atmosphere, kept with <c>scene.Settings&lt;SceneSky&gt;()</c> and changeable at run time: the sky
/// material, the ambient light, the fog and the sun used when the scene has no <see cref="Light"/>.
/// </summary>
public sealed class SceneSky
{
    public SkyMaterial Material { get; set; } = new("Default Sky");

    private Color ambient = new(0.42f, 0.45f, 0.52f);
    private Color fogColor = new(0.8f, 0.86f, 0.92f);
    private float fogDensity = 0.012f;

    /// <summary>The ambient light: the sky's own while it has <see cref="SkyMaterial.Lighting"/>, else the one set here.</summary>
    public Color AmbientColor
    {
        get => Material.Lighting?.Ambient ?? ambient;
        set => ambient = value;
    }

    public bool Fog { get; set; } = true;

    public Color FogColor
    {
        get => Material.Lighting?.Fog ?? fogColor;
        set => fogColor = value;
    }

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity
    {
        get => Material.Lighting?.FogDensity ?? fogDensity;
        set => fogDensity = value;
    }

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
}
