using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>
    /// The rival cat: a black-and-white tom with a torn ear and a bushy tail, on the cat's rig, its fight state
    /// machine on the root's animator, its model's own animator for cutscene tracks and the handler that hands the
    /// model to a cutscene, the align helper, its fight effects (a burst when struck, a glow while it charges) and the
    /// rag-doll it goes limp as once beaten.
    /// </summary>
    public static RivalCat Rival(Transform? parent = null, string name = "Rival Cat")
    {
        var root = new SceneObject(name, parent);
        SceneObject model = CatModel.Build(root.Transform, CatCoat.Tuxedo, CatFeatures.TornEar | CatFeatures.BushyTail);
        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = CatModel.Rig;
            a.Controller = RivalAnimatorController.Instance;
        });
        Animator modelAnimator = model.AddComponent<Animator>(a => a.Rig = CatModel.Rig);
        TimelineHandler handler = root.AddComponent<TimelineHandler>(h => h.m_Character = modelAnimator);
        root.AddComponent<Align>();
        ParticleSystem hit = ParticleBurst(root.Transform, "Rival Hit Particle", new Color(1f, 0.55f, 0.4f, 0.9f), upward: 0.9f, spread: 0.3f, count: 30);
        ParticleSystem charge = ParticleBurst(root.Transform, "Rival Charge Particle", new Color(0.7f, 0.6f, 1f, 0.85f), upward: 0.5f, spread: 0.3f, count: 30);
        charge.Looping = true;
        RagDoll doll = AddRagdoll(root, model, CatModel.Rig, CatLimbs);
        AddBlobShadow(root, 0.5f);
        return new RivalCat(root, modelAnimator, animator, handler, hit, charge, doll);
    }
}

/// <summary>The rival's parts a level wires.</summary>
public sealed record RivalCat(SceneObject Root, Animator Model, Animator Animator, TimelineHandler Handler, ParticleSystem Hit, ParticleSystem Charge, RagDoll Doll);
