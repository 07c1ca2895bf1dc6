using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A fruit the cat can carry: picking it up puts it in the cat's mouth as the fruit being delivered and puts the
/// delivery's object away until it is dropped. A bunch of grapes hangs crosswise in the mouth.
/// </summary>
public sealed class PickUpFruit : Behaviour
{
    /// <summary>The one fruit carried turned, by its object's name.</summary>
    public const string GrapesName = "Grapes";

    /// <summary>Where the fruit sits, in the mouth and in the delivery place.</summary>
    public Vector3 fruitOffset;

    /// <summary>The object holding the <see cref="Fruits"/> delivery.</summary>
    public SceneObject? fruits;

    /// <summary>The fruit's marker for the navigation display; delivery clears its tag.</summary>
    public SceneObject? hudElement;

    /// <summary>The fruit's own collider, off while it is carried.</summary>
    public Collider? collider;

    public GameManager? gameManager;

    protected override void OnFirstFrame() => gameManager = GameManager.Instance;

    /// <summary>The cat takes this fruit into its mouth.</summary>
    public void PickFruit()
    {
        if (fruits.IsLive() && fruits.GetComponent<Fruits>() is { } delivery) delivery.currentFruit = SceneObject;
        if (collider.IsLive()) collider.Enabled = false;
        if (gameManager?.playerMouth is { } mouth && mouth.SceneObject.IsLive())
        {
            Transform.SetParent(mouth, keepWorldPose: false);
            Transform.LocalPosition = fruitOffset;
            Transform.LocalRotation = SceneObject.Name == GrapesName ? Rotations.Euler(0f, 90f, 0f) : Quaternion.Identity;
        }
        if (fruits.IsLive()) fruits.SetActive(false);
    }
}
