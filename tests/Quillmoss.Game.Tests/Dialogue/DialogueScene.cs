/*
 * Builds the level that the dialogue tests play in and offers the player's actions on it. The
 * constructor starts a runtime with scripted input and a recording audio backend, stores the cat's
 * name if given, builds the objects inside the scene load, lets the test change them and steps one
 * frame. The build order matters: designer events come first because lines bind to them, and the
 * cat comes before the camera rig that hangs a pivot on it. Tests then trigger conversations,
 * click and step time, and read results from the public fields, EventCount and HeardSounds.
 * Dispose ends the runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Controller;

namespace Quillmoss.Game.Tests.Dialogue;

/// <summary>Counts the designer events that reach it, by the name each entry passes.</summary>
public sealed class EventCount : Behaviour
{
    private readonly Dictionary<string, int> counts = [];

    /// <summary>
    /// Event entries bind to this by name and pass one string. The nameof in those entries catches
    /// a rename, but a changed parameter list has to be matched there by hand.
    /// </summary>
    public void Note(string what) => counts[what] = this[what] + 1;

    /// <summary>
    /// A name that was never noted reads as 0 without being added, so tests can assert that an
    /// event did not happen and Note can start from it.
    /// </summary>
    public int this[string what] => counts.GetValueOrDefault(what);
}

/// <summary>
/// A level as designers wire a conversation: the player cat on a floor with its input manager and the on-screen
/// joystick, the game manager, the gameplay camera rig (brain, follow camera, camera manager), the level interface,
/// the dialogue box (name and sentence labels, a continue button, the "IsOpen" and "IsClose" tweens) with the dialogue
/// manager, and, inside the level's activity, the owner with her idle and talk actions, her own camera and two
/// conversation triggers: the owner's and a second speaker's ("Neighbour", with a camera of its own).
/// </summary>
internal sealed class DialogueScene : IDisposable
{
    public const string OwnerName = "Granny";
    public const string IdleAction = "Idle";
    public const string TalkAction = "Talk";
    /// <summary>
    /// Has to stay between the 0 of a released conversation camera and the 20 of a live one, or the
    /// view would not switch both ways.
    /// </summary>
    public const int GameplayPriority = 10;
    /// <summary>
    /// The two blends differ in style and length so that a test can tell which one the brain was
    /// given.
    /// </summary>
    public static readonly CameraBlend StartBlend = new(CameraBlendStyle.Linear, 1f);
    public static readonly CameraBlend EndBlend = new(CameraBlendStyle.EaseIn, 0.5f);
    /// <summary>
    /// Tests recognise this clip by its name, which is what HeardSounds records.
    /// </summary>
    public static readonly AudioClip Meow = AudioSynth.Tone("meow", Waveform.Triangle, 700f, 0.2f);

    public readonly TestRuntime Game;
    public readonly ScriptedInput Input;
    public readonly HeardSounds Heard = new();
    /// <summary>
    /// The fields from here on are filled by the Build methods during the scene load, so they are
    /// set by the time configure runs.
    /// </summary>
    public GameManager Manager = null!;
    public CharacterController Cat = null!;
    public ControllerInputManager CatInput = null!;
    public HumanoidBehavior CatCharacter = null!;
    public CameraBrain Brain = null!;
    public VirtualCamera GameplayCamera = null!;
    public UIManager UI = null!;
    public SceneObject Controls = null!;
    public DialogueManager Dialogues = null!;
    public Label NameLabel = null!;
    public Label SentenceLabel = null!;
    public Button ContinueButton = null!;
    public Transform Box = null!;
    public HumanoidBehavior Owner = null!;
    public ActionTrigger Talk = null!;
    public VirtualCamera OwnerCamera = null!;
    public DialogueTrigger OwnerTalk = null!;
    public VirtualCamera NeighbourCamera = null!;
    public DialogueTrigger NeighbourTalk = null!;
    public EventCount Events = null!;

    /// <param name="configure">Changes to the built scene before its creation steps (lines, flags, wiring).</param>
    /// <param name="catName">The name the player gave the cat, when one is stored.</param>
    public DialogueScene(Action<DialogueScene>? configure = null, string? catName = null)
    {
        Game = TestRuntime.Start();
        Input = ScriptedInput.Install(Game.Runtime, 1920f, 1080f);
        Game.Runtime.Provide<IAudioBackend>(Heard);
        Game.Runtime.System<UiSystem>();
        // Stored before the scene loads, so the name is in place whenever a component first reads
        // it. With null nothing is written and sentences fall back to Purlo.
        if (catName is not null) Prefs.SetString(SettingsKeys.CatName, catName);
        Game.LoadScene("Garden", _ =>
        {
            Events = new SceneObject("Designer events").AddComponent<EventCount>();
            ControllerFixture.Floor();
            BuildCat();
            BuildCameraRig();
            BuildLevelInterface();
            BuildDialogueBox();
            BuildActivity();
            // Runs last so that a test can reach every built object, and before the first frame so
            // that its changes are there when the game starts running.
            configure?.Invoke(this);
        });
        Game.Step();
    }

    /// <summary>The sentence as it shows now.</summary>
    public string Shown => ShownText(SentenceLabel);

    /// <summary>The part of a label's text that is drawn: all of it, or as far as its visible characters reach.</summary>
    public static string ShownText(Label label)
    {
        // A negative count means no limit, so the whole text is drawn.
        if (label.VisibleCharacters < 0) return label.Text;
        // Grows the prefix until Typewriter counts enough visible characters in it, instead of
        // cutting by raw length, so both agree on what counts as visible. For "Hi Tom!" with 2
        // visible characters the counts 0 and 1 are too low and the loop stops at "Hi". A limit of
        // 0 gives an empty prefix, and one beyond the text stops at its end.
        int length = 0;
        while (length < label.Text.Length && Typewriter.CountVisible(label.Text, length) < label.VisibleCharacters) length++;
        return label.Text[..length];
    }

    /// <summary>Clicks the box's continue button where it is now: the pointer moves there, goes down, and comes up, a frame each.</summary>
    public void Continue()
    {
        // The rectangle is read on each call because the box scales while it opens and closes.
        Input.MovePointer(ContinueButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        // Each pointer change gets a frame of its own so that the interface sees move, press and
        // release in turn. Typing goes on during these three frames.
        Game.Step();
        Input.PressPointer();
        Game.Step();
        Input.ReleasePointer();
        Game.Step();
    }

    /// <summary>Starts a conversation and waits, as a player would, until its box has opened.</summary>
    public void Open(DialogueTrigger conversation)
    {
        conversation.TriggerDialogue();
        // Must outlast the 0.3 s open tween so that the continue button has its full size and
        // place before a test clicks it.
        Game.StepSeconds(0.4f);
    }

    /// <summary>Lets every queued character of the current sentence arrive.</summary>
    public void FinishTyping() => Game.Step(200);

    /// <summary>Lines for a conversation, each counting the event "line N" when shown.</summary>
    public global::Dialogue[] Lines(params string[] sentences)
    {
        // The global prefix is needed because, inside this namespace, plain Dialogue means the
        // namespace and not the type.
        var lines = new global::Dialogue[sentences.Length];
        for (int i = 0; i < sentences.Length; i++)
        {
            lines[i] = new global::Dialogue { sentences = sentences[i] };
            lines[i].TriggerEvents.Add(Events, nameof(EventCount.Note), $"line {i + 1}");
        }
        return lines;
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        CommandDriver driver = ControllerFixture.Character("Cat", Vector3.Zero);
        // The fixture's own driver is switched off so that the input manager added below is what
        // moves the cat.
        driver.Enabled = false;
        Cat = driver.Character;
        CatInput = driver.SceneObject.AddComponent<ControllerInputManager>();
        // Differs from both the stored name and Purlo, so a test can tell the character's name
        // from the name put into sentences.
        CatCharacter = driver.SceneObject.AddComponent<HumanoidBehavior>(h => h.CharacterName = "Mittens");
        Animator player = driver.Animator;
        Manager = new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = player);
    }

    private void BuildCameraRig()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        // The pivot is a child of the cat and moves with it, which is why BuildCat has to run
        // first.
        Transform pivot = new SceneObject("Camera Pivot", Cat.Transform).Transform;
        GameplayCamera = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v =>
        {
            v.Priority = GameplayPriority;
            v.Follow = pivot;
        });
        CameraBrain brain = Brain;
        new SceneObject("CameraManager").AddComponent<CameraManager>(c =>
        {
            c.CameraBrain = brain;
            c.FollowTarget = pivot;
            c.VCam = GameplayCamera;
        });
    }

    private void BuildLevelInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        // Opening a conversation is expected to deactivate this group, which holds the touch
        // controls.
        Controls = new SceneObject("ControlsGroup", canvas.Transform);
        CanvasGroup group = Controls.AddComponent<CanvasGroup>();
        var rig = new SceneObject("TouchRig", Controls.Transform);
        rig.AddComponent<TouchInputRig>();
        SceneObject stick = Element(rig, "Joystick", new Vector2(100f, 700f), new Vector2(300f, 300f));
        // Centres the knob: 100 of margin, 100 of knob and 100 of margin fill the stick's 300.
        SceneObject knob = Element(stick, "Knob", new Vector2(100f, 100f), new Vector2(100f, 100f));
        stick.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            ControlActions.BindMovement(j);
        });
        UI = canvas.AddComponent<UIManager>(ui => ui.ControlsGroup = group);
    }

    private void BuildDialogueBox()
    {
        var canvas = new SceneObject("DialogueCanvas");
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("DialogueBox", canvas.Transform);
        box.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(960f, 900f), new Vector2(1200f, 280f));
        box.AddComponent<Image>();
        Box = box.Transform;
        TweenAnimation tweens = box.AddComponent<TweenAnimation>();
        // The manager is handed these tweens and tells them apart by Id. Their 0.3 s is the figure
        // behind the 0.4 s and 0.5 s waits in the tests, so a longer tween needs longer waits.
        tweens.Add(new TransformTween { Id = "IsOpen", Property = TransformProperty.LocalScale, From = Vector3.Zero, To = Vector3.One, Duration = 0.3f });
        tweens.Add(new TransformTween { Id = "IsClose", Property = TransformProperty.LocalScale, From = Vector3.One, To = Vector3.Zero, Duration = 0.3f });
        NameLabel = Element(box, "Name", new Vector2(30f, 20f), new Vector2(600f, 50f), image: false).AddComponent<Label>();
        SentenceLabel = Element(box, "Sentence", new Vector2(30f, 80f), new Vector2(1000f, 180f), image: false).AddComponent<Label>();
        // Ends at 1170 by 260, inside the box's 1200 by 280.
        SceneObject next = Element(box, "Continue", new Vector2(1050f, 180f), new Vector2(120f, 80f));
        ContinueButton = next.AddComponent<Button>();
        Label name = NameLabel, sentence = SentenceLabel;
        Dialogues = canvas.AddComponent<DialogueManager>(d =>
        {
            d.nameText = name;
            d.dialogueText = sentence;
            d.DialogueBox = tweens;
        });
        // Goes through the same public method that tests also call directly, and can only be wired
        // once the manager exists.
        ContinueButton.OnClick.Add(Dialogues, nameof(DialogueManager.DisplayNextSentence));
    }

    private void BuildActivity()
    {
        var level = new SceneObject("Level 1");
        Activity activity = level.AddComponent<Activity>();
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(a => a.Activity = [new ActivityData { LevelIndex = 0, m_Activity = activity }]);

        var owner = new SceneObject("Owner", level.Transform);
        owner.Transform.Position = new Vector3(0f, 0f, 3f);
        owner.AddComponent<Animator>(a => a.Controller = OwnerActions());
        Owner = owner.AddComponent<HumanoidBehavior>(h => h.CharacterName = OwnerName);
        HumanoidBehavior speaker = Owner;
        ActionTrigger idle = new SceneObject("Idle", owner.Transform).AddComponent<ActionTrigger>(t =>
        {
            t.ActionToPerform = IdleAction;
            t.Behavior = speaker;
        });
        // The owner and her idle trigger refer to each other, so the trigger is created with its
        // Behavior first and assigned here afterwards.
        Owner.DefaultAction = idle;
        // Not attached to a line here; a test either gives it to one or calls SetAction itself.
        Talk = new SceneObject("Talk", owner.Transform).AddComponent<ActionTrigger>(t =>
        {
            t.ActionToPerform = TalkAction;
            t.Behavior = speaker;
        });

        OwnerCamera = FocusCamera("Owner Camera", level, owner.Transform);
        OwnerTalk = new SceneObject("Owner conversation", level.Transform).AddComponent<DialogueTrigger>();
        // Two lines, so the first Continue advances and the second closes. The first line carries
        // the ### placeholder for the cat's name.
        OwnerTalk.dialogues = new Dialogues
        {
            Human = Owner,
            Focus = OwnerCamera,
            BlendModeStart = StartBlend,
            BlendModeEnd = EndBlend,
            dialogue = Lines("Good morning, ###!", "The well is by the fence."),
        };
        OwnerTalk.dialogues.DialogueEndEvent.Add(Events, nameof(EventCount.Note), "owner end");

        var neighbour = new SceneObject("Neighbour", level.Transform);
        neighbour.Transform.Position = new Vector3(4f, 0f, 3f);
        NeighbourCamera = FocusCamera("Neighbour Camera", level, neighbour.Transform);
        NeighbourTalk = new SceneObject("Neighbour conversation", level.Transform).AddComponent<DialogueTrigger>();
        // Its line is made without the Lines helper and so counts no "line N" event, which leaves
        // those counts to the owner's conversation alone. No blends are set.
        NeighbourTalk.dialogues = new Dialogues
        {
            Human = neighbour.AddComponent<HumanoidBehavior>(h => h.CharacterName = "Neighbour"),
            Focus = NeighbourCamera,
            dialogue = [new global::Dialogue { sentences = "Is that your cat?" }],
        };
        NeighbourTalk.dialogues.DialogueEndEvent.Add(Events, nameof(EventCount.Note), "neighbour end");
    }

    private static VirtualCamera FocusCamera(string name, SceneObject level, Transform subject)
    {
        var camera = new SceneObject(name, level.Transform);
        // The subject's position is read once, so the subject has to be placed before this call.
        // The owner at (0, 0, 3) gets her camera at (0, 1.6, 1), a little above and in front of
        // her.
        camera.Transform.Position = subject.Position + new Vector3(0f, 1.6f, -2f);
        return camera.AddComponent<VirtualCamera>(v => v.LookAt = subject);
    }

    private static AnimatorController OwnerActions()
    {
        var controller = new AnimatorController("Owner actions").AddBool(AnimatorParameters.Action);
        controller.AddState(HumanoidBehavior.NeutralState, new AnimationClip("Stand", 1f, looping: true));
        // State names come from the same constants as the triggers' ActionToPerform, so an action
        // and its state cannot drift apart.
        controller.AddState(IdleAction, new AnimationClip(IdleAction, 1f, looping: true));
        controller.AddState(TalkAction, new AnimationClip(TalkAction, 1f, looping: true));
        return controller;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 topLeft, Vector2 size, bool image = true)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, topLeft, size);
        if (image) element.AddComponent<Image>();
        return element;
    }
}

/// <summary>Records which clips the game starts.</summary>
internal sealed class HeardSounds : IAudioBackend
{
    /// <summary>
    /// Holds clip names in the order they start. The other backend calls leave no trace, so a
    /// stopped clip stays listed.
    /// </summary>
    public List<string> Started { get; } = [];

    public void Start(in AudioVoice voice) => Started.Add(voice.Clip.Name);
    public void Pause(int voiceId) { }
    public void Resume(int voiceId) { }
    public void Stop(int voiceId) { }
    public void SetMix(int voiceId, float volume, float pan) { }
    public void SetLoop(int voiceId, bool loop) { }
}
