using System.Numerics;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

/// <summary>Object hierarchies that scenes place.</summary>
public static partial class Prefabs
{
    public const string PlayerTag = "Player";

    /// <summary>Height of the forward probe above the paws, and how far ahead of the cat's centre it looks.</summary>
    public const float ForwardProbeHeight = 0.35f;
    public const float ForwardProbeDistance = 0.75f;

    /// <summary>How far below the paws the ground probe reaches.</summary>
    public const float GroundProbeReach = 0.15f;

    /// <summary>
    /// The player cat, ready to walk: the orange tabby model on its rig, its animator and controller, a rigid body
    /// with a capsule along the body, the character controller with a ground probe under each paw, the player's
    /// input with its aimed jump, the full-body grounder that plants the paws, footsteps on all four paws and a rag-doll that waits to be enabled. Tagged "Player".
    /// </summary>
    public static SceneObject Cat(Transform? parent = null, string name = "Cat") => Cat(parent, name, CatCoat.OrangeTabby);

    public static SceneObject Cat(Transform? parent, string name, CatCoat coat)
    {
        WorldLayers.Name();
        var root = new SceneObject(name, parent) { Tag = PlayerTag, Layer = WorldLayers.Player };
        SceneObject model = CatModel.Build(root.Transform, coat);

        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = CatAnimatorController.Instance;
            a.ApplyRootMotion = true;
        });
        // The model's own animator is what cutscene tracks drive; outside them it plays nothing.
        Animator modelAnimator = model.AddComponent<Animator>(a => a.Rig = CatModel.Rig);
        model.AddComponent<FullBodyGrounder>(g =>
        {
            g.Animator = animator;
            g.FrontLegsAreArms = true;
            g.MaxStep = 0.3f;
            g.GroundMask = WorldLayers.Walkable;
        });

        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 4f;
            r.UseGravity = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
            // A jump rises a quarter of a metre a physics step: swept, it stops at a low roof instead of entering it.
            r.ContinuousCollision = true;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleAxis.Z;
            // Clear of the ground by more than a ramp rises under the body's ends, and by less than the ground
            // probe reaches below the paws, so a fall always ends with the probe finding the ground.
            c.Radius = 0.2f;
            c.Height = 1f;
            c.Center = new Vector3(0f, 0.31f, 0.02f);
        });

        var grounder = new Corvel.Grounder { GroundCheckOffset = [.. CatModel.PawPoints] };
        root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = modelAnimator;
            c.m_Grounder = grounder;
            c.GroundMask = WorldLayers.Walkable;
            c.ForwardMask = WorldLayers.Walkable;
            c.ForwarCastHeight = ForwardProbeHeight;
            c.ForwarCastDistance = ForwardProbeDistance;
            c.m_GroundCheckDistanceOffset = GroundProbeReach;
        });
        root.AddComponent<Corvel.ControllerInputManager>();
        // The cat walks through bushes: they thin out round it rather than hide it.
        root.AddComponent<KeepInView>(k =>
        {
            k.Offset = new Vector3(0f, 0.35f, 0f);
            k.Radius = 0.75f;
        });
        AddAimedJump(root);
        AddFootsteps(root, [.. CatPaws.Select(paw => RigBone(model, CatModel.Rig, paw))], CatSteps);
        // A child of its own, so the cat's voice stays the first source on the cat.
        var mouthObject = new SceneObject("Mouth", root.Transform);
        mouthObject.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.5f);
        AudioSource mouth = mouthObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.Volume = 0.5f;
            a.MinDistance = CloseSoundDistance;
        });
        root.AddComponent<DrinkingLaps>(d =>
        {
            d.Source = mouth;
            d.Laps = DrinkSounds.Laps;
        });
        AddRagdoll(root, model, CatModel.Rig, CatLimbs);
        AddBlobShadow(root, 0.5f);
        return root;
    }

    /// <summary>The bones of the four paws, front legs first.</summary>
    public static readonly HumanBone[] CatPaws = [HumanBone.LeftHand, HumanBone.RightHand, HumanBone.LeftFoot, HumanBone.RightFoot];

    /// <summary>Nearer the camera than this the cat's name label fades, so a camera squeezed in close is not blinded by it.</summary>
    public const float NameLabelFadeDistance = 1.6f;

    /// <summary>The cat's 3D name label, floating above its head and turned to the camera.</summary>
    public static SceneObject CatNameLabel(Transform cat, float height = 0.95f, float characterSize = 0.16f, Color? color = null)
    {
        Color ink = color ?? new Color(1f, 0.97f, 0.9f);
        var label = new SceneObject("PlayerName3dText", cat);
        label.Transform.LocalPosition = new Vector3(0f, height, 0.1f);
        WorldText text = label.AddComponent<WorldText>(t =>
        {
            t.CharacterSize = characterSize;
            t.Color = ink;
            t.OutlineColor = new Color(0.27f, 0.17f, 0.14f, 0.9f);
            t.Anchor = TextAnchor.MiddleCenter;
            t.FaceCamera = true;
            t.FadeNearCamera = NameLabelFadeDistance;
        });
        label.AddComponent<GetPlayerName>(n => n.textMesh = text);
        return label;
    }

    /// <summary>
    /// A cat to look at rather than play: the model and its animator on the shared controller, so it idles, looks
    /// round, sits and stretches, with no physics or input.
    /// </summary>
    public static SceneObject CatOnDisplay(Transform? parent = null, string name = "Cat")
    {
        var root = new SceneObject(name, parent);
        CatModel.Build(root.Transform, CatCoat.OrangeTabby);
        root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = CatAnimatorController.Instance;
        });
        return root;
    }
}
