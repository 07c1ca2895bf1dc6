using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The mouse and the two zones round it a level wires: near enough to pounce, and near enough to catch.</summary>
public sealed record MouseParts(SceneObject Root, MouseAI Mouse, TriggerEvents NearZone, TriggerEvents CatchZone, ButtonEventsAssign CatchOffer);

public static partial class Prefabs
{
    /// <summary>Radius of the zone where a cat is near enough to pounce (slow motion), and of the zone where it can catch.</summary>
    public const float MouseNearRadius = 2.6f;
    public const float MouseCatchRadius = 0.9f;

    /// <summary>The mouse is drawn this much larger than its model, so it shows from behind the cat across the yard.</summary>
    public const float MouseScale = 1.5f;

    /// <summary>
    /// A field mouse that wanders round <paramref name="wanderingArea"/> on the walkable ground and flees the cat at a
    /// run: its model and animator (fed its agent's speed), the agent, a kinematic body and a small capsule, its
    /// squeaking sound source, the hint shown when it is caught, a puff of fur for the catch, and two trigger zones
    /// that follow it. It and its zones sit on the ray-ignoring layer, out of the cat's ground and camera probes.
    /// </summary>
    public static MouseParts Mouse(Transform parent, Transform wanderingArea, string hint)
    {
        var root = new SceneObject("Mouse", parent) { Layer = Layers.IgnoreRaycast };
        MouseModel.Build(root.Transform).Transform.LocalScale = new Vector3(MouseScale);
        AddBlobShadow(root, 0.2f);
        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = MouseModel.Rig;
            a.Controller = MouseAnimatorController.Instance;
        });
        NavigationAgent agent = root.AddComponent<NavigationAgent>(a =>
        {
            a.Acceleration = 14f;
            a.AngularSpeed = 720f;
            a.StoppingDistance = 0.2f;
        });
        root.AddComponent<AgentGait>(g =>
        {
            g.Agent = agent;
            g.Animator = animator;
        });
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        // A trigger, so the cat runs over the mouse rather than into it.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Direction = CapsuleAxis.Z;
            c.Radius = 0.07f;
            c.Height = 0.28f;
            c.Center = new Vector3(0f, 0.075f, 0f);
        });
        root.AddComponent<AudioSource>(a => a.SpatialBlend = 0.6f);
        root.AddComponent<HintString>(h => h.hintSentence = hint);
        ParticleSystem puff = ParticleBurst(root.Transform, "Catch Puff", new Color(0.85f, 0.8f, 0.74f, 0.9f), upward: 0.9f, spread: 0.2f, count: 30,
            height: 0.1f, size: 0.06f);
        MouseAI mouse = root.AddComponent<MouseAI>(m =>
        {
            m.WanderingArea = wanderingArea;
            m.mouse_animator = animator;
            m.agentNormalSpeed = MouseAnimatorController.WanderSpeed;
            m.agentRunSpeed = MouseAnimatorController.FleeSpeed;
            m.walkRadius = 5f;
            m.distanceFromPlayerToRun = 3.5f;
            m.particlesOnCaught = [puff];
            m.catchSoundClip = [CritterSounds.Squeak, CritterSounds.Pounce];
        });

        TriggerEvents near = Zone(root, "Near Zone", MouseNearRadius);
        TriggerEvents catchZone = Zone(root, "Catch Zone", MouseCatchRadius);
        ButtonEventsAssign offer = catchZone.SceneObject.AddComponent<ButtonEventsAssign>();
        offer.OnButtonClick.Add(mouse, nameof(MouseAI.CatchMouse));
        catchZone.OnTriggerEnterEvent.Add(offer, nameof(ButtonEventsAssign.AssignEvents));
        // Once caught the mouse rides in the cat's mouth: its zones go, and leaving them puts their effects away.
        mouse.onCaughtEvent
            .Add(near.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(catchZone.SceneObject, nameof(SceneObject.SetActive), false);
        return new MouseParts(root, mouse, near, catchZone, offer);
    }

    private static TriggerEvents Zone(SceneObject mouse, string name, float radius)
    {
        var zone = new SceneObject(name, mouse.Transform) { Layer = Layers.IgnoreRaycast };
        zone.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.Center = new Vector3(0f, 0.2f, 0f);
        });
        return zone.AddComponent<TriggerEvents>(t => t.TriggerTags = [PlayerTag]);
    }
}
