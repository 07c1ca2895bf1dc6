using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The controls screen, opened from the settings of the main menu and of the level: every action of
/// <see cref="ControlActions"/> with its key, second key and gamepad button. Choosing a cell waits for the new key or
/// button (Esc cancels, Delete empties a second-key or gamepad cell, and while it waits no key reaches any other control); a key another action already uses is
/// refused with a line naming that action. It stands in for the settings card while open, so the pause key backs
/// out of it first.
/// </summary>
public sealed class ControlsForm : Behaviour
{
    public static readonly UiRect Card = new(40f, 20f, 1840f, 1040f);

    /// <summary>The button on the settings card that opens the screen, under the sound switch and the reset.</summary>
    public static readonly UiRect OpenRect = new(SettingsForm.Card.X + 80f, SettingsForm.Card.Y + 650f, 560f, 110f);

    public const float RowTop = 160f;
    public const float RowStep = 66f;
    public const float RowHeight = 58f;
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

    /// <summary>The pages of rows, one shown at a time, and their tabs' faces.</summary>
    public SceneObject[] Pages = [];

    public Image[] PageTabs = [];

    public Label[] PageTabCaptions = [];

    private static readonly Color TabAway = new(0.86f, 0.82f, 0.9f);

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

        string[] pageNames = ["Playing", "Photo mode"];
        form.Pages = new SceneObject[pageNames.Length];
        form.PageTabs = new Image[pageNames.Length];
        form.PageTabCaptions = new Label[pageNames.Length];
        var side = new UiRect(Card.X + Side.X, Card.Y + Side.Y, Side.Width, Side.Height);
        for (int page = 0; page < pageNames.Length; page++)
        {
            form.Pages[page] = Fill(screen, pageNames[page] + " Page");
            Button tab = Button(screen, pageNames[page] + " Tab", new UiRect(side.X, side.Y + page * 105f, side.Width, 90f), Lavender, pageNames[page], 42f,
                out form.PageTabCaptions[page]);
            form.PageTabs[page] = (Image)tab.TargetGraphic!;
            tab.OnClick.Add(form, nameof(ShowPage), page);
        }

        int count = ControlActions.All.Count;
        form.CellCaptions = new Label?[count * Slots];
        form.CellFaces = new Image?[count * Slots];
        for (int index = 0; index < count; index++)
        {
            ControlAction action = ControlActions.All[index];
            SceneObject page = form.Pages[PageOf(action)];
            UiRect row = CellRect(action, 0);
            Text(page, action.Name + " Caption", row, action.Caption, 40f, Cocoa, TextAlignment.MiddleLeft);
            for (int slot = 0; slot < Slots; slot++)
            {
                int cell = index * Slots + slot;
                UiRect rect = CellRect(action, slot + 1);
                string name = $"{action.Name} {(BindingSlot)slot}";
                if (IsFixed(action, (BindingSlot)slot))
                {
                    Image plate = Box(page, name, rect, Fixed, RowHeight / 2f);
                    form.CellCaptions[cell] = Text(plate.SceneObject, "Caption", new UiRect(0f, 0f, rect.Width, rect.Height), "", 36f, SoftCocoa);
                    continue;
                }
                Button button = Button(page, name, rect, CellColors[slot], "", 36f, out Label caption, RowHeight / 2f);
                caption.Color = Cocoa;
                form.CellCaptions[cell] = caption;
                form.CellFaces[cell] = (Image)button.TargetGraphic!;
                button.OnClick.Add(form, nameof(Choose), cell);
            }
        }

        UiRect below = CellRect(ControlActions.Find(ControlActions.PhotoLeave.Name)!, 0);
        Label note = Text(form.Pages[1], "Photo Camera Note", new UiRect(below.X, below.Y + RowStep + 20f, Columns[3].X + Columns[3].Width - Columns[0].X, 130f),
            "The movement keys, the right stick or a drag turn the camera; the wheel brings it closer too.", 36f, SoftCocoa, TextAlignment.UpperLeft);
        note.Wrap = true;

        form.Message = Text(screen, "Controls Message", new UiRect(side.X, side.Y + 220f, side.Width, 360f), "", 38f, SoftCocoa);
        form.Message.Wrap = true;
        Button reset = Button(screen, "Reset Controls", new UiRect(side.X, side.Y + side.Height - 250f, side.Width, 110f), Butter,
            "Reset to defaults", 40f, out Label resetCaption);
        resetCaption.Color = Cocoa;
        reset.OnClick.Add(form, nameof(ResetToDefaults));
        Button back = Button(screen, "Close Controls", new UiRect(side.X, side.Y + side.Height - 110f, side.Width, 110f), Coral, "Back", 52f);
        back.OnClick.Add(form, nameof(Close));
        back.Bind(ControlActions.Pause);
        form.ShowPage(0);
        screen.SetActive(false);
        return form;
    }

    /// <summary>Photo mode's own actions are on the second page; every other action on the first.</summary>
    public static int PageOf(ControlAction action) => action.Scope == ActionScope.Photo ? 1 : 0;

    /// <summary>Where an action's caption (column 0) or cell (1 to 3) sits, on the reference screen.</summary>
    public static UiRect CellRect(ControlAction action, int column)
    {
        int row = 0;
        foreach (ControlAction other in ControlActions.All)
        {
            if (other == action) break;
            if (PageOf(other) == PageOf(action)) row++;
        }
        return new UiRect(Card.X + Columns[column].X, Card.Y + RowTop + row * RowStep, Columns[column].Width, RowHeight);
    }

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

    /// <summary>Shows the rows of page <paramref name="page"/> (0 playing, 1 photo mode).</summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page >= Pages.Length) return;
        StopWaiting();
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
            PageTabs[i].Color = i == page ? Lavender : TabAway;
            PageTabCaptions[i].Color = i == page ? Color.White : SoftCocoa;
        }
        Show(Guidance, SoftCocoa);
        Refresh();
    }

    /// <summary>Waits for the key or button of cell <paramref name="cell"/> (action row × 3 + slot).</summary>
    public void Choose(int cell)
    {
        if (cell < 0 || cell >= CellCaptions.Length) return;
        waitingCell = cell;
        Interface.KeyCapture = this;
        ControlAction action = ControlActions.All[cell / Slots];
        bool pad = cell % Slots == (int)BindingSlot.Gamepad;
        string clear = cell % Slots == (int)BindingSlot.Key ? "" : ", Delete to clear it";
        Show($"{(pad ? "Press a gamepad button" : "Press a key")} for {action.Caption}, Esc to cancel{clear}", SoftCocoa);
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
        if (slot != BindingSlot.Key && input.GetKeyDown(Key.Delete))
        {
            StopWaiting();
            KeyBindings.Clear(action, slot);
            Show($"{action.Caption} has no {(slot == BindingSlot.Gamepad ? "gamepad button" : "second key")} now.", Done);
            Refresh();
            return;
        }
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
