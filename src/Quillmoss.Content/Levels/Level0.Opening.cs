using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level0
{
    /// <summary>The owner's name, heading the dialogue box while she speaks.</summary>
    public const string OwnerName = "Rosie";

    /// <summary>The owner's greeting once the cat has its name; "###" is the name.</summary>
    public static readonly string[] Greeting =
    [
        "Good morning, ###! Did you sleep well in the sun?",
        "You look thirsty, little one. There's fresh water in the old well.",
        "Can't see it? Try your cat vision: the eye button, or V. It shows what you're looking for.",
        "Off you go, and drink until you're full!",
    ];

    /// <summary>Where the owner stands, in the cat's start frame: ahead on the cat's left, off its way to the well.</summary>
    private static readonly Vector3 OwnerOffset = new(-1.5f, 0f, 1.8f);

    /// <summary>
    /// The conversation camera, in the cat's start frame: the cat's own view, at its eye height just ahead of its
    /// head, looking up at the owner, who talks to the player; she shows from the waist up above the dialogue box.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0.35f, 1.0f, -0.1f);

    /// <summary>The point the conversation camera looks at, in the owner's frame: her face.</summary>
    private static readonly Vector3 OwnerLookPoint = new(0f, 1.2f, 0f);

    /// <summary>
    /// The tutorial's opening: the guide path to the well, the name entry, and the owner in the garden in front of
    /// the cat's start with her greeting, opened when the player applies the cat's name. While she talks the camera
    /// frames her and the controls are away; once the conversation closes the level goes on with its opening hint
    /// and the cat-vision tutorial. A full thirst bar wins.
    /// </summary>
    private static void Build(LevelContext level)
    {
        level.HintAtStart = false;
        level.GuideTo(NeighbourhoodPlaces.WellDrinkingPoint);
        level.Activity.OnInit
            .Add(level.Activity, nameof(Activity.ChangeFirstTimeCheck), true)
            .Add(level.Interface.ThirstSlider.GetComponent<CanvasGroup>()!, nameof(CanvasGroup.Alpha), 1f)
            .Add(level.Interface.NameInputPanel, nameof(SceneObject.SetActive), true);
        BuildOpening(level);
    }

    private static void BuildOpening(LevelContext level)
    {
        SceneObject mark = level.At(level.Definition.StartMark, "Owner Mark");
        Owner owner = BuildOwner(mark.Transform);
        owner.Root.Transform.LocalPosition = OwnerOffset;
        // Facing the cat on its start mark.
        owner.Root.Transform.LocalRotation = Rotations.Euler(0f, MathF.Atan2(-OwnerOffset.X, -OwnerOffset.Z) * Scalar.Rad2Deg, 0f);

        var lookPoint = new SceneObject("Owner Look Point", owner.Root.Transform);
        lookPoint.Transform.LocalPosition = OwnerLookPoint;
        var cameraObject = new SceneObject("Owner Camera", mark.Transform);
        cameraObject.Transform.LocalPosition = CameraOffset;
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>(v => v.LookAt = lookPoint.Transform);

        // She waves hello, then talks.
        var lines = Greeting.Select((sentence, i) => new global::Dialogue { sentences = sentence, Actions = i == 0 ? owner.Wave : owner.Talk }).ToArray();
        DialogueTrigger opening = new SceneObject("Owner Greeting", level.Object.Transform).AddComponent<DialogueTrigger>();
        opening.dialogues = new Dialogues
        {
            Human = owner.Speaker,
            Focus = camera,
            FiledOfview = 40f,
            BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            dialogue = lines,
        };
        opening.dialogues.DialogueEndEvent
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), level.OpeningHint)
            .Add(level.Instance, nameof(InstanceManager.CVHintTutorial), true)
            .Add(level.Instance, nameof(InstanceManager.ShowPlayerName), true);
        // The conversation camera sits at the cat's eye, where its own floating name would fill the picture.
        level.Interface.ApplyNameButton.OnClick
            .Add(level.Instance, nameof(InstanceManager.ShowPlayerName), false)
            .Add(opening, nameof(DialogueTrigger.TriggerDialogue));
    }

    private sealed record Owner(SceneObject Root, HumanoidBehavior Speaker, ActionTrigger Wave, ActionTrigger Talk);

    private static Owner BuildOwner(Transform parent)
    {
        SceneObject root = Prefabs.Owner(parent);
        HumanoidBehavior speaker = root.GetComponent<HumanoidBehavior>()!;
        speaker.CharacterName = OwnerName;
        return new Owner(root, speaker, Prefabs.OwnerAction(root, OwnerAnimatorController.Wave),
            Prefabs.OwnerAction(root, OwnerAnimatorController.Talk));
    }
}
