using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Level 7, Vet Visit: the eighth the player sees.</summary>
public static partial class Level7
{
    public static readonly LevelDefinition Definition = new(
        Index: 7,
        Name: "Vet Visit",
        StartMark: NeighbourhoodPlaces.VetInsideStart,
        Cash: 250,
        ThirstDownValue: 0.03f,
        ThirstAtStart: 100f,
        Task: "Help the vet: put the bottles on the shelf and the pill in the bowl.",
        OpeningHint: "Dr. Hazel is waiting for you by the medicine shelf.",
        VisionPlaces: [NeighbourhoodPlaces.VetCounter],
        Build: Build);

    public const string VetName = "Dr. Hazel";

    /// <summary>The vet's greeting and the task; "###" is the cat's name.</summary>
    public static readonly string[] Greeting =
    [
        "Hello, ###! I'm Dr. Hazel. Don't worry, no jabs today.",
        "But my medicine shelf is all in a muddle. Will you help me tidy it?",
        "Drag each bottle up to the top shelf, onto the spot of its own colour.",
        "Then pop your pill into your bowl. That's you done for the week!",
    ];

    public const string ShelfHint = "Drag each bottle up to the spot of its colour, then the pill into the bowl.";

    /// <summary>How near the vet the cat comes before she starts talking.</summary>
    public const float GreetingReach = 1.7f;

    /// <summary>Seconds from the last task to the mission-complete panel: the last item has settled and the camera is back.</summary>
    public const float WinDelay = 1.6f;

    /// <summary>Where the vet stands, in the cat's start frame: across the room by the shelf, clear of the shelf shot.</summary>
    private static readonly Vector3 VetOffset = new(-1.3f, 0f, 4.8f);

    /// <summary>The conversation camera in the vet's frame: low on her left, where the cat comes up to her, looking up at her.</summary>
    private static readonly Vector3 CameraOffset = new(0.9f, 1.0f, 1.7f);

    private static readonly Vector3 VetLookPoint = new(0f, 1.3f, 0f);

    /// <summary>
    /// Indoors, with the follow camera close behind the cat. The guide path leads to the
    /// vet, who greets the cat and explains the task when it comes up to her; then the camera settles on the
    /// medicine shelf, where the player drags three bottles to their slots and the pill to the bowl. When every
    /// task is done the shot ends and the level is won.
    /// </summary>
    private static void Build(LevelContext level)
    {
        level.Activity.OnInit.Add(level.Rig.FollowCamera, nameof(VirtualCamera.FollowOffset), CameraRig.IndoorFollowOffset);

        CameraFocus shelfShot = ShelfCamera(level);
        Tasks_Checker checker = new SceneObject("Vet Tasks", level.Object.Transform).AddComponent<Tasks_Checker>();
        BuildShelf(level, checker);
        checker.OnTaskCompleted
            .Add(shelfShot, nameof(CameraFocus.FocusEnd))
            .Add(level.Activity, nameof(Activity.ActivityComplete), WinDelay);

        HintString shelfHint = new SceneObject("Shelf Hint", level.Object.Transform).AddComponent<HintString>(h => h.hintSentence = ShelfHint);
        DialogueTrigger greeting = BuildGreeting(level);
        greeting.dialogues.DialogueEndEvent
            .Add(level.Guide, nameof(PathManager.DeletePath))
            .Add(shelfShot, nameof(CameraFocus.Focus))
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), shelfHint);
    }

    /// <summary>The shelf shot, held until the tasks are done; the player's controls are away while it lasts.</summary>
    private static CameraFocus ShelfCamera(LevelContext level)
    {
        SceneObject point = level.At(NeighbourhoodPlaces.VetFocusCameraPoint, "Shelf Camera");
        VirtualCamera camera = point.AddComponent<VirtualCamera>(v => v.FieldOfView = ShelfFieldOfView);
        return new SceneObject("Shelf Focus", level.Object.Transform).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = camera;
            f.EndManually = true;
            f.FocusTimer = 0f;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
            f.BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        });
    }

    private static DialogueTrigger BuildGreeting(LevelContext level)
    {
        SceneObject mark = level.At(level.Definition.StartMark, "Vet Mark");
        SceneObject vet = Prefabs.Owner(mark.Transform, "Vet", OwnerLook.Vet);
        vet.Transform.LocalPosition = VetOffset;
        vet.Transform.LocalRotation = Rotations.Euler(0f, MathF.Atan2(-VetOffset.X, -VetOffset.Z) * Scalar.Rad2Deg, 0f);
        HumanoidBehavior speaker = vet.GetComponent<HumanoidBehavior>()!;
        speaker.CharacterName = VetName;
        ActionTrigger wave = Prefabs.OwnerAction(vet, OwnerAnimatorController.Wave);
        ActionTrigger talk = Prefabs.OwnerAction(vet, OwnerAnimatorController.Talk);

        var lookPoint = new SceneObject("Vet Look Point", vet.Transform);
        lookPoint.Transform.LocalPosition = VetLookPoint;
        var cameraObject = new SceneObject("Vet Camera", vet.Transform);
        cameraObject.Transform.LocalPosition = CameraOffset;
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>(v => v.LookAt = lookPoint.Transform);

        DialogueTrigger greeting = new SceneObject("Vet Greeting", level.Object.Transform).AddComponent<DialogueTrigger>();
        greeting.dialogues = new Dialogues
        {
            Human = speaker,
            Focus = camera,
            FiledOfview = 45f,
            BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            dialogue = [.. Greeting.Select((sentence, i) => new global::Dialogue { sentences = sentence, Actions = i == 0 ? wave : talk })],
        };

        // The guide path leads to her; coming up to her opens the greeting, once.
        // Beside her rather than on her: a trigger on her body would ride with her rigid body.
        var meeting = new SceneObject("Vet Meeting", mark.Transform) { Layer = Layers.IgnoreRaycast };
        meeting.Transform.LocalPosition = VetOffset;
        meeting.AddComponent<PathTarget>();
        meeting.AddComponent<SphereCollider>(c =>
        {
            c.Radius = GreetingReach;
            c.Center = new Vector3(0f, 0.4f, 0f);
            c.IsTrigger = true;
        });
        meeting.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]).OnTriggerEnterEvent
            .Add(greeting, nameof(DialogueTrigger.TriggerDialogue))
            .Add(meeting, nameof(SceneObject.SetActive), false);
        level.Activity.OnInit.Add(level.Guide, nameof(PathManager.FindPath));
        return greeting;
    }
}
