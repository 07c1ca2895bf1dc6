using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The chirp at the birds: a run of short, rising trills with gaps, in the cat's voice.</summary>
    private static readonly Lazy<AudioClip> chirp = new(() => AudioSynth.Chain("Chirp",
        ChirpTrill(0), Gap(), ChirpTrill(1), Gap(), ChirpTrill(2), Gap(), ChirpTrill(3)));

    private static AudioClip ChirpTrill(int i) => AudioSynth.Sweep("Chirp Trill " + i, Waveform.Triangle,
        [900f + 40f * i, 1500f, 1250f], 0.09f, 0.35f, new Envelope(0.005f, 0.03f, 0.6f, 0.03f));

    private static AudioClip Gap() => AudioSynth.Tone("Chirp Gap", Waveform.Sine, 440f, 0.07f, 0f);

    /// <summary>
    /// What the cat does for its own sake: the emote wheel on the meow button (its hold opens the wheel, its release
    /// plays the emote chosen) and naps, which the neighbourhood's sunny spots offer.
    /// </summary>
    private static void WireCatLife(LevelInterface ui, Player player, CameraManager cameras)
    {
        player.Cat.AddComponent<CatNap>(n =>
        {
            n.Controls = player.Input;
            n.CatAnimator = player.Animator;
            n.Camera = cameras.VCam;
            n.CurlState = CatAnimatorController.Curl;
        });
        CatEmotes emotes = player.Cat.AddComponent<CatEmotes>(e =>
        {
            e.MeowControl = ui.MeowButton;
            e.CatAnimator = player.Animator;
            e.Wheel = ui.EmoteWheel;
            e.Slots = ui.EmoteSlots;
            e.States = [.. CatAnimatorController.Emotes.Select(emote => emote.State)];
            e.SlotColor = LevelInterface.EmoteSlot;
            e.HighlightColor = LevelInterface.EmoteHighlight;
            e.Voice = player.Cat.GetComponent<AudioSource>();
            e.Sound = chirp.Value;
            e.SoundState = CatAnimatorController.Chirp;
        });
        ui.MeowButton.OnPress.Add(emotes, nameof(CatEmotes.HoldStarted));
        ui.MeowButton.OnRelease.Add(emotes, nameof(CatEmotes.HoldEnded));
    }
}
