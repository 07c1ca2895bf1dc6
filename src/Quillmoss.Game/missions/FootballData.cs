using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The score of the football mission: hits against their total (won when reached) and misses against theirs (lost
/// when reached). Each shot is fired from a launch button shown at one of several places on the screen, picked at
/// random. It also runs the cat up to the ball for the kick, switches to the football camera and puts the cat on
/// its mark. The ball's flight is the launcher's.
/// </summary>
public sealed class FootballData : Behaviour
{
    /// <summary>How long the cat runs at the ball for one kick, in seconds.</summary>
    public const float RunSeconds = 0.25f;

    /// <summary>Shows the hits, a slash and the hits that win.</summary>
    public ITextLabel? hitText;

    /// <summary>Shows the misses, a slash and the misses that lose.</summary>
    public ITextLabel? missText;

    public int hitcounter;
    public int missCounter;
    public int totalNumberOfHits = 6;
    public int totalNumberOfMiss = 3;

    /// <summary>The places the launch button may show at; one shows at a time.</summary>
    public Button[] launchButton = [];

    public BallThrow_? ballthrow;

    /// <summary>True while the cat runs at the ball.</summary>
    public bool canHit;

    /// <summary>The cat's speed toward the ball, units per second.</summary>
    public float moveSpeed;

    public SceneObject? Cat;
    public SceneObject? ball;
    public VirtualCamera? catCam;
    public VirtualCamera? footballCam;

    /// <summary>The cat's mark, handed to <see cref="CatPosAndRotChanger"/> by the scene.</summary>
    public Transform? catDefaultPos;

    public EventList OnComplete { get; } = new();

    public EventList OnFailed { get; } = new();

    protected override void OnFirstFrame()
    {
        RandomLaunchButton();
        ShowMisses();
        ShowHits();
    }

    protected override void OnFrame()
    {
        if (canHit) PlayerHit();
    }

    /// <summary>Hides every launch button and shows one picked at random, which the launcher then rests during a shot.</summary>
    public void RandomLaunchButton()
    {
        if (launchButton.Length == 0)
        {
            Log.Warning($"{Name} has no launch button to show");
            return;
        }
        foreach (Button button in launchButton)
            if (button.IsLive()) button.SceneObject.SetActive(false);
        Button chosen = launchButton[GameRandom.Range(0, launchButton.Length)];
        if (!chosen.IsLive()) return;
        chosen.SceneObject.SetActive(true);
        if (ballthrow.IsLive()) ballthrow.LaunchButton = chosen;
    }

    /// <summary>One step of the cat's run toward the ball; while <see cref="canHit"/> is set it runs again each frame.</summary>
    public void PlayerHit()
    {
        canHit = true;
        if (!Cat.IsLive() || !ball.IsLive()) return;
        Cat.Transform.Position = Vectors.MoveTowards(Cat.Transform.Position, ball.Transform.Position, moveSpeed * Time.DeltaTime);
    }

    /// <summary>The cat runs at the ball for a quarter of a second.</summary>
    public void CatRun() => StartRoutine(Run());

    public void HitCounterData()
    {
        hitcounter++;
        ShowHits();
        CameraManager.Instance?.Shake();
        if (hitcounter == totalNumberOfHits) OnComplete.Invoke();
    }

    public void MissCounterData()
    {
        missCounter++;
        ShowMisses();
        if (missCounter == totalNumberOfMiss) OnFailed.Invoke();
    }

    /// <summary>Leaves the cat's camera for the football view.</summary>
    public void CameraChanger()
    {
        canHit = false;
        if (catCam.IsLive()) catCam.SceneObject.SetActive(false);
        if (footballCam.IsLive()) footballCam.SceneObject.SetActive(true);
    }

    /// <summary>Puts the cat on <paramref name="Dummy"/>: its local position and rotation.</summary>
    public void CatPosAndRotChanger(Transform Dummy)
    {
        if (!Cat.IsLive()) return;
        Cat.Transform.LocalPosition = Dummy.LocalPosition;
        Cat.Transform.LocalRotation = Dummy.LocalRotation;
    }

    private IEnumerator<Wait> Run()
    {
        PlayerHit();
        yield return Wait.Seconds(RunSeconds);
        Log.Info("Time");
        canHit = false;
    }

    private void ShowHits()
    {
        if (hitText is not null) hitText.Text = $"{hitcounter}/{totalNumberOfHits}";
    }

    private void ShowMisses()
    {
        if (missText is not null) missText.Text = $"{missCounter}/{totalNumberOfMiss}";
    }
}
