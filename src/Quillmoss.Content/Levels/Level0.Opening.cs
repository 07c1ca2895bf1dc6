using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level0
{
    /// <summary>The owner's name, heading the dialogue box while she speaks.</summary>
    public const string OwnerName = "Granny Rose";

    /// <summary>The owner's greeting once the cat has its name; "###" is the name.</summary>
    public static readonly string[] Greeting =
    [
        "Good morning, ###! Did you sleep well in the sun?",
        "You look thirsty, little one. There's fresh water in the old well.",
        "Can't see it? Try your cat vision: the eye button, or V. It shows what you're looking for.",
        "Off you go, and drink until you're full!",
    ];

    /// <summary>Where the owner stands, in the cat's start frame: a few steps ahead and a little to the side.</summary>
    private static readonly Vector3 OwnerOffset = new(0.6f, 0f, 2.4f);

    /// <summary>The conversation camera, in the owner's frame: behind the cat's shoulder, looking up at her.</summary>
    private static readonly Vector3 CameraOffset = new(-0.9f, 0.9f, 4.3f);

    private static readonly Vector3 OwnerFace = new(0f, 1.45f, 0f);

    /// <summary>
    /// The owner in the garden in front of the cat's start and her greeting, opened when the player applies the
    /// cat's name. While she talks the camera frames her and the controls are away; once the conversation closes
    /// the level goes on with its opening hint and the cat-vision tutorial.
    /// </summary>
    public static DialogueTrigger BuildOpening(SceneObject activity, LevelInterface ui, InstanceManager instance, HintString openingHint)
    {
        var mark = new SceneObject("Owner Mark", activity.Transform);
        mark.AddComponent<LevelPlace>(p => p.Place = Definition.StartMark);
        Owner owner = BuildOwner(mark.Transform);
        owner.Root.Transform.LocalPosition = OwnerOffset;
        owner.Root.Transform.LocalRotation = Rotations.Euler(0f, 180f + 12f, 0f);

        var face = new SceneObject("Owner Face", owner.Root.Transform);
        face.Transform.LocalPosition = OwnerFace;
        var cameraObject = new SceneObject("Owner Camera", owner.Root.Transform);
        cameraObject.Transform.LocalPosition = CameraOffset;
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>(v => v.LookAt = face.Transform);

        var lines = Greeting.Select(sentence => new global::Dialogue { sentences = sentence, Actions = owner.Talk }).ToArray();
        DialogueTrigger opening = new SceneObject("Owner Greeting", activity.Transform).AddComponent<DialogueTrigger>();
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
            .Add(instance, nameof(InstanceManager.ShowHintFromInstanceMngr), openingHint)
            .Add(instance, nameof(InstanceManager.CVHintTutorial), true);
        ui.ApplyNameButton.OnClick.Add(opening, nameof(DialogueTrigger.TriggerDialogue));
        return opening;
    }

    private sealed record Owner(SceneObject Root, HumanoidBehavior Speaker, ActionTrigger? Talk);

    private static Owner BuildOwner(Transform parent)
    {
        var root = new SceneObject("Owner", parent);
        HumanoidBehavior speaker = root.AddComponent<HumanoidBehavior>(h => h.CharacterName = OwnerName);
        return new Owner(root, speaker, null);
    }
}
