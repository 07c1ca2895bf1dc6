using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The coordinator of a gameplay scene. The engine's timed calls enter the game here: managers register an operation
/// in one of three lists (init once on the first frame, per frame, per physics step) and this component fans one
/// engine call out to them. It also holds the references to the player cat and the scene objects many parts share.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Candidates for <see cref="PopulateParticles"/>.</summary>
    public SceneObject?[]? particals;

    /// <summary>Filled by the framework managers when they are created; run once on the first frame.</summary>
    public readonly DispatchList m_InitAllBehavior = new("init list");

    public readonly DispatchList m_TickUpdate = new("per-frame list");

    public readonly DispatchList m_FixedTickUpdate = new("per-physics-step list");

    /// <summary>The player cat; its transform is "the player" everywhere.</summary>
    public Animator? Player;

    public SceneObject? playerModel;

    /// <summary>Where carried things are attached at the cat's mouth.</summary>
    public Transform? playerMouth;

    public SceneObject? catTrail;

    public ParticleSystem? dodgeParticle;

    public ParticleSystem? chargeParticle;

    public ParticleSystem? hitParticle;

    public ParticleSystem? healParticle;

    public SceneObject? playerName3dText;

    /// <summary>The player's input, found on <see cref="Player"/> at init.</summary>
    public ControllerInputManager? Controller;

    public SceneObject? playerMesh;

    /// <summary>The last result of <see cref="CheckForWater"/>.</summary>
    public RayHit hit;

    /// <summary>The drinking point <see cref="CheckForWater"/> found last.</summary>
    public SceneObject? triggerObject;

    // The objects the car sequence and the environment switches turn on and off.
    public SceneObject? playerCat;
    public SceneObject? playerCar;
    public SceneObject? catCam;
    public SceneObject? carCam;
    public SceneObject? playerControls;
    public SceneObject? carControls;
    public SceneObject? Particals;
    public HudNavigationSystem? hudNS;
    public Material?[]? carMat;
    public SceneObject? carBody;
    public SceneObject? rainPartricals;
    public SceneObject? weatherRig;
    public SceneObject? catInTheCar;
    public SceneObject? cuCatintheCar;
    public SceneObject? touchRigObject;

    private bool initListRun;

    /// <summary>The scene's game manager; when the slot is empty, the first one in the loaded scenes.</summary>
    public static GameManager? Instance => SingletonSlot<GameManager>.CurrentOrFind();

    /// <summary>Appends a manager's <c>Init</c> to the game manager's init list; without a game manager nothing happens.</summary>
    public static void RegisterInit(Action init) => Instance?.m_InitAllBehavior.Add(init);

    /// <summary>Appends a per-frame tick; without a game manager nothing happens.</summary>
    public static void AddToUpdate(Action tick) => Instance?.m_TickUpdate.Add(tick);

    /// <summary>Removes the last equal per-frame tick; without a game manager nothing happens.</summary>
    public static void RemoveFromUpdate(Action tick) => Instance?.m_TickUpdate.Remove(tick);

    /// <summary>Appends a per-physics-step tick; without a game manager nothing happens.</summary>
    public static void AddToFixedUpdate(Action tick) => Instance?.m_FixedTickUpdate.Add(tick);

    /// <summary>Removes the last equal per-physics-step tick; without a game manager nothing happens.</summary>
    public static void RemoveFromFixedUpdate(Action tick) => Instance?.m_FixedTickUpdate.Remove(tick);

    protected override void OnCreate() => SingletonSlot<GameManager>.Claim(this);

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PhysicsStepLength;
        InitAllBehavior();
    }

    /// <summary>Sets the frame rate, finds the player's input and runs the init list, once, in registration order.</summary>
    public void InitAllBehavior()
    {
        Time.TargetFrameRate = 60;
        if (Player.IsLive()) Controller = Player.GetComponent<ControllerInputManager>();
        if (initListRun) return;
        initListRun = true;
        m_InitAllBehavior.Invoke();
    }

    protected override void OnFrame() => m_TickUpdate.Invoke();

    protected override void OnPhysicsStep()
    {
        m_FixedTickUpdate.Invoke();
        CheckForWater();
    }
}
