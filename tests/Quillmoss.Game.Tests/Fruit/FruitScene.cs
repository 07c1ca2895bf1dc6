/*
 * Builds a small orchard in a test runtime and keeps references to its parts for the fruit tests.
 * The constructor creates everything inside the scene-load callback, the managers and hints before
 * the delivery and the delivery before the fruits, because each fruit is given the delivery object
 * and a marker parented to it. One frame then runs, so a test starts from a scene that has already
 * stepped. Tests act through the public fields or through Deliver, and dispose the scene to end
 * the runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Fruit;

/// <summary>
/// A fruit delivery wired as a level wires it: the cat (a kinematic body with a mouth under it), an apple, a pear and
/// a bunch of grapes lying in the orchard, each with its own collider, and the delivery object holding their markers
/// (tagged "Fruit"); a basket with a floor where the delivered fruits go, three to deliver, and the level's hint
/// display behind the instance manager. The completion event is counted.
/// </summary>
internal sealed class FruitScene : IDisposable
{
    public const string MarkerTag = "Fruit";
    public static readonly Vector3 MouthOffset = new(0f, 0.4f, 0.5f);
    public static readonly Vector3 BasketPlace = new(6f, 0.5f, 0f);
    public static readonly Vector3 Offset = new(0f, 0.05f, 0.1f);

    public readonly TestRuntime Game;
    /// <summary>
    /// The scene-load callback fills these fields, so the null! values are gone by the time the
    /// constructor returns.
    /// </summary>
    public SceneObject Cat = null!;
    public Transform Mouth = null!;
    public Fruits Delivery = null!;
    public Transform Basket = null!;
    public PickUpFruit Apple = null!;
    public PickUpFruit Pear = null!;
    public PickUpFruit Grapes = null!;
    public Label HintText = null!;
    public HintString Hint = null!;
    public Tally Tally = null!;

    /// <summary>
    /// With withBasket false the basket and the Basket field still exist. Only the delivery's own
    /// reference to it is left unset.
    /// </summary>
    public FruitScene(bool withBasket = true)
    {
        Game = TestRuntime.Start();
        Game.LoadScene("Orchard", _ =>
        {
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            Cat = new SceneObject("Cat") { Tag = "Player" };
            Cat.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            Cat.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; c.Center = new Vector3(0f, 0.5f, 0f); });
            Mouth = new SceneObject("Mouth", Cat.Transform).Transform;
            Mouth.LocalPosition = MouthOffset;
            new SceneObject("GameManager").AddComponent<GameManager>(m => m.playerMouth = Mouth);
            BuildHints();

            var basket = new SceneObject("Basket");
            basket.Transform.Position = BasketPlace;
            // The collider is the basket's floor: with the basket at height 0.5, its centre lies
            // at 0.5 - 0.45 = 0.05, so the 0.1 thick slab spans heights 0 to 0.1.
            basket.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 0.1f, 1f); b.Center = new Vector3(0f, -0.45f, 0f); });
            Basket = new SceneObject("Delivered Fruits", basket.Transform).Transform;

            var delivery = new SceneObject("Fruit Delivery");
            Delivery = delivery.AddComponent<Fruits>(f =>
            {
                // Three matches the number of fruits built below, so the delivery can only be
                // completed by using them all.
                f.totalFruitsToDeliver = 3;
                if (withBasket) f.fruitsDelivered = Basket;
            });
            // The listener is added before any fruit can be delivered, so the tally misses no
            // completion.
            Delivery.onFruitsDeliveredEvent.Add(Tally, nameof(Tally.Note), "all delivered");
            Apple = BuildFruit("Apple", new Vector3(-3f, 0.1f, 2f), delivery);
            Pear = BuildFruit("Pear", new Vector3(-2f, 0.1f, 3f), delivery);
            Grapes = BuildFruit("Grapes", new Vector3(-1f, 0.1f, 4f), delivery);
        });
        Game.Step();
    }

    public SceneObject MarkerOf(PickUpFruit fruit) => fruit.hudElement!;

    public Collider ColliderOf(PickUpFruit fruit) => fruit.collider!;

    /// <summary>Picks the fruit up and delivers it at once.</summary>
    public void Deliver(PickUpFruit fruit)
    {
        fruit.PickFruit();
        // DropFruit takes no fruit, so what it delivers rests on the pick just before it; no frame
        // runs between the two calls.
        Delivery.DropFruit();
    }

    public void Dispose() => Game.Dispose();

    private PickUpFruit BuildFruit(string name, Vector3 place, SceneObject delivery)
    {
        // The marker is a child of the delivery but is placed by world position, so it coincides
        // with its fruit wherever the delivery stands.
        var marker = new SceneObject(name + " Marker", delivery.Transform) { Tag = MarkerTag };
        marker.Transform.Position = place;
        var fruit = new SceneObject(name);
        fruit.Transform.Position = place;
        // The tilt is not the identity rotation, so a change to the fruit's rotation can be seen.
        fruit.Transform.Rotation = Rotations.Euler(10f, 35f, 0f);
        SphereCollider collider = fruit.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        return fruit.AddComponent<PickUpFruit>(p =>
        {
            p.fruitOffset = Offset;
            p.fruits = delivery;
            p.hudElement = marker;
            p.collider = collider;
        });
    }

    /// <summary>
    /// Runs before the delivery is built, so the instance manager already leads to a hint manager
    /// when the fruits are added.
    /// </summary>
    private void BuildHints()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Hint Panel", canvas.Transform);
        Image image = panel.AddComponent<Image>();
        HintText = new SceneObject("Hint Text", panel.Transform).AddComponent<Label>();
        // The panel starts hidden and its label with it, so hint text is visible only once
        // something activates the panel.
        panel.SetActive(false);
        HintManager hints = new SceneObject("Hints").AddComponent<HintManager>(h =>
        {
            h.hintPanel = image;
            h.hintTextPro = HintText;
        });
        new SceneObject("InstanceManager").AddComponent<InstanceManager>(i => i.hintManager = hints);
        Hint = new SceneObject("Next fruit hint").AddComponent<HintString>(h => h.hintSentence = "Two more fruits to go!");
    }
}
