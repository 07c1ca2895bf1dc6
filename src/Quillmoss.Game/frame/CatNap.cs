using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The cat's nap. Asleep, it lies curled where it stands, deaf to the stick; the camera turns to the roomiest view
/// round the cat and eases back from it, the music softens and the thirst bar does not drain. The first press of anything, or a push of the stick, wakes it: all is
/// put back as it was and the player has the cat again. Taking a screenshot (F12) lets it sleep on.
/// </summary>
public sealed class CatNap : Behaviour
{
    /// <summary>How far the camera ends up, as a multiple of its distance before the nap.</summary>
    public const float PullBack = 1.5f;

    /// <summary>How much higher the camera rises as it pulls back, to look down on the curled cat over what stands round it.</summary>
    public const float Rise = 1.2f;

    /// <summary>Seconds over which the camera eases most of the way back.</summary>
    public const float PullSeconds = 4f;

    /// <summary>The music's volume while asleep, as a share of its volume before.</summary>
    public const float SoftMusic = 0.35f;

    /// <summary>Views tried round the cat for the nap, nearest the camera's own heading first.</summary>
    public const int ViewsTried = 16;

    /// <summary>Seconds the cat takes to step onto its bed before it curls up there.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>How much roomier a view further round must be to be taken over a nearer one.</summary>
    private const float RoomierBy = 0.5f;

    /// <summary>How far short of what stops it the camera keeps, so it is not pressed against a wall.</summary>
    private const float WallMargin = 0.4f;

    public ControllerInputManager? Controls;
    public Animator? CatAnimator;
    public VirtualCamera? Camera;
    public string CurlState = "Curl";
    public string IdleState = "Idle";

    private int fellAsleepOn;
    private Vector3 cameraOffset;
    private Vector3 napOffset;
    private float? napHeading;
    private AudioSource? music;
    private float musicVolume;
    private Routine? settling;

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
        if (Camera is not null)
        {
            cameraOffset = Camera.FollowOffset;
            PickView(Camera);
        }
        music = SplashBGMusic.Instance?.bgAudioSource;
        if (music is not null) musicVolume = music.Volume;
        Log.Info("The cat curls up for a nap");
    }

    /// <summary>
    /// Curls up on <paramref name="bed"/> (a cushion's middle): the cat first steps onto it from wherever in the
    /// sunny spot it stood, so it never sleeps at the cushion's edge or beside it.
    /// </summary>
    public void SleepOn(Transform bed)
    {
        if (IsAsleep) return;
        Sleep();
        settling = StartRoutine(Settle(bed.Position));
    }

    /// <summary>Moves the cat across to <paramref name="bed"/>; the ground probe lifts it onto the cushion's top.</summary>
    private IEnumerator<Wait> Settle(Vector3 bed)
    {
        Vector3 from = Transform.Position;
        for (float t = 0f; t < SettleSeconds; t += Time.DeltaTime)
        {
            float k = Scalar.Clamp01(t / SettleSeconds);
            float eased = k * k * (3f - 2f * k);
            Vector3 at = Vector3.Lerp(from, bed, eased);
            Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
            yield return Wait.NextFrame;
        }
        Transform.Position = new Vector3(bed.X, Transform.Position.Y, bed.Z);
        settling = null;
    }

    public void Wake()
    {
        if (!IsAsleep) return;
        IsAsleep = false;
        StopRoutine(settling);
        settling = null;
        if (Controls is not null) Controls.CanControl = true;
        CatAnimator?.CrossFadeInFixedTime(IdleState, 0.4f);
        if (Camera is not null) Camera.FollowOffset = cameraOffset;
        if (music is not null) music.Volume = musicVolume;
        Log.Info("The cat wakes up");
    }

    /// <summary>
    /// Looks round the cat for a view with room for the pulled-back camera: the camera's own heading if it fits, else
    /// the nearest heading that does, else the roomiest; the camera then keeps a little short of what stops it.
    /// </summary>
    private void PickView(VirtualCamera camera)
    {
        Vector3 wanted = cameraOffset * PullBack + Vectors.Up * Rise;
        napOffset = wanted;
        napHeading = null;
        float length = wanted.Length();
        if (CameraManager.Instance?.FollowTarget is not { } pivot || !(camera.CollisionRadius > 0f) || length < 1e-3f) return;

        Vector3 angles = pivot.LocalEulerAngles;
        float bestHeading = angles.Y, bestRoom = -1f;
        for (int i = 0; i < ViewsTried; i++)
        {
            // 0, +1, −1, +2, −2 … steps round from the camera's heading.
            int step = (i + 1) / 2 * (i % 2 == 1 ? 1 : -1);
            float heading = angles.Y + step * 360f / ViewsTried;
            Vector3 along = Vector3.Transform(wanted, Rotations.Euler(angles.X, heading, 0f)) / length;
            float room = Physics.SphereCast(pivot.Position, camera.CollisionRadius, along, out RayHit hit, length, camera.CollisionLayers, TriggerInteraction.Ignore)
                ? hit.Distance
                : length;
            if (room >= length) { bestHeading = heading; bestRoom = room; break; }
            if (room > bestRoom + RoomierBy) { bestHeading = heading; bestRoom = room; }
        }
        napHeading = bestHeading;
        if (bestRoom < length) napOffset = wanted * (MathF.Max(cameraOffset.Length(), bestRoom - WallMargin) / length);
    }

    protected override void OnFrame()
    {
        if (!IsAsleep) return;
        // The screenshot keys and button picture the sleeping cat without waking it.
        bool pressed = Input.AnyPressed && !Input.GetActionDown(ControlActions.Screenshot);
        bool stirred = pressed || MathF.Abs(Input.GetAxisRaw(InputSystem.Horizontal)) > 0.2f ||
                       MathF.Abs(Input.GetAxisRaw(InputSystem.Vertical)) > 0.2f;
        // The press that put the cat to sleep is still down on its own frame.
        if (stirred && Time.FrameCount > fellAsleepOn)
        {
            Wake();
            return;
        }
        float ease = 1f - MathF.Exp(-2f * Time.DeltaTime / PullSeconds);
        if (Camera is not null) Camera.FollowOffset = Vector3.Lerp(Camera.FollowOffset, napOffset, ease);
        if (napHeading is { } heading && CameraManager.Instance is { FollowTarget: { } pivot } rig)
        {
            float now = pivot.LocalEulerAngles.Y;
            rig.CameraRotateTo(now + Scalar.DeltaAngle(now, heading) * ease);
        }
        if (music is not null) music.Volume = Scalar.Lerp(music.Volume, musicVolume * SoftMusic, ease);
    }
}
