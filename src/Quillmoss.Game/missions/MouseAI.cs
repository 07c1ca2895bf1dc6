using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A mouse the cat has to catch. It wanders between random points of the walkable ground around its area at a walk;
/// when the cat comes closer than <see cref="distanceFromPlayerToRun"/> it runs straight away from it. While the chase
/// lasts the cat's thirst drains, and an empty thirst bar fails the mission. Caught, the mouse dies in the cat's
/// mouth while the cat holds its mouth-attack action for two seconds; a hint shows and the catch event is raised.
/// </summary>
public sealed class MouseAI : Behaviour
{
    public const string RunParameter = "Run";
    public const string DieParameter = "Die";
    public const string MouthAction = "AttackMouth";
    public const float MouthActionSeconds = 2f;

    /// <summary>Cat vision shows the level's characters again once the mouse is caught.</summary>
    public const string TagAfterCatch = "AI";

    /// <summary>The centre of the wandering area.</summary>
    public Transform? WanderingArea;

    public NavigationAgent? agent;

    /// <summary>Destroyed on the catch.</summary>
    public Rigidbody? rb;

    public GameManager? gameManager;

    /// <summary>The player cat's transform.</summary>
    public Transform? player;

    /// <summary>On the player cat's object; plays the mouth action.</summary>
    public ActionTrigger? playerActionTrigger;

    public AudioSource? audioSource;

    /// <summary>True while fleeing.</summary>
    public bool runFromPlayer;

    /// <summary>Set once the mouse is caught; nothing of the chase runs after that.</summary>
    public bool caught;

    /// <summary>The last measured distance from the mouse to the cat.</summary>
    public float distance;

    /// <summary>The mouse's animator, with the bools "Run" and "Die".</summary>
    public Animator? mouse_animator;

    /// <summary>Units per second while wandering.</summary>
    public float agentNormalSpeed = 1f;

    /// <summary>Units per second while fleeing.</summary>
    public float agentRunSpeed = 3f;

    /// <summary>The radius of the wandering area, and how far a wander point may be moved onto the ground.</summary>
    public float walkRadius = 4f;

    /// <summary>The mouse flees from a cat nearer than this.</summary>
    public float distanceFromPlayerToRun = 3f;

    /// <summary>The mouse's marker on the navigation display, hidden on the catch.</summary>
    public SceneObject? hudNavigation;

    public ParticleSystem[] particlesOnCaught = [];

    public AudioClip[] catchSoundClip = [];

    public EventList onCaughtEvent { get; } = new();

    /// <summary>While set, the cat is turned toward the mouse each physics step.</summary>
    public bool playerRotateToTarget;

    /// <summary>The last wander destination.</summary>
    public Vector3 randomPos;

    /// <summary>The last flee destination.</summary>
    public Vector3 newPos;

    /// <summary>Wander points are sampled on the first area, the plain ground, alone.</summary>
    private const int FirstAreaOnly = 1;

    // The failure is raised once: the empty bar would otherwise restart the failed panel's sound every frame.
    private bool failed;

    protected override void OnEnable() => mouse_animator?.SetBool(RunParameter, true);

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavigationAgent>();
        rb = GetComponent<Rigidbody>();
        gameManager = GameManager.Instance;
        player = gameManager?.Player?.Transform;
        playerActionTrigger = gameManager?.Player?.GetComponent<ActionTrigger>();
        if (agent.IsLive())
        {
            agent.Speed = agentNormalSpeed;
            agent.Destination = RandomNavMeshLocation();
        }
        audioSource = GetComponent<AudioSource>();
        mouse_animator?.SetBool(RunParameter, true);
        // Cat vision highlights nothing during the chase.
        if (ActivityManager.Instance?.currentActivity is { } activity) activity.tagToDetect = "";
    }

    protected override void OnFrame()
    {
        if (!caught)
        {
            Chase();
            FailWhenThirsty();
        }
        if (!Log.DebugEnabled) return;
        Log.Debug("Agent current speed is: " + (agent is null ? 0f : agent.Speed));
        Log.Debug("Run From Player bool: " + (runFromPlayer ? "True" : "False"));
    }

    protected override void OnPhysicsStep()
    {
        // Turned about the vertical only, so the cat stays on its feet.
        if (playerRotateToTarget && player is not null) CorvelMethods.LookAt(Transform.Position, player);
    }

    /// <summary>A random point of the walkable ground in the wandering area, or the world origin when none is near.</summary>
    public Vector3 RandomNavMeshLocation()
    {
        Vector3 centre = WanderingArea?.Position ?? Vector3.Zero;
        Vector3 point = InsideUnitSphere() * walkRadius + centre;
        randomPos = Navigation.SamplePosition(point, out NavigationHit hit, walkRadius, FirstAreaOnly) ? hit.Position : Vector3.Zero;
        return randomPos;
    }

    /// <summary>
    /// The catch: effects, the death, normal time again, the mouse out of the world and into the cat's mouth, the
    /// mouth action, the hint and the catch event. A mouse already caught is not caught again, so the event (and the
    /// mission's reward behind it) comes once.
    /// </summary>
    public void CatchMouse()
    {
        if (caught) return;
        foreach (ParticleSystem particles in particlesOnCaught)
            if (particles.IsLive()) particles.Play();
        if (audioSource.IsLive())
            foreach (AudioClip clip in catchSoundClip)
                if (clip is not null) audioSource.PlayOneShot(clip);
        hudNavigation?.SetActive(false);
        mouse_animator?.SetBool(DieParameter, true);

        // Whatever slow motion was on ends here.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = GameManager.PhysicsStepLength;
        if (gameManager?.Player is { } cat && cat.IsLive()) cat.Speed = 1f;
        if (mouse_animator.IsLive()) mouse_animator.Speed = 1f;

        if (agent.IsLive()) agent.Enabled = false;
        if (rb.IsLive()) SceneObject.Destroy(rb);
        if (GetComponent<CapsuleCollider>() is { } body) body.Enabled = false;

        StartRoutine(StopAttackAction(MouthActionSeconds));
        if (gameManager?.playerMouth is { } mouth && mouth.SceneObject.IsLive())
        {
            Transform.SetParent(mouth, keepWorldPose: false);
            Transform.SetPositionAndRotation(mouth.Position, mouth.Rotation);
            if (IsDirectChildOf(mouth))
            {
                playerRotateToTarget = false;
                Log.Info("Mouse is child");
            }
        }
        caught = true;
        if (GetComponent<HintString>() is { } hint) InstanceManager.Instance?.hintManager?.ChangeHintAndShow(hint);
        onCaughtEvent.Invoke();
        if (ActivityManager.Instance?.currentActivity is { } activity) activity.tagToDetect = TagAfterCatch;
        Log.Info("caught: True");
    }

    /// <summary>The cat's mouth action: on at once, off after <paramref name="delay"/> seconds of game time.</summary>
    public IEnumerator<Wait> StopAttackAction(float delay)
    {
        playerRotateToTarget = true;
        if (playerActionTrigger.IsLive())
        {
            playerActionTrigger.ActionToPerform = MouthAction;
            playerActionTrigger.SetAction();
        }
        yield return Wait.Seconds(delay);
        if (!playerActionTrigger.IsLive()) yield break;
        playerActionTrigger.ActionToPerform = "";
        playerActionTrigger.StopAction();
        Log.Info("Player Action Status: " + playerActionTrigger.ActionToPerform);
    }

    private void Chase()
    {
        if (player is null) return;
        Vector3 here = Transform.Position;
        distance = Vector3.Distance(here, player.Position);
        if (distance < distanceFromPlayerToRun)
        {
            runFromPlayer = true;
            // As far beyond the mouse as the cat is behind it; renewed every frame while the cat is near.
            newPos = here + (here - player.Position);
            if (agent.IsLive())
            {
                agent.Destination = newPos;
                agent.Speed = agentRunSpeed;
            }
        }
        else
        {
            runFromPlayer = false;
            if (agent.IsLive())
            {
                agent.Speed = agentNormalSpeed;
                if (agent.RemainingDistance <= agent.StoppingDistance) agent.Destination = RandomNavMeshLocation();
            }
        }
    }

    private void FailWhenThirsty()
    {
        if (failed || UIManager.Instance?.thirstSlider is not { Value: <= 0f } || ActivityManager.Instance?.currentActivity is not { } activity) return;
        failed = true;
        activity.ActivityFailed();
    }

    private bool IsDirectChildOf(Transform mouth)
    {
        for (int i = 0; i < mouth.ChildCount; i++)
            if (mouth.GetChild(i).SceneObject.Name == Name) return true;
        return false;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
