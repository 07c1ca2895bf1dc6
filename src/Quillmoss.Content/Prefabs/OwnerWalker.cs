using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The owner's pace as a share of a full move command: inside the walking band, an unhurried walk.</summary>
    public const float OwnerWalkingPace = 0.6f;

    /// <summary>
    /// The owner as a non-player character: she walks her own walk on the navigation mesh to whatever a scene event
    /// targets (an agent in a child plans, her character controller walks), stops a little short of it, and turns her
    /// head to the cat when it is near and in front of her.
    /// </summary>
    public static SceneObject OwnerWalker(Transform? parent = null, string name = "Owner", float stoppingDistance = 1.2f)
    {
        SceneObject owner = Owner(parent, name);
        new SceneObject("Navigation Agent", owner.Transform).AddComponent<NavigationAgent>(a =>
        {
            a.Speed = OwnerWalkingPace;
            a.Acceleration = 2f;
        });
        owner.AddComponent<AIInherited>(a => a.StoppingDistance = stoppingDistance);
        owner.AddComponent<NPC_LookAtHandler>();
        return owner;
    }
}
