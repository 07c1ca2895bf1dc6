using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>The conversation box; scaled to nothing until a conversation opens it.</summary>
    public SceneObject DialogueBox = null!;
    public Label DialogueNameText = null!;
    public Label DialogueSentenceText = null!;
    public Button ContinueButton = null!;

    /// <summary>The "press Enter" note, which holds the key: the keyboard shows a typing line whole before moving on.</summary>
    public Button ContinueKey = null!;

    /// <summary>The box's "IsOpen" and "IsClose" tweens, which the dialogue manager plays.</summary>
    public TweenAnimation DialogueTweens = null!;

    private static readonly Vector2 DialogueSize = new(1360f, 290f);

    /// <summary>
    /// The conversation box along the bottom of the screen, where the controls were (they hide while it is open), on the
    /// in-game canvas beneath them, so the controls coming back as it shrinks away are seen and pressed over it: a
    /// cream card with the speaker's name on a tab over its top edge, the sentence, and a continue button. It grows
    /// from its bottom edge when it opens and shrinks back into it when it closes.
    /// </summary>
    private void BuildDialogueBox()
    {
        DialogueBox = Pinned(InGameCanvas, "Dialogue Box", new Vector2(0.5f, 1f), new Vector2(0f, -48f), DialogueSize);
        DialogueBox.Transform.LocalScale = Vector3.Zero;
        Panel(DialogueBox, "Card", new UiRect(0f, 0f, DialogueSize.X, DialogueSize.Y), Cream, 48f);
        var tab = new UiRect(60f, -42f, 420f, 84f);
        Panel(DialogueBox, "Speaker Tab", tab, Peach, 42f).RaycastTarget = false;
        DialogueNameText = Text(DialogueBox, "Speaker Name", tab, "", 46f, Color.White);
        DialogueSentenceText = Text(DialogueBox, "Sentence", new UiRect(70f, 62f, 1000f, 200f), "", 50f, Cocoa, TextAlignment.UpperLeft);
        // Names are shown as the player typed them, markup and all.
        DialogueNameText.RichText = false;
        DialogueSentenceText.RichText = false;
        ContinueButton = Button(DialogueBox, "Continue", new UiRect(1100f, 150f, 210f, 96f), Mint, "Next", 48f);
        Label keyNote = Text(DialogueBox, "Continue Key", new UiRect(1100f, 86f, 210f, 50f), "press Enter", 30f, SoftCocoa);
        KeyCaption.On(keyNote, "press {0}", [ControlActions.Continue]);
        ContinueKey = keyNote.SceneObject.AddComponent<Button>(b => b.Transition = SelectableTransition.None);
        ContinueKey.Bind(ControlActions.Continue);

        DialogueTweens = DialogueBox.AddComponent<TweenAnimation>();
        DialogueTweens.Add(new TransformTween
        {
            Id = "IsOpen",
            Property = TransformProperty.LocalScale,
            From = Vector3.Zero,
            To = Vector3.One,
            Duration = 0.3f,
            Ease = Ease.OutBack,
        });
        DialogueTweens.Add(new TransformTween
        {
            Id = "IsClose",
            Property = TransformProperty.LocalScale,
            From = Vector3.One,
            To = Vector3.Zero,
            Duration = 0.25f,
            Ease = Ease.InQuad,
        });
    }

    /// <summary>The scene's dialogue manager, writing into this box; the continue button moves it on.</summary>
    public DialogueManager BuildDialogueManager(Transform parent)
    {
        Label name = DialogueNameText, sentence = DialogueSentenceText;
        TweenAnimation tweens = DialogueTweens;
        DialogueManager manager = new SceneObject("DialogueManager", parent).AddComponent<DialogueManager>(d =>
        {
            d.nameText = name;
            d.dialogueText = sentence;
            d.DialogueBox = tweens;
        });
        CanvasGroup gate = DialogueBox.AddComponent<CanvasGroup>(g => g.Interactable = g.BlocksPointer = false);
        DialogueBox.AddComponent<DialogueBoxGate>(g =>
        {
            g.Manager = manager;
            g.Group = gate;
        });
        ContinueButton.OnClick.Add(manager, nameof(DialogueManager.DisplayNextSentence));
        ContinueKey.OnClick.Add(manager, nameof(DialogueManager.ShowSentenceOrNext));
        return manager;
    }
}
