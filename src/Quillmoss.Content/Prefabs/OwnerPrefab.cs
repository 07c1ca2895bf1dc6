using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The tag of the level's non-player characters, the ones cat vision highlights.</summary>
    public const string CharacterTag = "AI";

    /// <summary>The child holding the owner's action triggers, one per action, each named after the state it plays.</summary>
    public const string OwnerActionsName = "Actions";

    /// <summary>
    /// The cat's owner, ready to walk and act: the model on its human rig, its animator and controller, a rigid body
    /// with an upright capsule, the character controller with a ground probe at the heel and toe of each shoe, the
    /// full-body grounder that plants the feet, a head look-at that starts with no target and no weight, and the
    /// action performer, with a trigger for each of its actions ("Idle", the default, "Talk", "Wave", "Pet",
    /// "Carry"), footsteps on both feet and a rag-doll that waits to be enabled. Tagged as a non-player character. Whoever walks it calls the character controller's
    /// <c>Move</c>; dialogue lines and scene events start its actions through the triggers. Another person on the
    /// same rig (the vet) brings a <paramref name="look"/> of their own.
    /// </summary>
    public static SceneObject Owner(Transform? parent = null, string name = "Owner", OwnerLook? look = null)
    {
        var root = new SceneObject(name, parent) { Tag = CharacterTag };
        SceneObject model = OwnerModel.Build(root.Transform, look ?? OwnerLook.Default);

        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = OwnerModel.Rig;
            a.Controller = OwnerAnimatorController.Instance;
            a.ApplyRootMotion = true;
        });
        // The model's own animator is what cutscene tracks drive; outside them it plays nothing.
        Animator modelAnimator = model.AddComponent<Animator>(a => a.Rig = OwnerModel.Rig);
        model.AddComponent<FullBodyGrounder>(g =>
        {
            g.Animator = animator;
            g.MaxStep = 0.3f;
            g.GroundMask = WorldLayers.Walkable;
        });
        root.AddComponent<LookAtSolver>(l =>
        {
            l.Animator = animator;
            l.Weight = 0f;
            l.BodyWeight = 0.2f;
            l.MaxAngle = 70f;
        });

        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 60f;
            r.UseGravity = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            // Clear of the ground by less than the ground probe reaches below the soles, so a fall always ends
            // with the probe finding the ground.
            c.Radius = 0.24f;
            c.Height = 1.64f;
            c.Center = new Vector3(0f, 0.88f, 0f);
        });
        var grounder = new Grounder { GroundCheckOffset = [.. OwnerModel.FootPoints] };
        root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = modelAnimator;
            c.m_Grounder = grounder;
            c.GroundMask = WorldLayers.Walkable;
            c.ForwardMask = WorldLayers.Walkable;
            c.ForwarCastHeight = 0.5f;
            c.ForwarCastDistance = 0.6f;
            c.m_GroundCheckDistanceOffset = GroundProbeReach;
        });

        HumanoidBehavior performer = root.AddComponent<HumanoidBehavior>(h => h.CharacterName = name);
        var actions = new SceneObject(OwnerActionsName, root.Transform);
        foreach (string action in OwnerAnimatorController.Actions)
        {
            var trigger = new SceneObject(action, actions.Transform);
            trigger.AddComponent<ActionTrigger>(t =>
            {
                t.ActionToPerform = action;
                t.Behavior = performer;
            });
        }
        performer.DefaultAction = OwnerAction(root, OwnerAnimatorController.Idle);
        AddFootsteps(root, [RigBone(model, OwnerModel.Rig, HumanBone.LeftFoot), RigBone(model, OwnerModel.Rig, HumanBone.RightFoot)], OwnerSteps);
        AddRagdoll(root, model, OwnerModel.Rig, OwnerLimbs);
        AddBlobShadow(root, 0.45f);
        return root;
    }

    /// <summary>The owner's trigger for <paramref name="action"/> (one of <see cref="OwnerAnimatorController.Actions"/>).</summary>
    public static ActionTrigger OwnerAction(SceneObject owner, string action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Transform? trigger = owner.Transform.Find(OwnerActionsName)?.Find(action);
        return trigger?.SceneObject.GetComponent<ActionTrigger>()
               ?? throw new ArgumentException($"The owner has no action \"{action}\".", nameof(action));
    }
}
