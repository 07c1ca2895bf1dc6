using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using ViewCamera = Quillmoss.Engine.Camera;

/// <summary>
/// Photo mode: time stops, the interface hides, and a free camera (<see cref="PhotoCamera"/>) moves the camera that
/// shows the level (the cat's, or the car's while driving) round what it was looking at, with colour filters, a frame
/// and a capture that leaves out the mode's own legend. It is entered from play or from the pause panel and gives back
/// exactly what it found: the time scale and physics step, the interface and its open panels, the camera's pose, its
/// brain with the live virtual camera and any blend where they were, and its own image effects (cat vision's grading).
/// It is refused while the game holds the camera (cutscenes, dialogue, focus shots), while a panel other than the
/// pause panel is up (the end panels, settings, the name entry, a loading cover) and, from play, while time runs slow,
/// since a slow-motion ease cannot be held still and resumed.
/// </summary>
public sealed partial class PhotoMode : Behaviour
{
    public PhotoCamera FreeCamera = null!;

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
        string? reason = FixedRefusal(out SceneObject? upPanel);
        return upPanel is null ? reason : $"{upPanel.Name} is up";
    }

    /// <summary>
    /// Why photo mode cannot start, as a fixed text, or the refusing panel that is up; asked every frame for the enter
    /// buttons, so it builds no text.
    /// </summary>
    private string? FixedRefusal(out SceneObject? upPanel)
    {
        upPanel = null;
        if (IsOn) return "photo mode is on";
        if (ViewCamera.Main is null) return "no camera shows the level";
        if (Interface is { isFocus: true }) return "the game holds the camera";
        foreach (SceneObject? panel in RefusingPanels)
        {
            if (panel is not { ActiveInHierarchy: true }) continue;
            upPanel = panel;
            return null;
        }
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
        ViewCamera view = ViewCamera.Main!;
        Snapshot was = found = Snapshot.Take(this, view);
        Time.TimeScale = 0f;
        foreach (CanvasGroup? group in HiddenInterface)
        {
            if (group is null) continue;
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksPointer = false;
        }
        foreach (SceneObject? item in HiddenObjects) item?.SetActive(false);
        foreach ((ImageEffect effect, _) in was.Effects) effect.Enabled = false;
        if (was.Brain is not null) was.Brain.Enabled = false;
        PhotoCanvas?.SetActive(true);
        ShowLooks();
        ShowChrome();
        Captures.GameTakesF12 = true;
        FreeCamera.Eye = view.Transform;
        FreeCamera.Aim(Focus(was.Brain, view.Transform), view.Transform.Position);
        FreeCamera.Enabled = true;
        Log.Info("Photo mode on");
    }

    /// <summary>Ends photo mode and puts everything back as it was found.</summary>
    public void Leave()
    {
        if (found is not { } was) return;
        FreeCamera.Enabled = false;
        EndCapture();
        HideLooks();
        PhotoCanvas?.SetActive(false);
        found = null;
        was.Restore(this);
        Log.Info("Photo mode off");
    }

    /// <summary>
    /// The point the live virtual camera aims at (the cat's pivot for the follow camera, the car while driving), or a few
    /// metres ahead of the view when it aims at nothing.
    /// </summary>
    private static Vector3 Focus(CameraBrain? brain, Transform view)
    {
        if (brain?.ActiveVirtualCamera is { LookAt: { } aim } live && aim.SceneObject.IsLive()) return aim.Position + live.LookAtOffset;
        return view.Position + view.Forward * 3f;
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

    protected override void OnFrame()
    {
        bool allowed = FixedRefusal(out SceneObject? upPanel) is null && upPanel is null;
        foreach (Button? button in EnterButtons)
            if (button is not null)
                button.Interactable = allowed;
        if (IsOn) CaptureFrame();
    }

    /// <summary>What photo mode changes, as it was when it started.</summary>
    private sealed record Snapshot(
        float TimeScale,
        float PhysicsStep,
        ViewCamera View,
        CameraBrain? Brain,
        bool BrainEnabled,
        Vector3 EyePosition,
        Quaternion EyeRotation,
        float FieldOfView,
        (ImageEffect Effect, bool Enabled)[] Effects,
        (float Alpha, bool Interactable, bool BlocksPointer)[] Groups,
        bool[] ObjectsActive)
    {
        public static Snapshot Take(PhotoMode mode, ViewCamera view)
        {
            CameraBrain? brain = view.GetComponent<CameraBrain>();
            (ImageEffect, bool)[] effects = [.. view.SceneObject.GetComponents<ImageEffect>().Where(e => e != mode.filter).Select(e => (e, e.Enabled))];
            return new Snapshot(
                Time.TimeScale,
                Time.FixedDeltaTime,
                view,
                brain,
                brain is { Enabled: true },
                view.Transform.Position,
                view.Transform.Rotation,
                view.FieldOfView,
                effects,
                [.. mode.HiddenInterface.Select(g => g is null ? default : (g.Alpha, g.Interactable, g.BlocksPointer))],
                [.. mode.HiddenObjects.Select(o => o is { ActiveSelf: true })]);
        }

        public void Restore(PhotoMode mode)
        {
            if (View.IsLive())
            {
                View.Transform.SetPositionAndRotation(EyePosition, EyeRotation);
                View.FieldOfView = FieldOfView;
            }
            if (Brain.IsLive()) Brain!.Enabled = BrainEnabled;
            foreach ((ImageEffect effect, bool enabled) in Effects)
                if (effect.IsLive())
                    effect.Enabled = enabled;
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
