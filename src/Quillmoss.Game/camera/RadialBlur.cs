using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A short radial blur burst: <see cref="Blur"/> sets the strength to 0.5 and it falls by 2 per second of game time,
/// so a burst fades in a quarter of a second.
/// </summary>
public sealed class RadialBlur : ImageEffect
{
    private const float BurstStrength = 0.5f;
    private const float FadePerSecond = 2f;

    /// <summary>Keep the material current from the per-frame step instead of the render-image hook.</summary>
    public bool URP;

    /// <summary>The current blur strength.</summary>
    public float blurAMount = 0.1f;

    /// <summary>Taps along each blur line, given to the shader.</summary>
    public float samples = 6f;

    /// <summary>Material property that receives the strength.</summary>
    public string amountString = "_EffectAmount";

    /// <summary>Material property that receives the sample count.</summary>
    public string samplesString = "_Samples";

    public static RadialBlur? Instance => SingletonSlot<RadialBlur>.CurrentOrFind();

    /// <summary>The radial-blur shader's material; the effect needs it to show anything.</summary>
    public Material? blurMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>No pass is drawn once the burst has faded out (the picture would come out unchanged) nor while the player asked for reduced motion.</summary>
    public override bool IsApplied => base.IsApplied && blurAMount > 0f && !GameRuntime.Require().System<CameraSystem>().ReducedMotion;

    /// <summary>Starts a burst (from scene events); a burst under way starts again from full strength.</summary>
    public void Blur() => blurAMount = BurstStrength;

    protected override void OnCreate() => SingletonSlot<RadialBlur>.Claim(this);

    protected override void OnFrame()
    {
        if (URP) BlurHandler();
    }

    protected override void OnRenderImage()
    {
        if (!URP) BlurHandler();
    }

    private void BlurHandler()
    {
        if (blurAMount > 0f) blurAMount = Scalar.MoveTowards(blurAMount, 0f, FadePerSecond * Time.DeltaTime);
        if (blurMaterial is not { } material) return;
        material.SetFloat(amountString, blurAMount);
        material.SetFloat(samplesString, samples);
    }
}
