using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Wires the neighbourhood, added after this scene was built, to the level: walking into the well's drinking zone
/// offers the drink control; walking out takes it away, stops a drink still held and hides the drinking point
/// the cat's water probe lit. The drinking point is also where the cat goes to drink. Run from each level's start; wiring twice is refused, so a restarted activity
/// leaves one set of zone events.
/// </summary>
public sealed class NeighbourhoodHookup : Behaviour
{
    public SceneObject? DrinkControl;
    public DrinkWater? Drink;

    public bool Connected { get; private set; }

    public void Connect()
    {
        if (Connected || Scenes.FindByName(NeighbourhoodScene.DrinkingZoneName) is not { } zone || DrinkControl is null) return;
        Connected = true;
        TriggerEvents events = zone.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]);
        events.OnTriggerEnterEvent.Add(DrinkControl, nameof(SceneObject.SetActive), true);
        events.OnTriggerExitEvent.Add(DrinkControl, nameof(SceneObject.SetActive), false);
        if (Drink is not null) events.OnTriggerExitEvent.Add(this, nameof(StopDrinking));
        if (NeighbourhoodScene.FindDrinkingPoint() is { } point)
        {
            events.OnTriggerExitEvent.Add(point, nameof(SceneObject.SetActive), false);
            if (Drink is not null) Drink.drinkingPlace = point.Transform;
        }
    }

    /// <summary>Ends a drink the player was still holding when the cat left the water.</summary>
    public void StopDrinking()
    {
        if (Drink is { StartUp: true }) Drink.IncreaseThirstBar(false);
    }
}
