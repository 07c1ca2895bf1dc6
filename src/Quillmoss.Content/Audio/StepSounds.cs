using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Footstep sounds, made once: soft paw pads (on grass, wood, stone and earth, and on anything else), shoe steps, and
/// splashes in water. Each set has a few takes, and every step is played a little apart in pitch and loudness.
/// </summary>
public static class StepSounds
{
    private static readonly Lazy<AudioClip[]> paws = new(() =>
    [
        Pad("Paw Step 1", 0.12f, 1), Pad("Paw Step 2", 0.1f, 2), Pad("Paw Step 3", 0.14f, 3),
    ]);

    private static readonly Lazy<AudioClip[]> shoes = new(() =>
    [
        Shoe("Shoe Step 1", 180f, 4), Shoe("Shoe Step 2", 160f, 5), Shoe("Shoe Step 3", 200f, 6),
    ]);

    private static readonly Lazy<AudioClip[]> splashes = new(() =>
    [
        Splash("Water Step 1", [700f, 1100f, 500f], 7), Splash("Water Step 2", [600f, 950f, 420f], 8),
    ]);

    private static readonly Lazy<AudioClip[]> grass = new(() => Takes(4, take => Grass($"Paw On Grass {take + 1}", take)));
    private static readonly Lazy<AudioClip[]> wood = new(() => Takes(4, take => Wood($"Paw On Wood {take + 1}", take)));
    private static readonly Lazy<AudioClip[]> stone = new(() => Takes(4, take => Stone($"Paw On Stone {take + 1}", take)));
    private static readonly Lazy<AudioClip[]> earth = new(() => Takes(4, take => Earth($"Paw On Earth {take + 1}", take)));

    /// <summary>A paw on ground that says nothing of what it is made of.</summary>
    public static AudioClip[] Paws => paws.Value;

    public static AudioClip[] PawsOnGrass => grass.Value;
    public static AudioClip[] PawsOnWood => wood.Value;
    public static AudioClip[] PawsOnStone => stone.Value;
    public static AudioClip[] PawsOnEarth => earth.Value;

    /// <summary>The cat's step sounds by ground.</summary>
    public static SurfaceSteps[] PawsBySurface =>
    [
        new(GroundKind.Grass, PawsOnGrass), new(GroundKind.Wood, PawsOnWood), new(GroundKind.Stone, PawsOnStone), new(GroundKind.Earth, PawsOnEarth),
    ];
    private static readonly Lazy<AudioClip[]> heelsOnStone = new(() => Takes(3, take => HeelOnStone($"Shoe On Stone {take + 1}", take)));
    private static readonly Lazy<AudioClip[]> heelsOnWood = new(() => Takes(3, take => HeelOnWood($"Shoe On Wood {take + 1}", take)));

    public static AudioClip[] Shoes => shoes.Value;

    /// <summary>A person's step sounds by ground: a crisp heel on stone and tiles, a hollow one on boards; a scuff elsewhere.</summary>
    public static SurfaceSteps[] ShoesBySurface =>
    [
        new(GroundKind.Stone, heelsOnStone.Value), new(GroundKind.Wood, heelsOnWood.Value),
    ];
    public static AudioClip[] Splashes => splashes.Value;

    // A muffled tap: dull noise with a fast fall, nothing above 2.5 kHz.
    private static AudioClip Pad(string name, float seconds, int seed) => AudioSynth.LowPass(
        AudioSynth.Noise(name, seconds, 0.5f, brightness: 0.12f, envelope: new Envelope(0.004f, 0.04f, 0.2f, 0.05f), seed: seed), 2500f);

    private static AudioClip[] Takes(int count, Func<int, AudioClip> take) => [.. Enumerable.Range(0, count).Select(take)];

    // Blades brushed aside: a soft rustle that swells and fades over a muffled pad, nothing above 3.5 kHz.
    private static AudioClip Grass(string name, int take) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Noise(name + " Rustle", 0.15f + 0.01f * take, 0.22f, brightness: 0.55f, envelope: new Envelope(0.015f, 0.06f, 0.25f, 0.06f), seed: 20 + take),
            AudioSynth.Noise(name + " Pad", 0.08f, 0.3f, brightness: 0.08f, envelope: new Envelope(0.004f, 0.03f, 0.2f, 0.04f), seed: 30 + take)),
        3500f);

    // A padded knock on a hollow board: a low tone that drops, a faint ring of the plank, the pad's dull tap.
    private static AudioClip Wood(string name, int take)
    {
        float knock = 210f + 18f * take;
        return AudioSynth.LowPass(AudioSynth.Mix(name,
                AudioSynth.Sweep(name + " Knock", Waveform.Sine, [knock, knock * 0.72f], 0.1f, 0.38f, new Envelope(0.002f, 0.03f, 0.2f, 0.05f)),
                AudioSynth.Tone(name + " Ring", Waveform.Sine, knock * 2.9f, 0.06f, 0.07f, new Envelope(0.002f, 0.015f, 0.2f, 0.035f)),
                AudioSynth.Noise(name + " Tap", 0.035f, 0.14f, brightness: 0.2f, envelope: new Envelope(0.001f, 0.01f, 0.2f, 0.02f), seed: 40 + take)),
            2500f);
    }

    // A short, dull pat on a hard surface with a little grit under the pad.
    private static AudioClip Stone(string name, int take) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Noise(name + " Pat", 0.07f, 0.36f, brightness: 0.22f + 0.03f * take, envelope: new Envelope(0.001f, 0.02f, 0.12f, 0.035f), seed: 50 + take),
            AudioSynth.Noise(name + " Grit", 0.04f, 0.07f, brightness: 0.7f, envelope: new Envelope(0.002f, 0.015f, 0.2f, 0.02f), seed: 60 + take)),
        4000f);

    // A soft thud into packed earth and the crunch of loose grains.
    private static AudioClip Earth(string name, int take) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Noise(name + " Thud", 0.1f, 0.34f, brightness: 0.1f, envelope: new Envelope(0.003f, 0.04f, 0.2f, 0.05f), seed: 70 + take),
            AudioSynth.Noise(name + " Crunch", 0.09f + 0.01f * take, 0.12f, brightness: 0.5f, envelope: new Envelope(0.006f, 0.03f, 0.3f, 0.04f), seed: 80 + take)),
        3000f);

    // A heel meeting a hard floor: a short bright tap with a little ring, then the sole's softer slap.
    private static AudioClip HeelOnStone(string name, int take) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Noise(name + " Tap", 0.03f, 0.3f, brightness: 0.6f, envelope: new Envelope(0.001f, 0.01f, 0.2f, 0.015f), seed: 90 + take),
            AudioSynth.Tone(name + " Ring", Waveform.Sine, 1900f + 150f * take, 0.05f, 0.06f, new Envelope(0.001f, 0.01f, 0.3f, 0.03f)),
            AudioSynth.Chain(name + " Sole",
                AudioSynth.Tone(name + " Gap", Waveform.Sine, 1f, 0.05f, 0f),
                AudioSynth.Noise(name + " Slap", 0.06f, 0.16f, brightness: 0.3f, envelope: new Envelope(0.002f, 0.02f, 0.2f, 0.03f), seed: 95 + take))),
        6000f);

    // A heel on a board: the knock of a hollow deck, deeper and longer than a paw's.
    private static AudioClip HeelOnWood(string name, int take)
    {
        float knock = 150f + 15f * take;
        return AudioSynth.LowPass(AudioSynth.Mix(name,
                AudioSynth.Sweep(name + " Knock", Waveform.Sine, [knock, knock * 0.7f], 0.14f, 0.42f, new Envelope(0.002f, 0.04f, 0.25f, 0.06f)),
                AudioSynth.Tone(name + " Ring", Waveform.Sine, knock * 3.1f, 0.08f, 0.08f, new Envelope(0.002f, 0.02f, 0.25f, 0.04f)),
                AudioSynth.Noise(name + " Tap", 0.03f, 0.2f, brightness: 0.4f, envelope: new Envelope(0.001f, 0.01f, 0.2f, 0.015f), seed: 100 + take)),
            3500f);
    }

    // A heel's knock under a scuff of grit.
    private static AudioClip Shoe(string name, float knock, int seed) => AudioSynth.LowPass(AudioSynth.Mix(name,
        AudioSynth.Sweep(name + " Knock", Waveform.Sine, [knock, knock * 0.6f], 0.12f, 0.4f, new Envelope(0.002f, 0.05f, 0.1f, 0.05f)),
        AudioSynth.Noise(name + " Scuff", 0.14f, 0.25f, brightness: 0.35f, envelope: new Envelope(0.004f, 0.05f, 0.2f, 0.06f), seed: seed)), 4000f);

    // A short slap of noise that dies quickly, then three bubbles: quick rising chirps, as drops fall back. Rolled off
    // above 5 kHz: the slap's hiss reached the top of the band.
    private static AudioClip Splash(string name, float[] drop, int seed) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Noise(name + " Slap", 0.22f, 0.4f, brightness: 0.5f, envelope: new Envelope(0.002f, 0.05f, 0.12f, 0.12f), seed: seed),
            AudioSynth.Noise(name + " Wash", 0.3f, 0.25f, brightness: 0.08f, envelope: new Envelope(0.01f, 0.1f, 0.3f, 0.15f), seed: seed + 100),
            Bubble(name + " Bubble 1", 0.03f, drop[0]),
            Bubble(name + " Bubble 2", 0.09f, drop[1]),
            Bubble(name + " Bubble 3", 0.16f, drop[2])),
        5000f);

    private static AudioClip Bubble(string name, float delay, float pitch) => AudioSynth.Chain(name,
        AudioSynth.Tone(name + " Wait", Waveform.Sine, pitch, delay, 0f),
        AudioSynth.Sweep(name + " Chirp", Waveform.Sine, [pitch, pitch * 1.8f], 0.06f, 0.22f, new Envelope(0.004f, 0.03f, 0.3f, 0.025f)));
}
