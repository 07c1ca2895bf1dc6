using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    public static readonly Color Ring = new(1f, 0.97f, 0.92f, 0.45f);
    public static readonly Color Greyed = new(0.72f, 0.66f, 0.62f);

    /// <summary>
    /// The on-screen controls, under one touch-input rig and one canvas group: the stick bottom left, the buttons
    /// bottom right, and a look pad without a graphic, so dragging the view works anywhere off the interface.
    /// </summary>
    private void BuildControls()
    {
        CatControls = Fill(InGameCanvas, "Cat Controls");
        SceneObject controls = Fill(CatControls, "Controls");
        ControlsGroup = controls.AddComponent<CanvasGroup>(g => g.BlocksPointer = true);
        InputRig = controls.AddComponent<TouchInputRig>();
        Fill(controls, "Look Pad").AddComponent<LookPad>();

        SceneObject stick = Pinned(controls, "Joystick", new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(330f, 330f));
        Dot(stick, "Base Shadow", new Vector2(165f, 173f), 330f, Shadow);
        Image ring = Box(stick, "Base", new UiRect(0f, 0f, 330f, 330f), Ring, 165f);
        Dot(stick, "Inner Ring", new Vector2(165f, 165f), 200f, new Color(1f, 1f, 1f, 0.25f));
        SceneObject knob = Centred(stick, "Knob", new UiRect(100f, 100f, 130f, 130f));
        Dot(knob, "Knob Shadow", new Vector2(65f, 72f), 130f, Shadow);
        Dot(knob, "Knob Face", new Vector2(65f, 65f), 130f, Peach);
        Dot(knob, "Paw Pad", new Vector2(65f, 76f), 50f, Cream);
        for (int toe = 0; toe < 3; toe++)
            Dot(knob, "Toe " + toe, new Vector2(37f + toe * 28f, 40f - (toe == 1 ? 8f : 0f)), 22f, Cream);
        Joystick = stick.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            ControlActions.BindMovement(j);
            j.MovementRange = 110f;
            j.TargetGraphic = ring;
            j.Transition = SelectableTransition.None;
        });

        SceneObject pad = Pinned(controls, "Buttons", Vector2.One, new Vector2(-50f, -50f), new Vector2(640f, 560f));
        JumpButton = RoundTouch(pad, "Jump", new UiRect(400f, 320f, 240f, 240f), Mint, "Jump", 58f, InputSystem.Jump, ControlActions.Jump);
        RunButton = RoundTouch(pad, "Run", new UiRect(170f, 390f, 190f, 170f), Sky, "Run", 52f, InputSystem.Run, ControlActions.Run);
        RunButton.SceneObject.AddComponent<RunLight>(l => l.Face = (Image)RunButton.TargetGraphic!);
        RunDisabledButton = Button(pad, "Run Disabled", new UiRect(170f, 390f, 190f, 170f), Greyed, "Too thirsty", 34f).SceneObject;
        RunDisabledButton.GetComponent<Button>()!.Interactable = false;
        RunDisabledButton.SetActive(false);
        // Above the run button, clear of the side column's meow button, so its caption ("Pounce", "Pick up") reads.
        ActionButton = CaptionButton(pad, "Action", new UiRect(140f, 170f, 240f, 140f), Butter, "Action", 46f, Cocoa);
        ActionButton.Bind(ControlActions.Action);

        SceneObject side = Pinned(controls, "Side Buttons", new Vector2(1f, 0.5f), new Vector2(-50f, -60f), new Vector2(170f, 370f));
        CatVisionButton = EyeButton(side);
        MeowButton = Button(side, "Meow", new UiRect(10f, 210f, 150f, 150f), Peach, "Meow", 40f, out _, cornerRadius: 75f);
        MeowButton.Bind(ControlActions.Meow);
        BuildEmoteWheel(side);

        SceneObject hints = Pinned(controls, "Cat Vision Hints", new Vector2(1f, 0.5f), new Vector2(-240f, -145f), new Vector2(560f, 190f));
        CatVisionHint1 = HintBubble(hints, "Cat Vision Hint 1", new UiRect(0f, 0f, 560f, 86f), "Tap the eye ({0}) for cat vision", [ControlActions.CatVision]);
        CatVisionHint2 = HintBubble(hints, "Cat Vision Hint 2", new UiRect(40f, 100f, 520f, 80f), "It shows what you are looking for");
    }

    /// <summary>A round on-screen button that holds a virtual input button ("Jump", "Run") while pressed.</summary>
    private static TouchButton RoundTouch(SceneObject parent, string name, UiRect rect, Color color, string caption, float size,
        string buttonName, InputAction action)
    {
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        SceneObject holder = Element(parent, name, rect);
        Box(holder, "Shadow", new UiRect(0f, 8f, rect.Width, rect.Height), Shadow, radius).RaycastTarget = false;
        Image face = Box(holder, "Face", new UiRect(0f, 0f, rect.Width, rect.Height), color, radius);
        Text(face.SceneObject, "Caption", new UiRect(0f, 0f, rect.Width, rect.Height), caption, size, Color.White);
        TouchButton button = holder.AddComponent<TouchButton>(b =>
        {
            b.ButtonName = buttonName;
            b.TargetGraphic = face;
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.8f, 0.78f, 0.76f, 1f);
        });
        button.Bind(action);
        return button;
    }

    /// <summary>The cat-vision button: an eye with a slit pupil, pulsing ("cv") while the tutorial points at it.</summary>
    private static Button EyeButton(SceneObject side)
    {
        SceneObject holder = Centred(side, "Cat Vision", new UiRect(0f, 0f, 170f, 170f));
        Box(holder, "Shadow", new UiRect(0f, 8f, 170f, 170f), Shadow, 85f).RaycastTarget = false;
        Image face = Box(holder, "Face", new UiRect(0f, 0f, 170f, 170f), Lavender, 85f);
        Image eye = Box(face.SceneObject, "Eye", new UiRect(25f, 52f, 120f, 66f), Cream, 33f);
        eye.RaycastTarget = false;
        Dot(eye.SceneObject, "Iris", new Vector2(60f, 33f), 56f, new Color(0.55f, 0.8f, 0.35f));
        Box(eye.SceneObject, "Pupil", new UiRect(54f, 8f, 12f, 50f), Cocoa, 6f).RaycastTarget = false;
        Button button = holder.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.8f, 0.78f, 0.76f, 1f);
        });
        button.Bind(ControlActions.CatVision);
        AddScalePulse(holder, "cv", new Vector3(1.15f, 1.15f, 1f), 0.45f);
        return button;
    }

    /// <summary>
    /// A tutorial line in white over a soft dark copy of itself, readable over grass and sky; with
    /// <paramref name="keys"/>, its "{0}" names their keys as bound now. The copy is the label
    /// the game switches (a child draws over its parent), so hiding it hides both.
    /// </summary>
    private static Label HintBubble(SceneObject parent, string name, UiRect rect, string text, InputAction[]? keys = null)
    {
        Label shadow = Text(parent, name, new UiRect(rect.X + 3f, rect.Y + 4f, rect.Width, rect.Height), text, 40f, new Color(0.25f, 0.15f, 0.1f, 0.7f), TextAlignment.MiddleRight);
        Label face = Text(shadow.SceneObject, "Text", new UiRect(-3f, -4f, rect.Width, rect.Height), text, 40f, Color.White, TextAlignment.MiddleRight);
        if (keys is not null)
            foreach (Label label in new[] { shadow, face }) KeyCaption.On(label, text, keys);
        shadow.SceneObject.SetActive(false);
        return shadow;
    }

    /// <summary>Pause and the hint button, top right; they stay while the game holds the camera.</summary>
    private void BuildTopButtons()
    {
        TopButtons = Pinned(InGameCanvas, "Top Buttons", new Vector2(1f, 0f), new Vector2(-36f, 26f), new Vector2(250f, 110f));
        HintButton = Button(TopButtons, "Hint Button", new UiRect(0f, 0f, 110f, 110f), Butter, "?", 64f, out Label question, cornerRadius: 55f);
        question.Color = Cocoa;
        PauseButton = Button(TopButtons, "Pause Button", new UiRect(140f, 0f, 110f, 110f), Coral, "", 10f, out _, cornerRadius: 55f);
        SceneObject face = PauseButton.TargetGraphic!.SceneObject;
        Box(face, "Bar Left", new UiRect(36f, 30f, 14f, 50f), Color.White, 7f).RaycastTarget = false;
        Box(face, "Bar Right", new UiRect(60f, 30f, 14f, 50f), Color.White, 7f).RaycastTarget = false;
        PauseButton.Bind(ControlActions.Pause);
        Canvas.AddComponent<PauseWhenAway>(p => p.PauseButton = PauseButton);
    }

    /// <summary>
    /// The drink control, held to drink. It sits outside the controls group, which drinking hides. Hidden until the
    /// cat reaches water.
    /// </summary>
    private void BuildDrinkControl()
    {
        SceneObject holder = Pinned(InGameCanvas, "Drink Control", new Vector2(1f, 1f), new Vector2(-720f, -90f), new Vector2(360f, 130f));
        DrinkButton = CaptionButton(holder, "Drink Water", new UiRect(0f, 0f, 360f, 130f), Water, "Drink Water", 44f, Color.White, textLeft: 100f);
        Image drop = Dot(DrinkButton.SceneObject, "Drop", new Vector2(62f, 65f), 74f, Cream);
        Dot(drop.SceneObject, "Water", new Vector2(37f, 42f), 44f, Water);
        DrinkButton.Bind(ControlActions.Action);
        DrinkButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A rounded button whose first child is its caption (the missions rewrite the caption through that child). The
    /// button's object is the face, so hiding it hides the whole button.
    /// </summary>
    private static Button CaptionButton(SceneObject parent, string name, UiRect rect, Color color, string caption, float size,
        Color textColor, float textLeft = 0f)
    {
        Image face = Box(parent, name, rect, color, MathF.Min(rect.Height / 2f, 60f));
        Text(face.SceneObject, "Caption", new UiRect(textLeft, 0f, rect.Width - textLeft, rect.Height), caption, size, textColor);
        return face.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HighlightedColor = new Color(0.94f, 0.94f, 0.94f);
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.8f, 0.78f, 0.76f, 1f);
        });
    }

    /// <summary>The hint card under the timer; it grows in ("open") and shrinks away ("close").</summary>
    private void BuildHintPanel()
    {
        SceneObject anchor = Pinned(InGameCanvas, "Hint Anchor", new Vector2(0.5f, 0f), new Vector2(0f, 135f), new Vector2(900f, 150f));
        SceneObject panel = Centred(anchor, "Hint Panel", new UiRect(0f, 0f, 900f, 150f));
        HintPanel = panel.AddComponent<Image>(i =>
        {
            i.Color = Cream;
            i.CornerRadius = 40f;
            i.RaycastTarget = false;
        });
        Image badge = Dot(panel, "Badge", new Vector2(80f, 75f), 96f, Butter);
        Text(badge.SceneObject, "Bulb", new UiRect(0f, 0f, 96f, 96f), "!", 64f, Cocoa);
        HintText = Text(panel, "Hint Text", new UiRect(150f, 10f, 720f, 130f), "", 42f, Cocoa, TextAlignment.MiddleLeft);
        HintText.Wrap = true;
        var tweens = panel.AddComponent<TweenAnimation>();
        tweens.Add(new TransformTween
        {
            Id = "open",
            Property = TransformProperty.LocalScale,
            From = new Vector3(0.6f, 0.6f, 1f),
            To = Vector3.One,
            Duration = 0.35f,
            Ease = Ease.OutBack,
        });
        tweens.Add(new TransformTween
        {
            Id = "close",
            Property = TransformProperty.LocalScale,
            From = Vector3.One,
            To = new Vector3(0f, 0f, 1f),
            Duration = 0.35f,
            Ease = Ease.InCubic,
        });
        panel.SetActive(false);
    }
}
