using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level3
{
    /// <summary>The fruit centre from the cat's mouth: just ahead of the jaw, held between the teeth.</summary>
    public static readonly Vector3 FruitOffset = new(0f, -0.03f, 0.08f);

    /// <summary>How near a fruit the cat must be for the action button to pick it up.</summary>
    public const float PickUpReach = 1.5f;

    private sealed record FruitKind(string Name, string Place, Func<Mesh> Model, float Radius, Lazy<Sprite> Icon);

    private static readonly FruitKind[] Kinds =
    [
        new("Apple", NeighbourhoodPlaces.Fruit1, FruitModels.Apple, FruitModels.AppleRadius, MarkerIcons.Apple),
        new("Pear", NeighbourhoodPlaces.Fruit2, FruitModels.Pear, FruitModels.PearRadius, MarkerIcons.Pear),
        new(PickUpFruit.GrapesName, NeighbourhoodPlaces.Fruit3, FruitModels.Grapes, FruitModels.GrapesRadius, MarkerIcons.Grapes),
    ];

    private static readonly Lazy<Material> FruitSkin = new(() => new Material("Fruit", ShaderKind.Lit));

    /// <summary>
    /// One fruit lying on its place in the orchard, and its pick-up zone with its marker under the delivery object,
    /// so the zones and markers of the other fruits are away while one is carried. Picking it up takes the zone
    /// and the fruit's cat-vision beacon away for good, shows the basket and leads the guide path there. Returns the zone.
    /// </summary>
    private static SceneObject BuildFruit(LevelContext level, FruitKind kind, SceneObject deliveryObject, Basket basket)
    {
        SceneObject beacon = level.Activity.catVisionObjects[Array.IndexOf(Definition.VisionPlaces, kind.Place)];
        SceneObject spot = level.At(kind.Place, kind.Name + " Spot");
        var fruit = new SceneObject(kind.Name, spot.Transform);
        fruit.Transform.LocalPosition = new Vector3(0f, kind.Radius, 0f);
        fruit.Transform.LocalRotation = Rotations.Euler(0f, kind.Name.Length * 47f, 0f);
        fruit.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = kind.Model();
            r.Material = FruitSkin.Value;
        });
        SphereCollider body = fruit.AddComponent<SphereCollider>(c => c.Radius = kind.Radius);

        var zone = new SceneObject(kind.Name + " Zone", deliveryObject.Transform);
        zone.AddComponent<LevelPlace>(p => p.Place = kind.Place);
        var marker = new SceneObject(kind.Name + " Marker", zone.Transform) { Tag = FruitMarkerTag };
        marker.AddComponent<HudNavigationElement>(h =>
        {
            h.Icon = kind.Icon.Value;
            h.Color = Color.White;
            h.WorldOffset = new Vector3(0f, 0.9f, 0f);
            h.ShowDistance = true;
            h.RequiredTag = FruitMarkerTag;
        });
        PickUpFruit pickUp = fruit.AddComponent<PickUpFruit>(p =>
        {
            p.fruitOffset = FruitOffset;
            p.fruits = deliveryObject;
            p.hudElement = marker;
            p.collider = body;
        });

        ButtonEventsAssign offer = ActionZone(level, zone, PickUpReach, PickUpCaption);
        offer.OnButtonClick
            .Add(pickUp, nameof(PickUpFruit.PickFruit))
            .Add(zone, nameof(SceneObject.SetActive), false)
            .Add(beacon, nameof(SceneObject.Tag), Level1.EatenTag)
            .Add(beacon, nameof(SceneObject.SetActive), false)
            .Add(basket.Drop, nameof(SceneObject.SetActive), true)
            .Add(level.Guide, nameof(PathManager.FindPath));
        return zone;
    }

    /// <summary>
    /// A trigger zone on <paramref name="zone"/> around which the action button, captioned <paramref name="caption"/>,
    /// is offered to the cat for one press; leaving the zone takes it away. Returns the offer, whose press events
    /// the caller adds.
    /// </summary>
    private static ButtonEventsAssign ActionZone(LevelContext level, SceneObject zone, float reach, string caption)
    {
        zone.AddComponent<SphereCollider>(c =>
        {
            c.Radius = reach;
            c.Center = new Vector3(0f, 0.4f, 0f);
            c.IsTrigger = true;
        });
        ButtonEventsAssign offer = zone.AddComponent<ButtonEventsAssign>();
        Label actionCaption = level.Interface.ActionButton.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        zone.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]).OnTriggerEnterEvent
            .Add(actionCaption, nameof(Label.Text), caption)
            .Add(offer, nameof(ButtonEventsAssign.AssignEvents));
        return offer;
    }
}
