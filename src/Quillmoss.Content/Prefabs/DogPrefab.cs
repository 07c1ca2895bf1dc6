using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The dog's pace as a share of a full move command: in the running band, a lope a running cat can still outpace.</summary>
    public const float DogChasePace = 0.8f;

    /// <summary>
    /// The dog, ready to chase: the model on the four-legged rig with its own state machine, a rigid body and capsule,
    /// the character controller with a ground probe under each paw, a navigation agent in a child that plans the way
    /// and a walker that heads for the cat from its start, footsteps, its voice, and at its muzzle the catch zone with
    /// the catch itself. Tagged as a non-player character.
    /// </summary>
    public static DogParts Dog(Transform? parent = null, string name = "Dog")
    {
        var root = new SceneObject(name, parent) { Tag = CharacterTag };
        SceneObject model = DogModel.Build(root.Transform);
        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = DogAnimatorController.Instance;
            a.ApplyRootMotion = true;
        });
        Animator modelAnimator = model.AddComponent<Animator>(a => a.Rig = CatModel.Rig);
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 12f;
            r.UseGravity = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleAxis.Z;
            c.Radius = 0.21f;
            c.Height = 1.05f;
            c.Center = new Vector3(0f, 0.32f, 0.02f);
        });
        root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = modelAnimator;
            c.m_Grounder = new Grounder { GroundCheckOffset = [.. CatModel.PawPoints] };
            c.GroundMask = WorldLayers.Walkable;
            c.ForwardMask = WorldLayers.Walkable;
            c.ForwarCastHeight = ForwardProbeHeight;
            c.ForwarCastDistance = ForwardProbeDistance;
            c.m_GroundCheckDistanceOffset = GroundProbeReach;
        });
        new SceneObject("Navigation Agent", root.Transform).AddComponent<NavigationAgent>(a =>
        {
            a.Speed = DogChasePace;
            a.Acceleration = 4f;
        });
        AIInherited walker = root.AddComponent<AIInherited>(a =>
        {
            a.StoppingDistance = 0.2f;
            a.setTargetPlayerAtStart = true;
        });
        AudioSource voice = root.AddComponent<AudioSource>(a => a.SpatialBlend = 0.6f);
        AddFootsteps(root, [.. CatPaws.Select(paw => RigBone(model, CatModel.Rig, paw))], CatSteps);

        var zone = new SceneObject("Dog Catch Zone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.5f);
        zone.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        DogChase chase = zone.AddComponent<DogChase>(d =>
        {
            d.Walker = walker;
            d.Animator = animator;
            d.Voice = voice;
            d.BarkSound = EveningSounds.Bark;
            d.Obstacles = WorldLayers.Walkable;
        });
        return new DogParts(root, walker, chase);
    }
}

/// <summary>The dog's parts a level wires.</summary>
public sealed record DogParts(SceneObject Root, AIInherited Walker, DogChase Chase);
