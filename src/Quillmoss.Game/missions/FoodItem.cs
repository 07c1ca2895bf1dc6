using Quillmoss.Engine;

/// <summary>
/// A bit of food lying about, on a trigger collider: the cat eats it by touching it. Its events (the health gain, the
/// crumbs, hiding its cat-vision beacon) run once, however many of the cat's colliders touch it in one step, and the
/// item is gone.
/// </summary>
public sealed class FoodItem : Behaviour, ITriggerContactHandler
{
    public string EaterTag = "Player";

    /// <summary>Set by the first bite; the item is never eaten again.</summary>
    public bool eaten;

    public EventList OnEaten { get; } = new();

    public void Eat()
    {
        if (eaten) return;
        eaten = true;
        OnEaten.Invoke();
        SceneObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EaterTag)) Eat();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
