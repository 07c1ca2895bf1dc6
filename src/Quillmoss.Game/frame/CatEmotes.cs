using Quillmoss.Engine;

/// <summary>
/// The cat's emotes, on the meow control. A tap meows (the control's own click); holding it opens the wheel of
/// emotes and withholds that click. While the wheel is open its highlight steps round the slots (so the key alone
/// can choose) unless the pointer is over a slot; letting go plays the chosen emote on the cat's animator. Moving
/// the stick closes the wheel or ends the emote playing.
/// </summary>
public sealed class CatEmotes : Behaviour
{
    /// <summary>Seconds the control is held before the wheel opens: shorter is a tap.</summary>
    public const float HoldSeconds = 0.4f;

    /// <summary>Seconds the highlight rests on each slot while the wheel is held open.</summary>
    public const float StepSeconds = 0.55f;

    /// <summary>Stick travel that counts as moving off.</summary>
    public const float MoveThreshold = 0.2f;

    public UiPressable? MeowControl;
    public Animator? CatAnimator;

    /// <summary>The wheel, hidden until a hold opens it.</summary>
    public SceneObject? Wheel;

    /// <summary>The wheel's slots, and the animator state each plays.</summary>
    public Image[] Slots = [];
    public string[] States = [];

    public Color SlotColor = Color.White;
    public Color HighlightColor = Color.White;

    /// <summary>The state an ended emote crosses back to.</summary>
    public string IdleState = "Idle";

    /// <summary>A sound for the emote of <see cref="SoundState"/> (the chirp), through the cat's voice, so a muted cat stays quiet.</summary>
    public AudioSource? Voice;
    public AudioClip? Sound;
    public string SoundState = "";

    private bool holding;
    private float heldFor;
    private float stepIn;
    private int playedOnFrame;

    public int Highlighted { get; private set; } = -1;

    /// <summary>The emote's state while one plays; null once it ends, is left or is cancelled.</summary>
    public string? Playing { get; private set; }

    public bool IsWheelOpen => Wheel is not null && Wheel.ActiveSelf;

    protected override void OnCreate() => Wheel?.SetActive(false);

    public void HoldStarted()
    {
        holding = true;
        heldFor = 0f;
    }

    public void HoldEnded()
    {
        holding = false;
        if (!IsWheelOpen) return;
        int pick = SlotUnderPointer() ?? Highlighted;
        bool chosen = MeowControl is not null && MeowControl.IsUsable;
        CloseWheel();
        if (chosen) Play(pick);
    }

    /// <summary>Plays the emote of slot <paramref name="slot"/>.</summary>
    public void Play(int slot)
    {
        if (CatAnimator is null || slot < 0 || slot >= States.Length) return;
        Playing = States[slot];
        playedOnFrame = Time.FrameCount;
        CatAnimator.CrossFadeInFixedTime(Playing, 0.3f);
        if (Playing == SoundState && Sound is not null) Voice?.PlayOneShot(Sound);
        Log.Info($"Emote {Playing}");
    }

    protected override void OnFrame()
    {
        bool moving = MathF.Abs(Input.GetAxisRaw(InputSystem.Horizontal)) > MoveThreshold ||
                      MathF.Abs(Input.GetAxisRaw(InputSystem.Vertical)) > MoveThreshold;
        if (IsWheelOpen)
        {
            if (moving) CloseWheel();
            else StepHighlight();
        }
        else if (holding)
        {
            heldFor += Time.DeltaTime;
            if (heldFor >= HoldSeconds) OpenWheel();
        }

        if (Playing is null || CatAnimator is null) return;
        if (moving)
        {
            Playing = null;
            CatAnimator.CrossFadeInFixedTime(IdleState, 0.25f);
        }
        // The animator takes up a cross-fade on its next update, so the frame that asked for it cannot tell yet.
        else if (Time.FrameCount > playedOnFrame && !CatAnimator.GetCurrentStateInfo(0).IsName(Playing) && !CatAnimator.GetNextStateInfo(0).IsName(Playing))
        {
            Playing = null;
        }
    }

    private void OpenWheel()
    {
        Wheel?.SetActive(true);
        MeowControl?.WithholdClick();
        Highlight(0);
        stepIn = StepSeconds;
    }

    private void CloseWheel()
    {
        Wheel?.SetActive(false);
        Highlight(-1);
    }

    private void StepHighlight()
    {
        if (SlotUnderPointer() is { } pointed)
        {
            Highlight(pointed);
            stepIn = StepSeconds;
            return;
        }
        stepIn -= Time.DeltaTime;
        if (stepIn > 0f || Slots.Length == 0) return;
        stepIn = StepSeconds;
        Highlight((Highlighted + 1) % Slots.Length);
    }

    private void Highlight(int slot)
    {
        Highlighted = slot;
        for (int i = 0; i < Slots.Length; i++)
            Slots[i].Color = i == slot ? HighlightColor : SlotColor;
    }

    private int? SlotUnderPointer()
    {
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].GetComponent<RectTransform>() is { } rect && rect.ScreenRect.Contains(Input.MousePosition))
                return i;
        return null;
    }
}
