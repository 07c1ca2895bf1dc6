using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Triggers;

/// <summary>Counts the designer events that reach it, by the name each entry passes.</summary>
public sealed class Tally : Behaviour
{
    public readonly Dictionary<string, int> Counts = [];

    public void Note(string what) => Counts[what] = this[what] + 1;

    public int this[string what] => Counts.GetValueOrDefault(what);
}

/// <summary>
/// A level as designers wire a context action: the player cat (tagged "Player", with a kinematic body, an animator,
/// its character and align components), a stray mouse, the level interface with its action button on E, and a zone
/// by the well whose enter events offer the action button for one press, with every event counted.
/// </summary>
internal sealed class ZoneScene : IDisposable
{
    public static readonly Vector3 Outside = new(0f, 0f, 0f);
    public static readonly Vector3 Inside = new(10f, 0f, 0f);

    public readonly TestRuntime Game;
    public readonly ScriptedInput Keys;
    public GameManager Manager = null!;
    public SceneObject Cat = null!;
    public Animator CatAnimator = null!;
    public HumanoidBehavior Character = null!;
    public SceneObject Mouse = null!;
    public UIManager UI = null!;
    public Button ActionButton = null!;
    public TriggerEvents Zone = null!;
    public ButtonEventsAssign Offer = null!;
    public ConditionalTriggerEvents EnterRelay = null!;
    public ConditionalTriggerEvents ExitRelay = null!;
    public Tally Tally = null!;

    /// <summary>Entries of the per-frame list once the scene runs, before any action starts.</summary>
    public int IdleTicks;

    private readonly bool offerOnEnter;

    /// <param name="configure">Changes to the built scene before its creation steps (tags, wiring).</param>
    /// <param name="offerOnEnter">Whether entering the zone offers the action button.</param>
    public ZoneScene(Action<ZoneScene>? configure = null, bool offerOnEnter = true)
    {
        this.offerOnEnter = offerOnEnter;
        Game = TestRuntime.Start();
        Keys = ScriptedInput.Install(Game.Runtime);
        Game.Runtime.System<UiSystem>();
        Game.LoadScene("Garden", _ =>
        {
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            BuildCat();
            Manager = new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = CatAnimator);
            Mouse = Body("Mouse", "Mouse", Outside + new Vector3(0f, 0f, -3f));
            BuildInterface();
            BuildZone();
            configure?.Invoke(this);
        });
        Game.Step();
        IdleTicks = Manager.m_TickUpdate.Count;
    }

    public static AnimatorController ActionController()
    {
        var lap = new AnimationClip("Lap", 1f, looping: true).AddEvent(0.5f, nameof(HumanoidBehavior.ActionEvents), "Lap");
        var controller = new AnimatorController("Cat actions").AddBool(AnimatorParameters.Action);
        controller.AddState(HumanoidBehavior.NeutralState, new AnimationClip("Stand", 1f, looping: true));
        controller.AddState("Drink", lap);
        controller.AddState("Caress", new AnimationClip("Caress", 1f, looping: true));
        return controller;
    }

    /// <summary>Moves the cat and lets a few physics steps see it there.</summary>
    public void MoveCat(Vector3 position)
    {
        Cat.Transform.Position = position;
        Game.StepSeconds(0.1f);
    }

    /// <summary>Presses and releases E, the action button's key.</summary>
    public void PressAction()
    {
        Keys.Press(Key.E);
        Game.Step();
        Keys.Release(Key.E);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        Cat = Body("Cat", "Player", Outside);
        CatAnimator = Cat.AddComponent<Animator>(a => a.Controller = ActionController());
        Character = Cat.AddComponent<HumanoidBehavior>(h => h.CharacterName = "Purlo");
        Cat.AddComponent<Align>();
    }

    private static SceneObject Body(string name, string tag, Vector3 position)
    {
        var body = new SceneObject(name) { Tag = tag };
        body.Transform.Position = position;
        body.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        body.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        return body;
    }

    private void BuildInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        var controls = new SceneObject("ControlsGroup", canvas.Transform);
        CanvasGroup group = controls.AddComponent<CanvasGroup>();
        var button = new SceneObject("ActionButton", controls.Transform);
        button.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(200f, 200f));
        button.AddComponent<Image>();
        ActionButton = button.AddComponent<Button>(b => b.Bind(ControlActions.Action));
        new SceneObject("Label", button.Transform).AddComponent<Label>(l => l.Text = "Drink");
        UI = canvas.AddComponent<UIManager>(ui =>
        {
            ui.ActionButton = ActionButton;
            ui.ControlsGroup = group;
        });
    }

    private void BuildZone()
    {
        var zone = new SceneObject("Well zone");
        zone.Transform.Position = Inside;
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
        Zone = zone.AddComponent<TriggerEvents>();
        Offer = zone.AddComponent<ButtonEventsAssign>();
        Zone.OnTriggerEnterEvent.Add(Tally, nameof(Tally.Note), "enter");
        if (offerOnEnter) Zone.OnTriggerEnterEvent.Add(Offer, nameof(ButtonEventsAssign.AssignEvents));
        Zone.OnTriggerStayEvent.Add(Tally, nameof(Tally.Note), "stay");
        Zone.OnTriggerExitEvent.Add(Tally, nameof(Tally.Note), "exit");
        Offer.OnButtonClick.Add(Tally, nameof(Tally.Note), "click");

        EnterRelay = new SceneObject("Enter relay").AddComponent<ConditionalTriggerEvents>();
        EnterRelay.OnTriggerEvent.Add(Tally, nameof(Tally.Note), "enter relay");
        ExitRelay = new SceneObject("Exit relay").AddComponent<ConditionalTriggerEvents>();
        ExitRelay.OnTriggerEvent.Add(Tally, nameof(Tally.Note), "exit relay");
    }
}
