using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Level 6, Kick-off, the seventh the player sees.</summary>
public static partial class Level6
{
    public static readonly LevelDefinition Definition = new(
        Index: 6,
        Name: "Kick-off",
        StartMark: NeighbourhoodPlaces.PitchStart,
        Cash: 250,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Score six goals before three misses.",
        OpeningHint: "Walk up to the ball, then kick while the aim is in the goal.",
        VisionPlaces: [NeighbourhoodPlaces.PitchKickMark],
        Build: Build);

    public const int GoalsToWin = 6;
    public const int MissesToLose = 3;

    /// <summary>The aim point's speed along the goal line, in metres per second.</summary>
    public const float SweepSpeed = 4f;

    /// <summary>How far the aim point runs on past each post, in metres: kicks while it is out there miss.</summary>
    public const float SweepPastPosts = 3f;

    /// <summary>The "get ready" countdown before each kick, in seconds.</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>
    /// How long after the kick a ball that has not gone in counts as a miss: it has crossed the line, or bounced
    /// off a post, well before then.
    /// </summary>
    public const float ShotSettleSeconds = 1.6f;

    /// <summary>
    /// The pitch in the park: the cat walks up to the kick mark (the guide path and cat vision show it), and from
    /// there the football view takes over. Each round a "get ready" countdown runs while the aim point sweeps along
    /// the goal line; the kick button then shows at one of its places. A kick stops the aim point where it is, the
    /// cat runs in and the ball flies onto it: between the posts it is a goal (a cheer, confetti, a camera shake),
    /// otherwise a miss. Six goals win, three misses lose.
    /// </summary>
    private static void Build(LevelContext level)
    {
        level.GuideTo(NeighbourhoodPlaces.PitchKickMark);
        Pitch pitch = BuildPitch(level);
        Match match = BuildMatch(level, pitch);
        WireRounds(level, pitch, match);
    }

    /// <summary>The football mission and its screen on the heads-up display, switched on when the cat reaches the kick mark.</summary>
    private static Match BuildMatch(LevelContext level, Pitch pitch)
    {
        var root = new SceneObject("Football Match", level.Object.Transform);
        FootballInterface screen = FootballInterface.Build(level.Interface.InGameCanvas);
        FootballData score = root.AddComponent<FootballData>(d =>
        {
            d.hitText = screen.Goals;
            d.missText = screen.Misses;
            d.totalNumberOfHits = GoalsToWin;
            d.totalNumberOfMiss = MissesToLose;
            d.launchButton = screen.Kicks;
            d.ballthrow = pitch.Launcher;
            d.moveSpeed = RunUpSpeed;
            d.Cat = level.Player.Cat;
            d.ball = pitch.Launcher.SceneObject;
            d.catCam = level.Rig.FollowCamera;
            d.footballCam = pitch.Camera;
            d.catDefaultPos = pitch.KickMark.Transform;
        });
        score.OnComplete.Add(level.Activity, nameof(Activity.ActivityComplete));
        score.OnFailed.Add(level.Activity, nameof(Activity.ActivityFailed));
        DelayTriggerEvent round = new SceneObject("Round Countdown", root.Transform).AddComponent<DelayTriggerEvent>(d => d.TimerText = screen.Countdown);
        DelayTriggerEvent strike = new SceneObject("Run-up", root.Transform).AddComponent<DelayTriggerEvent>();
        Fish_Thrower kicker = level.Player.Cat.AddComponent<Fish_Thrower>(f => f.dollyCart = pitch.Aim);
        root.SetActive(false);
        return new Match(root, screen, score, round, strike, kicker);
    }

    private sealed record Match(SceneObject Root, FootballInterface Screen, FootballData Score, DelayTriggerEvent Round,
        DelayTriggerEvent Strike, Fish_Thrower Kicker);

    /// <summary>
    /// The rounds: reaching the kick mark starts the football view and the first countdown; each countdown's end
    /// shows a kick button; a kick runs the cat in and, as its paw meets the ball, the shot flies; the shot decides
    /// the goal or the miss, and its arrival starts the next countdown.
    /// </summary>
    private static void WireRounds(LevelContext level, Pitch pitch, Match match)
    {
        FootballInterface screen = match.Screen;
        pitch.KickZone.OnTriggerEnterEvent
            .Add(pitch.KickZone.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(level.Ui, nameof(UIManager.Focus), true)
            // Held on its mark: a cat that came in running would otherwise run on into the ball.
            .Add(level.Player.Body, nameof(Rigidbody.IsKinematic), true)
            .Add(match.Root, nameof(SceneObject.SetActive), true)
            .Add(screen.Root, nameof(SceneObject.SetActive), true)
            .Add(match.Score, nameof(FootballData.CatPosAndRotChanger), pitch.KickMark.Transform)
            .Add(match.Score, nameof(FootballData.CameraChanger))
            .Add(screen.CountdownBadge, nameof(SceneObject.SetActive), true)
            .Add(match.Round, nameof(DelayTriggerEvent.TriggerEvent), CountdownSeconds);

        match.Round.Events
            .Add(screen.CountdownBadge, nameof(SceneObject.SetActive), false)
            .Add(screen.GoalCall, nameof(SceneObject.SetActive), false)
            .Add(screen.MissCall, nameof(SceneObject.SetActive), false)
            .Add(match.Score, nameof(FootballData.RandomLaunchButton))
            .Add(screen.KickButtons, nameof(SceneObject.SetActive), true)
            .Add(match.Kicker, nameof(Fish_Thrower.CartValueChanged), SweepSpeed);

        foreach (Button kick in screen.Kicks)
        {
            kick.OnClick
                .Add(screen.KickButtons, nameof(SceneObject.SetActive), false)
                .Add(match.Kicker, nameof(Fish_Thrower.CartValueChanged), 0f)
                .Add(match.Score, nameof(FootballData.CatRun))
                .Add(match.Kicker, nameof(Fish_Thrower.AnimChanger), CatAnimatorController.Kick)
                .Add(match.Strike, nameof(DelayTriggerEvent.TriggerEvent), FootballData.RunSeconds);
        }

        // The football camera holds the kick's view through the flight, so the whole arc shows against the goal.
        match.Strike.Events
            .Add(pitch.Launcher, nameof(BallThrow_.VirtualCameraChangeTarget), pitch.BallSpot)
            .Add(pitch.Launcher, nameof(BallThrow_.RigidbodyVakuesChanger), false)
            .Add(pitch.Launcher, nameof(BallThrow_.Launch))
            .Add(pitch.KickSound, nameof(AudioSource.Play))
            .Add(pitch.GoalZone.SceneObject, nameof(SceneObject.SetActive), true)
            .Add(pitch.MissJudge.SceneObject, nameof(SceneObject.SetActive), true);

        pitch.GoalZone.OnTriggerEnterEvent
            .Add(pitch.MissJudge.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(pitch.GoalZone.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(match.Score, nameof(FootballData.HitCounterData))
            .Add(pitch.Cheer, nameof(AudioSource.Play))
            .Add(screen.GoalCall, nameof(SceneObject.SetActive), true)
            .Add(screen.GoalCall.GetComponent<TweenAnimation>()!, nameof(TweenAnimation.Restart), FootballInterface.PopTween);
        foreach (ParticleSystem confetti in pitch.Confetti) pitch.GoalZone.OnTriggerEnterEvent.Add(confetti, nameof(ParticleSystem.Play));

        pitch.MissJudge.OnEnableEvent
            .Add(pitch.GoalZone.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(pitch.MissJudge.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(match.Score, nameof(FootballData.MissCounterData))
            .Add(pitch.Groan, nameof(AudioSource.Play))
            .Add(screen.MissCall, nameof(SceneObject.SetActive), true)
            .Add(screen.MissCall.GetComponent<TweenAnimation>()!, nameof(TweenAnimation.Restart), FootballInterface.PopTween);

        pitch.Launcher.OnHitTarget
            .Add(match.Score, nameof(FootballData.CatPosAndRotChanger), pitch.KickMark.Transform)
            .Add(screen.CountdownBadge, nameof(SceneObject.SetActive), true)
            .Add(match.Round, nameof(DelayTriggerEvent.TriggerEvent), CountdownSeconds);
    }
}
