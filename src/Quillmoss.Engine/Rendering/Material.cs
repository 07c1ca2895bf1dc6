namespace Quillmoss.Engine;

/// <summary>Which program the desktop draws a material with.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and the ambient light, fogged.</summary>
    Lit,

    /// <summary>The colour as it is, fogged.</summary>
    Unlit,

    /// <summary>Unlit and blended by alpha, drawn after the solid objects.</summary>
    Transparent,

    /// <summary>Light added to what lies behind it (scaled by alpha), drawn with the transparent objects: glows.</summary>
    Glow,

    /// <summary>A full-screen pass grading colours through a lookup table ("_LUT", "_Contribution").</summary>
    ColorGrading,

    /// <summary>A full-screen pass blurring away from a centre ("_EffectAmount", "_Samples", "_Center").</summary>
    RadialBlur,
}

/// <summary>
/// How a surface looks: a shader kind, a main colour and named float, colour and texture properties. Materials are
/// shared by reference, so changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, TextureImage?> textures = [];
    private Color color = Color.White;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }

    public ShaderKind Shader { get; set; }

    /// <summary>The main colour; multiplied with the mesh's vertex colours.</summary>
    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Counts property changes, so a drawer can tell when to send them again.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>The float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float value) ? value : fallback;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name, int fallback = 0) => (int)MathF.Round(GetFloat(name, fallback));

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out Color value) ? value : fallback;

    public void SetTexture(string name, TextureImage? texture)
    {
        textures[name] = texture;
        Version++;
    }

    public TextureImage? GetTexture(string name) => textures.GetValueOrDefault(name);

    public override string ToString() => Name;
}
