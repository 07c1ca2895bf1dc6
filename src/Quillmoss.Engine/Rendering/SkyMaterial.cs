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

    public override string ToString() => Name;
}

/// <summary>
/// A scene's sky and atmosphere, kept with <c>scene.Settings&lt;SceneSky&gt;()</c> and changeable at run time: the sky
/// material, the ambient light, the fog and the sun used when the scene has no <see cref="Light"/>.
/// </summary>
public sealed class SceneSky
{
    public SkyMaterial Material { get; set; } = new("Default Sky");

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.8f, 0.86f, 0.92f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.012f;

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
}
