using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The controls screen, opened from the settings of the main menu and of the level: every action of
/// <see cref="ControlActions"/> with its key, second key and gamepad button. Choosing a cell waits for the new key or
/// button (Esc cancels, and while it waits no key reaches any other control); a key another action already uses is
/// refused with a line naming that action. It stands in for the settings card while open, so the pause key backs
/// out of it first.
/// </summary>
public sealed class ControlsForm : Behaviour
{
    public static readonly UiRect Card = new(40f, 20f, 1840f, 1040f);

    /// <summary>The button on the settings card that opens the screen, under the sound switch and the reset.</summary>
    public static readonly UiRect OpenRect = new(SettingsForm.Card.X + 80f, SettingsForm.Card.Y + 650f, 560f, 110f);

    public const float RowTop = 160f;
    public const float RowStep = 71f;
    public const float RowHeight = 62f;
    private const int Slots = 3;

    /// <summary>The caption column and the three cell columns, as x and width on <see cref="Card"/>.</summary>
    public static readonly (float X, float Width)[] Columns = [(60f, 380f), (450f, 290f), (760f, 290f), (1070f, 370f)];

    /// <summary>The column beside the rows, on <see cref="Card"/>: the message, Reset and Back.</summary>
    public static readonly UiRect Side = new(1490f, 160f, 300f, 840f);

    private static readonly Color Done = new(0.27f, 0.55f, 0.4f);
    private static readonly Color Refused = new(0.82f, 0.36f, 0.29f);
    private static readonly Color Fixed = new(0.93f, 0.88f, 0.8f);
    private static readonly Color Waiting = Peach;
    private static readonly Color[] CellColors = [Sky, Sky, Lavender];

    public SceneObject? Screen;
    public SceneObject? SettingsPanel;
    public Label? Message;

    /// <summary>The cells' captions, <see cref="Slots"/> per action in table order; null for a fixed cell.</summary>
    public Label?[] CellCaptions = [];

    public Image?[] CellFaces = [];

    private int waitingCell = -1;

    /// <summary>The cell waiting for a key or button, or -1.</summary>
    public int WaitingCell => waitingCell;

    /// <summary>
    /// Builds the "Controls" button onto <paramref name="settingsPanel"/> and the screen beside it, under
    /// <paramref name="canvas"/>; the screen is hidden until the button opens it.
    /// </summary>
    public static ControlsForm Build(SceneObject canvas, SceneObject settingsPanel)
    {
        SceneObject screen = Fill(canvas, "Controls Panel");
        screen.AddComponent<Image>(i => i.Color = Dim);
        ControlsForm form = screen.AddComponent<ControlsForm>();
        form.Screen = screen;
        form.SettingsPanel = settingsPanel;
        Button(settingsPanel, "Open Controls", OpenRect, Sky, "Controls", 54f).OnClick.Add(form, nameof(Open));

        Panel(screen, "Card", Card, Cream, 60f);
        Text(screen, "Heading", new UiRect(Card.X + Columns[0].X, Card.Y + 20f, Columns[3].X + Columns[3].Width - Columns[0].X, 90f), "Controls", 76f, Cocoa);
        string[] titles = ["Action", "Key", "Second key", "Gamepad"];
        for (int c = 0; c < titles.Length; c++)
            Text(screen, titles[c] + " Title", new UiRect(Card.X + Columns[c].X, Card.Y + RowTop - 50f, Columns[c].Width, 44f), titles[c], 34f, SoftCocoa,
                c == 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter);

        int count = ControlActions.All.Count;
        form.CellCaptions = new Label?[count * Slots];
        form.CellFaces = new Image?[count * Slots];
        for (int row = 0; row < count; row++)
        {
            ControlAction action = ControlActions.All[row];
            float y = Card.Y + RowTop + row * RowStep;
            Text(screen, action.Name + " Caption", new UiRect(Card.X + Columns[0].X, y, Columns[0].Width, RowHeight), action.Caption, 40f, Cocoa,
                TextAlignment.MiddleLeft);
            for (int slot = 0; slot < Slots; slot++)
            {
                int cell = row * Slots + slot;
                var rect = new UiRect(Card.X + Columns[slot + 1].X, y, Columns[slot + 1].Width, RowHeight);
                string name = $"{action.Name} {(BindingSlot)slot}";
                if (IsFixed(action, (BindingSlot)slot))
                {
                    Image plate = Box(screen, name, rect, Fixed, RowHeight / 2f);
                    form.CellCaptions[cell] = Text(plate.SceneObject, "Caption", new UiRect(0f, 0f, rect.Width, rect.Height), "", 36f, SoftCocoa);
                    continue;
                }
                Button button = Button(screen, name, rect, CellColors[slot], "", 36f, out Label caption, RowHeight / 2f);
                caption.Color = Cocoa;
                form.CellCaptions[cell] = caption;
                form.CellFaces[cell] = (Image)button.TargetGraphic!;
                button.OnClick.Add(form, nameof(Choose), cell);
            }
        }

        var side = new UiRect(Card.X + Side.X, Card.Y + Side.Y, Side.Width, Side.Height);
        form.Message = Text(screen, "Controls Message", side with { Height = 420f }, "", 38f, SoftCocoa);
        form.Message.Wrap = true;
        Button reset = Button(screen, "Reset Controls", new UiRect(side.X, side.Y + side.Height - 250f, side.Width, 110f), Butter,
            "Reset to defaults", 40f, out Label resetCaption);
        resetCaption.Color = Cocoa;
        reset.OnClick.Add(form, nameof(ResetToDefaults));
        Button back = Button(screen, "Close Controls", new UiRect(side.X, side.Y + side.Height - 110f, side.Width, 110f), Coral, "Back", 52f);
        back.OnClick.Add(form, nameof(Close));
        back.Bind(ControlActions.Pause);
        screen.SetActive(false);
        return form;
    }

    /// <summary>The bottom of the last row, on the reference screen.</summary>
    public static float RowsBottom => Card.Y + RowTop + (ControlActions.All.Count - 1) * RowStep + RowHeight;

    private static bool IsFixed(ControlAction action, BindingSlot slot) =>
        slot == BindingSlot.Key ? action.KeyFixed : slot == BindingSlot.Gamepad && action.GamepadFixed;

    /// <summary>Shows the screen in place of the settings card.</summary>
    public void Open()
    {
        SettingsPanel?.SetActive(false);
        Screen?.SetActive(true);
    }

    /// <summary>Back to the settings card.</summary>
    public void Close()
    {
        Screen?.SetActive(false);
        SettingsPanel?.SetActive(true);
    }

    /// <summary>Waits for the key or button of cell <paramref name="cell"/> (action row × 3 + slot).</summary>
    public void Choose(int cell)
    {
        if (cell < 0 || cell >= CellCaptions.Length) return;
        waitingCell = cell;
        Interface.KeyCapture = this;
        ControlAction action = ControlActions.All[cell / Slots];
        bool pad = cell % Slots == (int)BindingSlot.Gamepad;
        Show($"{(pad ? "Press a gamepad button" : "Press a key")} for {action.Caption}, or Esc to cancel", SoftCocoa);
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        KeyBindings.ResetToDefaults();
        Show("Every control is back to its default.", Done);
        Refresh();
    }

    public const string Guidance = "Choose a cell, then press the new key or gamepad button.";

    protected override void OnEnable()
    {
        Show(Guidance, SoftCocoa);
        Refresh();
    }

    protected override void OnDisable() => StopWaiting();

    protected override void OnFrame()
    {
        if (waitingCell < 0) return;
        InputSystem input = GameRuntime.Require().System<InputSystem>();
        if (input.GetKeyDown(Key.Escape) || input.GetPointerButtonDown(PointerButton.Left))
        {
            StopWaiting();
            Show("Nothing changed.", SoftCocoa);
            Refresh();
            return;
        }
        ControlAction action = ControlActions.All[waitingCell / Slots];
        var slot = (BindingSlot)(waitingCell % Slots);
        string chosen;
        bool bound;
        ControlAction? holder;
        if (slot == BindingSlot.Gamepad)
        {
            if (PressedButton(input) is not { } button) return;
            chosen = BindingNames.Of(button);
            bound = KeyBindings.TryBind(action, button, out holder);
        }
        else
        {
            if (PressedKey(input) is not { } key) return;
            chosen = BindingNames.Of(key);
            bound = KeyBindings.TryBind(action, slot, key, out holder);
        }
        StopWaiting();
        if (bound) Show($"{action.Caption} is now {chosen}.", Done);
        else if (holder is not null) Show($"{chosen} is already used by {holder.Caption}. Nothing changed.", Refused);
        else Show($"{chosen} cannot be used here. Nothing changed.", Refused);
        Refresh();
    }

    /// <summary>Shows every action's binding; the waiting cell asks for its key or button.</summary>
    public void Refresh()
    {
        for (int row = 0; row < ControlActions.All.Count; row++)
        {
            ControlAction action = ControlActions.All[row];
            ControlBinding binding = KeyBindings.Get(action);
            for (int slot = 0; slot < Slots; slot++)
            {
                int cell = row * Slots + slot;
                string text = (BindingSlot)slot switch
                {
                    BindingSlot.Key => BindingNames.Of(binding.Key),
                    BindingSlot.SecondKey => BindingNames.Of(binding.AlternateKey),
                    _ => binding.Gamepad is null && action.GamepadCaption is { } caption ? caption : BindingNames.Of(binding.Gamepad),
                };
                if (cell == waitingCell) text = slot == (int)BindingSlot.Gamepad ? "Press a button…" : "Press a key…";
                if (CellCaptions[cell] is { } label) label.Text = text;
                if (CellFaces[cell] is { } face) face.Color = cell == waitingCell ? Waiting : CellColors[slot];
            }
        }
    }

    private void StopWaiting()
    {
        waitingCell = -1;
        if (Interface.KeyCapture == this) Interface.KeyCapture = null;
    }

    private void Show(string text, Color color)
    {
        if (Message is null) return;
        Message.Text = text;
        Message.Color = color;
    }

    private static UiSystem Interface => GameRuntime.Require().System<UiSystem>();

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private static Key? PressedKey(InputSystem input)
    {
        foreach (Key key in Keys)
            if (key != Key.None && input.GetKeyDown(key)) return key;
        return null;
    }

    private static GamepadButton? PressedButton(InputSystem input)
    {
        foreach (GamepadButton button in Buttons)
            if (input.GetGamepadButtonDown(button)) return button;
        return null;
    }
}
