using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The fruit delivery: the fruit the cat carries is dropped out of its mouth into the delivery place, where it falls
/// under physics for two seconds and then rests; deliveries are counted up to the mission's total, which raises the
/// completion event. A hint can follow each delivery while fruits remain. The object this sits on is put away while a
/// fruit is carried (<see cref="PickUpFruit"/>) and back at each delivery.
/// </summary>
public sealed class Fruits : Behaviour
{
    /// <summary>How long a delivered fruit falls and rolls before it is frozen where it came to rest.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>The fruit being carried, set when one is picked up.</summary>
    public SceneObject? currentFruit;

    /// <summary>Where delivered fruits go: the basket.</summary>
    public Transform? fruitsDelivered;

    public int totalFruitsToDeliver;

    public int deliveredFruitsCount;

    public EventList onFruitsDeliveredEvent { get; } = new();

    // A fruit is counted once: dropping the same fruit into the basket again puts it back there but counts nothing.
    private readonly HashSet<SceneObject> counted = [];

    /// <summary>The scene's fruit delivery; no look-up when the slot is empty.</summary>
    public static Fruits? Instance => SingletonSlot<Fruits>.Current;

    protected override void OnCreate() => SingletonSlot<Fruits>.Claim(this);

    /// <summary>
    /// Delivers the carried fruit: everything in the cat's mouth falls out, and the fruit lands in the delivery
    /// place, where it counts. The fruit keeps the rigid body it has (one delivered before is made to fall again).
    /// </summary>
    public void DropFruit()
    {
        if (!currentFruit.IsLive()) return;
        SceneObject fruit = currentFruit;
        Rigidbody body = fruit.GetComponent<Rigidbody>() ?? fruit.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        DropEverythingFromTheMouth();
        PickUpFruit? pickUp = fruit.GetComponent<PickUpFruit>();
        if (pickUp?.collider.IsLive() == true) pickUp.collider.Enabled = true;

        if (fruitsDelivered is { } basket && basket.SceneObject.IsLive())
        {
            fruit.Transform.SetParent(basket, keepWorldPose: false);
            fruit.Transform.LocalPosition = pickUp?.fruitOffset ?? default;
            fruit.Transform.LocalRotation = Quaternion.Identity;
            body.UseGravity = true;
            Schedule(nameof(Rb_Kinamatic), SettleSeconds);
            SceneObject.SetActive(true);
            if (pickUp?.hudElement.IsLive() == true) pickUp.hudElement.Tag = SceneObject.Untagged;
            if (counted.Add(fruit))
            {
                deliveredFruitsCount++;
                AllFruitsDeliveredCheck();
            }
        }
        Log.Info("deliveredFruitsCount   =   " + deliveredFruitsCount);
    }

    /// <summary>Raises the completion event once the deliveries reach the total (and at any delivery after that).</summary>
    public void AllFruitsDeliveredCheck()
    {
        if (deliveredFruitsCount < totalFruitsToDeliver) return;
        Log.Info("All Fruits Delivered");
        onFruitsDeliveredEvent.Invoke();
    }

    /// <summary>Shows the hint while fruits remain to be delivered.</summary>
    public void HintAfterFruitDelivered(HintString hint)
    {
        if (deliveredFruitsCount < totalFruitsToDeliver) InstanceManager.Instance?.hintManager?.ChangeHintAndShow(hint);
    }

    /// <summary>
    /// Freezes the rigid body of the fruit that is current now, which after a quick second pick-up is the new fruit
    /// rather than the one delivered. A fruit without a rigid body is left as it is.
    /// </summary>
    public void Rb_Kinamatic()
    {
        if (!currentFruit.IsLive() || currentFruit.GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = true;
        Log.Info(" currentFruit.gameObject.GetComponent<Rigidbody>().isKinematic = " + (body.IsKinematic ? "True" : "False"));
    }

    private static void DropEverythingFromTheMouth()
    {
        if (GameManager.Instance?.playerMouth is not { } mouth || !mouth.SceneObject.IsLive()) return;
        for (int i = mouth.ChildCount - 1; i >= 0; i--) mouth.GetChild(i).SetParent(null);
    }
}
