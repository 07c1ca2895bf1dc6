/*
 * Times a conversation inside a test game and reports a time and a byte count for typing and for
 * opening and closing. Run loads a scene put together by Build, keeps the DialogueTrigger it
 * returns and drives it through two local functions: one steps the game as the text types, the
 * other opens and closes with no step between. Conversation state carries over from one
 * measurement to the next, so their order matters. The measuring is all done before the first
 * figure is yielded.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// A gameplay frame while the dialogue box types a long sentence with the cat's name in it (one character and one
/// name substitution per frame), and the cost of opening a conversation and closing it again.
/// </summary>
public sealed class DialogueMeasurement : IMeasurement
{
    /// <summary>
    /// 193 characters, counting each ### as three. The length decides when TypingFrame starts over
    /// and how many frames are measured for bytes (the length less 10), so a text of ten characters
    /// or fewer would leave no frames to measure.
    /// </summary>
    private const string Sentence =
        "Good morning, ###! The sun is up, the bowl is empty and the well by the fence is full of cold water. " +
        "Hold the drink control at the well until you have had enough, ###, and then come back to me.";

    public string Name => "dialogue";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        // Keeps log lines below Warning out of the measured times and bytes.
        game.Runtime.Logger.MinimumLevel = LogLevel.Warning;
        Prefs.SetString(SettingsKeys.CatName, "Whiskers");
        DialogueTrigger talk = null!;
        // talk is assigned by the build callback, so it may be used only after the scene has been
        // built; DialogueManager.Instance is likewise read only after the load and two steps.
        game.LoadScene("Gameplay", _ => talk = Build());
        game.Step(2);
        DialogueManager dialogues = DialogueManager.Instance!;

        int typed = 0;
        // typed is compared before it is raised, so calls 1, 194 and 387 open the conversation and
        // the calls between them only step the game. The count runs on through warm-up and
        // measuring.
        void TypingFrame()
        {
            // A fresh conversation whenever the sentence has been typed out, so every measured frame types.
            if (typed++ % Sentence.Length == 0) talk.TriggerDialogue();
            game.Step();
        }

        // No game step runs between the two calls, so this covers the work of the calls themselves
        // and not the frames in which the box would scale up or down.
        void OpenAndClose()
        {
            talk.TriggerDialogue();
            dialogues.DisplayNextSentence();
        }

        double frameMicroseconds = Measurements.MedianMicroseconds(TypingFrame, repetitions: 2000, warmup: 200);
        // Bytes of the frames that type, the sentence's start left out: it is measured with opening and closing.
        Measurements.WarmUp(TypingFrame, calls: 2 * Sentence.Length);
        // Starts the sentence over, wherever the typing count had got to, and takes the first step
        // outside the measurement. With the 183 measured steps that makes 184, short of the
        // sentence's 193 characters.
        talk.TriggerDialogue();
        game.Step();
        double frameBytes = Measurements.BytesPerCall(() => game.Step(), repetitions: Sentence.Length - 10, warmup: 0);
        // Bytes averaged over frames with no open conversation would not be the cost of typing, so
        // the run fails instead of reporting them.
        if (!dialogues.isDialoging) throw new InvalidOperationException("The conversation closed while it was measured.");
        double openCloseMicroseconds = Measurements.MedianMicroseconds(OpenAndClose, repetitions: 2000, warmup: 200);
        double openCloseBytes = Measurements.BytesPerCall(OpenAndClose, repetitions: 2000, warmup: 200);
        yield return new Figure("gameplay frame while a sentence types", frameMicroseconds, "µs");
        yield return new Figure("typing frame allocation", frameBytes, "bytes");
        yield return new Figure("conversation open and close", openCloseMicroseconds, "µs");
        yield return new Figure("conversation open and close allocation", openCloseBytes, "bytes");
    }

    private static DialogueTrigger Build()
    {
        var cat = new SceneObject("Cat").AddComponent<Animator>();
        new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = cat);

        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>();
        CameraBrain brain = main.AddComponent<CameraBrain>();
        Transform pivot = new SceneObject("Camera Pivot").Transform;
        new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v => { v.Priority = 10; v.Follow = pivot; });
        new SceneObject("CameraManager").AddComponent<CameraManager>(c => { c.CameraBrain = brain; c.FollowTarget = pivot; });

        var level = new SceneObject("LevelCanvas");
        level.AddComponent<Canvas>();
        CanvasGroup controls = new SceneObject("ControlsGroup", level.Transform).AddComponent<CanvasGroup>();
        level.AddComponent<UIManager>(ui => ui.ControlsGroup = controls);

        var canvas = new SceneObject("DialogueCanvas");
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("DialogueBox", canvas.Transform);
        box.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(960f, 900f), new Vector2(1200f, 280f));
        TweenAnimation tweens = box.AddComponent<TweenAnimation>();
        // Both tweens drive the same scale in opposite directions: closing ends at the zero scale
        // from which opening starts, so the box can be opened again and again.
        tweens.Add(new TransformTween { Id = "IsOpen", Property = TransformProperty.LocalScale, From = Vector3.Zero, To = Vector3.One, Duration = 0.3f });
        tweens.Add(new TransformTween { Id = "IsClose", Property = TransformProperty.LocalScale, From = Vector3.One, To = Vector3.Zero, Duration = 0.3f });
        Label name = new SceneObject("Name", box.Transform).AddComponent<Label>();
        Label sentence = new SceneObject("Sentence", box.Transform).AddComponent<Label>();
        // Comes after the labels and the tweens because the callback hands them over.
        canvas.AddComponent<DialogueManager>(d =>
        {
            d.nameText = name;
            d.dialogueText = sentence;
            d.DialogueBox = tweens;
        });

        var owner = new SceneObject("Owner");
        HumanoidBehavior speaker = owner.AddComponent<HumanoidBehavior>(h => h.CharacterName = "Granny");
        VirtualCamera focus = new SceneObject("Owner Camera").AddComponent<VirtualCamera>(v => v.LookAt = owner.Transform);
        // One Dialogue entry makes the sentence the whole conversation, which OpenAndClose counts
        // on when it calls DisplayNextSentence just once. A second entry would change what that
        // measurement covers.
        return new SceneObject("Owner conversation").AddComponent<DialogueTrigger>(t => t.dialogues = new Dialogues
        {
            Human = speaker,
            Focus = focus,
            dialogue = [new Dialogue { sentences = Sentence }],
        });
    }
}
