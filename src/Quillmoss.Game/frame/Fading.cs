using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The screen fade: a full-screen overlay whose alpha runs to opaque or to transparent after a delay, blocking
/// touches while it runs. A new fade replaces the running one at once.
/// </summary>
public sealed class Fading : Behaviour
{
    /// <summary>When true, <see cref="Init"/> runs from the game manager's init list; otherwise on the first frame.</summary>
    public bool InitFromGameManager = true;

    /// <summary>The group over the full-screen overlay.</summary>
    public CanvasGroup? Fader;

    /// <summary>Fade the overlay away when the level starts.</summary>
    public bool FadeOutOnLoad;

    public EventList OnFadeEnd = new();

    private Routine? running;

    /// <summary>The scene's fade; when the slot is empty, the first one in the loaded scenes.</summary>
    public static Fading? Instance => SingletonSlot<Fading>.CurrentOrFind();

    protected override void OnCreate()
    {
        SingletonSlot<Fading>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        if (FadeOutOnLoad) DoFadingDo();
    }

    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    /// <summary>Stops the running fade, puts the overlay at the start alpha of <paramref name="Mode"/> and starts the new fade.</summary>
    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopRoutine(running);
        running = null;
        if (!Fader.IsLive()) return;
        Fader.BlocksPointer = true;
        Fader.Alpha = Mode == FadingMode.FadeOut ? 1f : 0f;
        Fader.SceneObject.SetActive(true);
        running = StartRoutine(Fade(Fader, Mode, Speed, wait));
    }

    private IEnumerator<Wait> Fade(CanvasGroup fader, FadingMode mode, float speed, float wait)
    {
        yield return Wait.Seconds(wait);
        float target = (float)mode;
        while (!Scalar.Approximately(fader.Alpha, target))
        {
            fader.Alpha = Scalar.MoveTowards(fader.Alpha, target, Time.DeltaTime * speed);
            yield return Wait.NextFrame;
        }
        fader.Alpha = target;
        fader.BlocksPointer = false;
        running = null;
        OnFadeEnd.Invoke();
    }
}
