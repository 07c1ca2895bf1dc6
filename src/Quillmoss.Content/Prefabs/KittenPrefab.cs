using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    public const string KittenTag = "Kitten";

    /// <summary>How much smaller than the cat the kitten is.</summary>
    public const float KittenScale = 0.55f;

    /// <summary>
    /// The lost kitten, ready to follow: a small grey tabby on the cat's rig and state machine, a rigid body and a
    /// capsule of its size, the character controller with a ground probe under each of its paws, a navigation agent
    /// in a child and a walker with no target yet (a scene event points it at the cat), and its mewing. Tagged
    /// "Kitten", so a zone can tell it has been brought there.
    /// </summary>
    public static KittenParts Kitten(Transform? parent = null, string name = "Kitten")
    {
        var root = new SceneObject(name, parent) { Tag = KittenTag };
        SceneObject model = CatModel.Build(root.Transform, CatCoat.GreyKitten);
        model.Transform.LocalScale = new Vector3(KittenScale);
        root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = CatAnimatorController.Instance;
            a.ApplyRootMotion = true;
        });
        Animator modelAnimator = model.AddComponent<Animator>(a => a.Rig = CatModel.Rig);
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1.5f;
            r.UseGravity = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleAxis.Z;
            c.Radius = 0.2f * KittenScale;
            c.Height = 1f * KittenScale;
            c.Center = new Vector3(0f, 0.31f * KittenScale, 0.01f);
        });
        root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = modelAnimator;
            c.m_Grounder = new Grounder { GroundCheckOffset = [.. CatModel.PawPoints.Select(p => p * KittenScale)] };
            c.GroundMask = WorldLayers.Walkable;
            c.ForwardMask = WorldLayers.Walkable;
            c.ForwarCastHeight = ForwardProbeHeight * KittenScale;
            c.ForwarCastDistance = ForwardProbeDistance * KittenScale;
            c.m_GroundCheckDistanceOffset = GroundProbeReach;
        });
        new SceneObject("Navigation Agent", root.Transform).AddComponent<NavigationAgent>(a =>
        {
            a.Speed = 0.95f;
            a.Acceleration = 6f;
        });
        AIInherited walker = root.AddComponent<AIInherited>(a => a.StoppingDistance = 1.4f);
        AudioSource voice = root.AddComponent<AudioSource>(a => a.SpatialBlend = 0.5f);
        root.AddComponent<KittenMew>(m =>
        {
            m.Voice = voice;
            m.Mew = EveningSounds.Mew;
        });
        return new KittenParts(root, walker, voice);
    }

    /// <summary>A kitten to look at rather than play with: the small grey model on the cat's state machine, no physics.</summary>
    public static SceneObject KittenOnDisplay(Transform? parent = null, string name = "Kitten")
    {
        var root = new SceneObject(name, parent);
        CatModel.Build(root.Transform, CatCoat.GreyKitten).Transform.LocalScale = new Vector3(KittenScale);
        root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = CatAnimatorController.Instance;
        });
        return root;
    }
}

/// <summary>The kitten's parts a level wires.</summary>
public sealed record KittenParts(SceneObject Root, AIInherited Walker, AudioSource Voice);
