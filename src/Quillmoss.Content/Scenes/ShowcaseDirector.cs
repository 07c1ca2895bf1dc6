using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>What the panel's controls change: the sky, the warmth of the grade, the name on the sign.</summary>
internal sealed class ShowcaseDirector : Behaviour
{
    private int skyIndex;

    public Label? SkyLabel { get; set; }
    public ColorGradingEffect? Grading { get; set; }
    public RadialBlurEffect? Blur { get; set; }
    public ParticleSystem? Sparkles { get; set; }
    public WorldText? Sign { get; set; }
    public Light? Sun { get; set; }

    /// <summary>The number of times the sky has changed.</summary>
    public int SkyChanges { get; private set; }

    public void NextSky()
    {
        skyIndex = (skyIndex + 1) % ShowcaseScene.SkyLooks.Names.Length;
        SkyChanges++;
        if (Sun.IsLive()) ShowcaseScene.SkyLooks.Apply(SceneObject.Scene!.Settings<SceneSky>(), Sun, skyIndex);
        if (SkyLabel.IsLive()) SkyLabel.Text = ShowcaseScene.SkyLooks.Names[skyIndex];
        if (Sparkles.IsLive()) Sparkles.Emit(60);
        if (Blur.IsLive()) Blur.EffectAmount = 0.35f;
    }

    public void SetWarmth(float value)
    {
        if (Grading.IsLive()) Grading.Contribution = value;
    }

    public void SetCatName(string name)
    {
        if (Sign.IsLive()) Sign.Text = SignText(name);
    }

    public static string SignText(string name) => $"{(string.IsNullOrWhiteSpace(name) ? ShowcaseScene.DefaultCatName : name.Trim())}'s garden";

    protected override void OnFrame()
    {
        // A click's blur burst fades out at two units a second.
        if (Blur.IsLive() && Blur.EffectAmount > 0f) Blur.EffectAmount = MathF.Max(0f, Blur.EffectAmount - 2f * Time.DeltaTime);
    }
}
