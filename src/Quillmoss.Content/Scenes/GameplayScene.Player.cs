using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The player cat and the parts of it the managers hold.</summary>
    public sealed record Player(SceneObject Cat, SceneObject Model, Animator Animator, ControllerInputManager Input,
        Rigidbody Body, PlayCatSound Sound, SceneObject NameLabel, CatEffects Effects);

    /// <summary>
    /// The cat with the player's components: its humanoid behaviour and action trigger (the actions the interface
    /// and the missions play, drinking among them), the align helper, its meow and its floating name. It is built
    /// kinematic, so it waits where it is until its level has placed it on the start mark; the level's first event
    /// lets it fall to the ground.
    /// </summary>
    private static Player BuildPlayer()
    {
        SceneObject cat = Prefabs.Cat();
        Animator animator = cat.GetComponent<Animator>()!;
        SceneObject model = cat.Transform.Find(CatModel.ModelName)!.SceneObject;
        Rigidbody body = cat.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        HumanoidBehavior humanoid = cat.AddComponent<HumanoidBehavior>(h => h.CharacterName = InstanceManager.DefaultCatName);
        ActionTrigger actions = cat.AddComponent<ActionTrigger>(a =>
        {
            a.IsPlayer = true;
            a.Behavior = humanoid;
            // An action that places the cat (drinking) walks it over rather than jumping it there, within half a
            // second, before much of the drink is taken.
            a.Lerp = true;
            a.LerpSpeed = 6f;
            a.PositionLerpTimer = 1f;
        });
        humanoid.DefaultAction = actions;
        cat.AddComponent<Align>();
        cat.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        PlayCatSound sound = cat.AddComponent<PlayCatSound>(s => s.meowSoundClip = Sounds.Meow);
        SceneObject label = Prefabs.CatNameLabel(cat.Transform);
        label.AddComponent<NameLabelRefresh>(r => r.Character = humanoid);
        return new Player(cat, model, animator, cat.GetComponent<ControllerInputManager>()!, body, sound, label, BuildEffects(cat.Transform));
    }
}
