using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level3
{
    /// <summary>The basket's middle, in the frame of the place where the cat stands to fill it (facing the basket).</summary>
    private static readonly Vector3 BasketCentre = new(0f, 0.18f, 1.7f);

    /// <summary>The basket's fill (its solid top) above its foot, and how far above the fill a fruit is let go.</summary>
    private const float BasketFill = 0.4f;
    private const float DropHeight = 0.3f;

    /// <summary>The basket's inner half width at the rim, where low walls keep a rolling fruit in.</summary>
    private const float RimHalfWidth = 0.46f;

    /// <summary>The owner on the porch beside the basket, turned to face the cat at the basket.</summary>
    private const float OwnerYaw = 79f;

    /// <summary>The conversation camera, in the basket place's frame: out on the lawn in front of the owner, the cat and the basket between.</summary>
    private static readonly Vector3 ThanksCameraOffset = new(1.9f, 1.25f, -1.6f);

    private static readonly Vector3 OwnerLookPoint = new(0f, 1.3f, 0f);

    /// <summary>Seconds from the end of the thanks to the win: the box has closed and the camera is back on the cat.</summary>
    private const float WinAfterThanks = 1f;

    /// <summary>The basket's parts a fruit's pick-up shows: the drop zone where the cat stands, with its marker and guide target.</summary>
    private sealed record Basket(SceneObject Drop);

    /// <summary>
    /// The delivery place in the owner's basket on the porch, with low walls round its rim, and the drop zone in
    /// front of it, shown only while a fruit is carried: pressing the action button there drops the fruit in,
    /// counts it on the tally, shows the hint while fruits remain and leads the guide path back to the nearest fruit.
    /// </summary>
    private static Basket BuildBasket(LevelContext level, Fruits delivery, Counter tally)
    {
        SceneObject spot = level.At(NeighbourhoodPlaces.FruitBasket, "Basket Spot");
        var delivered = new SceneObject("Delivered Fruits", spot.Transform);
        delivered.Transform.LocalPosition = BasketCentre + new Vector3(0f, BasketFill + DropHeight, 0f) - FruitOffset;
        delivery.fruitsDelivered = delivered.Transform;
        BuildRim(spot.Transform);

        var drop = new SceneObject("Basket Drop", spot.Transform);
        drop.AddComponent<PathTarget>();
        var marker = new SceneObject("Basket Marker", drop.Transform);
        marker.Transform.LocalPosition = BasketCentre;
        marker.AddComponent<HudNavigationElement>(h =>
        {
            h.Icon = MarkerIcons.Basket.Value;
            h.Color = Color.White;
            h.WorldOffset = new Vector3(0f, 1.4f, 0f);
            h.ShowDistance = true;
        });
        HintString hint = new SceneObject("Between Deliveries Hint", level.Object.Transform).AddComponent<HintString>(h =>
            h.hintSentence = BetweenDeliveriesHint);
        GuideOnHint guide = level.Guide.GetComponent<GuideOnHint>()!;
        ActionZone(level, drop, PickUpReach + 0.3f, DropCaption).OnButtonClick
            .Add(delivery, nameof(Fruits.DropFruit))
            .Add(delivery, nameof(Fruits.HintAfterFruitDelivered), hint)
            .Add(tally, nameof(Counter.CounterChecker))
            .Add(tally, nameof(Counter.Counter_Text))
            .Add(drop, nameof(SceneObject.SetActive), false)
            .Add(guide, nameof(GuideOnHint.ShowWay));
        drop.SetActive(false);
        return new Basket(drop);
    }

    /// <summary>Four low walls standing on the basket's fill round its rim: a dropped fruit rolls but stays in.</summary>
    private static void BuildRim(Transform spot)
    {
        const float height = 0.3f, thickness = 0.05f;
        float y = BasketCentre.Y + BasketFill + height / 2f;
        (Vector3 Offset, Vector3 Size)[] walls =
        [
            (new(RimHalfWidth, 0f, 0f), new(thickness, height, RimHalfWidth * 2f)),
            (new(-RimHalfWidth, 0f, 0f), new(thickness, height, RimHalfWidth * 2f)),
            (new(0f, 0f, RimHalfWidth), new(RimHalfWidth * 2f, height, thickness)),
            (new(0f, 0f, -RimHalfWidth), new(RimHalfWidth * 2f, height, thickness)),
        ];
        foreach ((Vector3 offset, Vector3 size) in walls)
        {
            var wall = new SceneObject("Basket Rim", spot);
            wall.Transform.LocalPosition = new Vector3(BasketCentre.X, y, BasketCentre.Z) + offset;
            wall.AddComponent<BoxCollider>(b => b.Size = size);
        }
    }

    /// <summary>The owner by the basket; the third delivery opens her thanks, and its end wins the level.</summary>
    private static void BuildThanks(LevelContext level, Fruits delivery, SceneObject nearestFruit)
    {
        SceneObject mark = level.At(NeighbourhoodPlaces.OwnerPorch, "Owner Mark");
        SceneObject owner = Prefabs.Owner(mark.Transform);
        owner.Transform.LocalRotation = Rotations.Euler(0f, OwnerYaw, 0f);
        HumanoidBehavior speaker = owner.GetComponent<HumanoidBehavior>()!;
        speaker.CharacterName = Level0.OwnerName;
        ActionTrigger wave = Prefabs.OwnerAction(owner, OwnerAnimatorController.Wave);
        ActionTrigger talk = Prefabs.OwnerAction(owner, OwnerAnimatorController.Talk);

        var lookPoint = new SceneObject("Owner Look Point", owner.Transform);
        lookPoint.Transform.LocalPosition = OwnerLookPoint;
        var cameraObject = new SceneObject("Thanks Camera", level.At(NeighbourhoodPlaces.FruitBasket, "Thanks Camera Mark").Transform);
        cameraObject.Transform.LocalPosition = ThanksCameraOffset;
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>(v => v.LookAt = lookPoint.Transform);

        DialogueTrigger thanks = new SceneObject("Owner Thanks", level.Object.Transform).AddComponent<DialogueTrigger>();
        thanks.dialogues = new Dialogues
        {
            Human = speaker,
            Focus = camera,
            FiledOfview = 45f,
            BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f),
            dialogue = [.. Thanks.Select((sentence, i) => new global::Dialogue { sentences = sentence, Actions = i == 0 ? wave : talk })],
        };
        thanks.dialogues.DialogueEndEvent.Add(level.Activity, nameof(Activity.ActivityComplete), WinAfterThanks);
        delivery.onFruitsDeliveredEvent
            .Add(nearestFruit, nameof(SceneObject.SetActive), false)
            .Add(thanks, nameof(DialogueTrigger.TriggerDialogue));
    }
}
