using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The cat's nap. Asleep, it lies curled where it stands, deaf to the stick; the camera eases back from it, the music
/// softens and the thirst bar does not drain. The first press of anything, or a push of the stick, wakes it: all is
/// put back as it was and the player has the cat again.
/// </summary>
public sealed class CatNap : Behaviour
{
    /// <summary>How far the camera ends up, as a multiple of its distance before the nap.</summary>
    public const float PullBack = 1.8f;

    /// <summary>Seconds over which the camera eases most of the way back.</summary>
    public const float PullSeconds = 4f;

    /// <summary>The music's volume while asleep, as a share of its volume before.</summary>
    public const float SoftMusic = 0.35f;

    public ControllerInputManager? Controls;
    public Animator? CatAnimator;
    public VirtualCamera? Camera;
    public string CurlState = "Curl";
    public string IdleState = "Idle";

    private int fellAsleepOn;
    private Vector3 cameraOffset;
    private AudioSource? music;
    private float musicVolume;

    public static CatNap? Instance => SingletonSlot<CatNap>.CurrentOrFind();

    public bool IsAsleep { get; private set; }

    /// <summary>True while the player's cat is asleep.</summary>
    public static bool Asleep => Instance is { IsAsleep: true };

    protected override void OnCreate() => SingletonSlot<CatNap>.Claim(this);

    public void Sleep()
    {
        if (IsAsleep) return;
        IsAsleep = true;
        fellAsleepOn = Time.FrameCount;
        if (Controls is not null) Controls.CanControl = false;
        CatAnimator?.CrossFadeInFixedTime(CurlState, 0.8f);
        if (Camera is not null) cameraOffset = Camera.FollowOffset;
        music = SplashBGMusic.Instance?.bgAudioSource;
        if (music is not null) musicVolume = music.Volume;
        Log.Info("The cat curls up for a nap");
    }

    public void Wake()
    {
        if (!IsAsleep) return;
        IsAsleep = false;
        if (Controls is not null) Controls.CanControl = true;
        CatAnimator?.CrossFadeInFixedTime(IdleState, 0.4f);
        if (Camera is not null) Camera.FollowOffset = cameraOffset;
        if (music is not null) music.Volume = musicVolume;
        Log.Info("The cat wakes up");
    }

    protected override void OnFrame()
    {
        if (!IsAsleep) return;
        bool stirred = Input.AnyPressed || MathF.Abs(Input.GetAxisRaw(InputSystem.Horizontal)) > 0.2f ||
                       MathF.Abs(Input.GetAxisRaw(InputSystem.Vertical)) > 0.2f;
        // The press that put the cat to sleep is still down on its own frame.
        if (stirred && Time.FrameCount > fellAsleepOn)
        {
            Wake();
            return;
        }
        float ease = 1f - MathF.Exp(-2f * Time.DeltaTime / PullSeconds);
        if (Camera is not null) Camera.FollowOffset = Vector3.Lerp(Camera.FollowOffset, cameraOffset * PullBack, ease);
        if (music is not null) music.Volume = Scalar.Lerp(music.Volume, musicVolume * SoftMusic, ease);
    }
}
