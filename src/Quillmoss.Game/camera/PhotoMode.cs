using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// Photo mode: time stops, the interface hides, and a free camera (<see cref="PhotoCamera"/>) looks at the cat, with
/// colour filters, a frame and a capture that leaves out the mode's own legend. It is entered from play or from the
/// pause panel and gives back exactly what it found: the time scale and physics step, the interface and its open
/// panels, the rendering camera's pose and the brain with its live camera and any blend where they were, and cat
/// vision's grading. It is refused while the game holds the camera (cutscenes, dialogue, focus shots), while a panel
/// other than the pause panel is up (the end panels, settings, the name entry, a loading cover) and, from play, while
/// time runs slow, since a slow-motion ease cannot be held still and resumed.
/// </summary>
public sealed partial class PhotoMode : Behaviour
{
    public PhotoCamera Camera = null!;

    /// <summary>The brain on the rendering camera: switched off while the photo camera holds the view.</summary>
    public CameraBrain Brain = null!;

    /// <summary>What the camera orbits: the gameplay camera's pivot on the cat.</summary>
    public Transform? FocusTarget;

    /// <summary>The aimed point relative to <see cref="FocusTarget"/>, as the follow camera aims.</summary>
    public Vector3 FocusOffset;

    /// <summary>Its holding of the camera refuses photo mode.</summary>
    public UIManager? Interface;

    /// <summary>Photo mode may start while it is open, with time stopped.</summary>
    public SceneObject? PausePanel;

    /// <summary>Photo mode is refused while any of these is up.</summary>
    public SceneObject?[] RefusingPanels = [];

    /// <summary>The interface's canvases, faded out and made unusable in photo mode.</summary>
    public CanvasGroup?[] HiddenInterface = [];

    /// <summary>Things in the world that belong to the interface (the name over the cat), hidden in photo mode.</summary>
    public SceneObject?[] HiddenObjects = [];

    /// <summary>The controls that enter photo mode; greyed out while it would be refused.</summary>
    public Button?[] EnterButtons = [];

    /// <summary>Photo mode's own canvas: the frame, the legend and the saved notice.</summary>
    public SceneObject? PhotoCanvas;

    private Snapshot? found;

    public bool IsOn => found is not null;

    /// <summary>Why photo mode cannot start now, or null when it can.</summary>
    public string? Refusal()
    {
        if (IsOn) return "photo mode is on";
        if (Interface is { isFocus: true }) return "the game holds the camera";
        foreach (SceneObject? panel in RefusingPanels)
            if (panel is { ActiveInHierarchy: true })
                return $"{panel.Name} is up";
        bool paused = PausePanel is { ActiveInHierarchy: true };
        if (!paused && Time.TimeScale != 1f) return "time is not running at full speed";
        return null;
    }

    /// <summary>Starts photo mode, or logs why it cannot start.</summary>
    public void Enter()
    {
        if (Refusal() is { } reason)
        {
            Log.Info("Photo mode refused: " + reason);
            return;
        }
        found = Snapshot.Take(this);
        Time.TimeScale = 0f;
        foreach (CanvasGroup? group in HiddenInterface)
        {
            if (group is null) continue;
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksPointer = false;
        }
        foreach (SceneObject? item in HiddenObjects) item?.SetActive(false);
        if (CatVisionGrading is not null) CatVisionGrading.Enabled = false;
        Brain.Enabled = false;
        PhotoCanvas?.SetActive(true);
        ShowLooks();
        ShowChrome();
        Captures.GameTakesF12 = true;
        Camera.Eye = Brain.Transform;
        Vector3 focus = FocusTarget is not null ? FocusTarget.Position + FocusOffset : Brain.Transform.Position + Brain.Transform.Forward * 3f;
        Camera.Aim(focus, Brain.Transform.Position);
        Camera.Enabled = true;
        Log.Info("Photo mode on");
    }

    /// <summary>Ends photo mode and puts everything back as it was found.</summary>
    public void Leave()
    {
        if (found is not { } was) return;
        found = null;
        Camera.Enabled = false;
        EndCapture();
        HideLooks();
        PhotoCanvas?.SetActive(false);
        was.Restore(this);
        Log.Info("Photo mode off");
    }

    protected override void OnFrame()
    {
        bool allowed = Refusal() is null;
        foreach (Button? button in EnterButtons)
            if (button is not null)
                button.Interactable = allowed;
        if (IsOn) CaptureFrame();
    }

    protected override void OnEnable()
    {
        Captures.Saved += OnSaved;
        Captures.Failed += OnFailed;
    }

    protected override void OnDisable()
    {
        Leave();
        Captures.Saved -= OnSaved;
        Captures.Failed -= OnFailed;
    }

    /// <summary>What photo mode changes, as it was when it started.</summary>
    private sealed record Snapshot(
        float TimeScale,
        float PhysicsStep,
        bool BrainEnabled,
        Vector3 EyePosition,
        Quaternion EyeRotation,
        float FieldOfView,
        bool? CatVisionGraded,
        (float Alpha, bool Interactable, bool BlocksPointer)[] Groups,
        bool[] ObjectsActive)
    {
        public static Snapshot Take(PhotoMode mode)
        {
            Transform eye = mode.Brain.Transform;
            return new Snapshot(
                Time.TimeScale,
                Time.FixedDeltaTime,
                mode.Brain.Enabled,
                eye.Position,
                eye.Rotation,
                mode.Brain.OutputCamera?.FieldOfView ?? 0f,
                mode.CatVisionGrading?.Enabled,
                mode.HiddenInterface.Select(g => g is null ? default : (g.Alpha, g.Interactable, g.BlocksPointer)).ToArray(),
                mode.HiddenObjects.Select(o => o is { ActiveSelf: true }).ToArray());
        }

        public void Restore(PhotoMode mode)
        {
            mode.Brain.Transform.SetPositionAndRotation(EyePosition, EyeRotation);
            if (mode.Brain.OutputCamera is { } camera) camera.FieldOfView = FieldOfView;
            mode.Brain.Enabled = BrainEnabled;
            if (mode.CatVisionGrading is not null && CatVisionGraded is { } graded) mode.CatVisionGrading.Enabled = graded;
            for (int i = 0; i < mode.HiddenInterface.Length && i < Groups.Length; i++)
            {
                if (mode.HiddenInterface[i] is not { } group) continue;
                (group.Alpha, group.Interactable, group.BlocksPointer) = Groups[i];
            }
            for (int i = 0; i < mode.HiddenObjects.Length && i < ObjectsActive.Length; i++)
                mode.HiddenObjects[i]?.SetActive(ObjectsActive[i]);
            Time.TimeScale = TimeScale;
            Time.FixedDeltaTime = PhysicsStep;
        }
    }
}
