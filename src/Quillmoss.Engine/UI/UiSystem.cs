using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Runs the interface: at the interface stage it lays out every canvas, routes the pointer to the top-most usable
/// control (canvases by sort order, then hierarchy order, later siblings on top), and lets every control do its
/// frame's work (bound keys, mirroring into the input axes, typing). <see cref="BuildDrawList"/> turns the
/// interface into drawing commands for the renderer.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiSelectable> selectables = [];
    private readonly List<HitNode> hits = [];
    private readonly UiDrawList drawList = new();
    private readonly UiDrawContext drawContext;
    private UiSelectable[] tickSnapshot = new UiSelectable[32];
    private InputSystem input = null!;
    private UiSelectable? pressed;
    private UiSelectable? hovered;
    private bool pressStartedOverInterface;
    private int canvasRegistrations;

    public UiSystem() => drawContext = new UiDrawContext(drawList);

    /// <summary>The window size the canvases scale to: the input backend's window, else the camera's screen size.</summary>
    public Vector2 ScreenSize => Runtime.ScreenSize;

    /// <summary>
    /// True while the pointer is over an element that catches it, or while a press that began on the interface is
    /// held: the world should then ignore the pointer.
    /// </summary>
    public bool IsPointerOverInterface { get; private set; }

    /// <summary>The control the pointer is pressing, if any.</summary>
    public UiSelectable? PressedControl => pressed;

    /// <summary>The input field that receives typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// True in a frame that began with an input field taking the typing: keys then go to the field only, not to the
    /// controls they are bound to (a name with an "e" in it presses no action button, Escape ending the edit pauses nothing).
    /// </summary>
    public bool IsTyping { get; private set; }

    /// <summary>
    /// A behaviour waiting for the next key or gamepad button (a rebinding): while it is live and enabled, keys reach
    /// no control, so the key it takes presses nothing else (Escape cancelling the wait closes no panel).
    /// </summary>
    public Behaviour? KeyCapture { get; set; }

    /// <summary>True in a frame that began with <see cref="KeyCapture"/> waiting.</summary>
    public bool IsCapturingKeys { get; private set; }

    /// <summary>The sort order below which keys reach no control this frame: that of the highest active key-holding canvas.</summary>
    private int keysFloor = int.MinValue;

    /// <summary>The dropdown whose option list is open, if any; the list is drawn over everything.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    protected override void Attach()
    {
        input = Runtime.System<InputSystem>();
        Subscribe(FrameStage.Interface, Update);
    }

    /// <summary>
    /// The player's interface text size, 1 as authored (1.25 and 1.5 for larger text). Each label grows by it as far
    /// as its rectangle holds the text, never below its authored size, so larger text never spills out of its place.
    /// </summary>
    public float TextScale
    {
        get => drawContext.TextScale;
        set => drawContext.TextScale = System.Math.Clamp(value, 1f, 2f);
    }

    /// <summary>The interface's drawing commands for the current state, in draw order. The list is reused by the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        drawList.Clear();
        drawContext.Measurer = Runtime.Service<ITextMeasurer>() ?? EstimatedTextMeasurer.Instance;
        LayOut(draw: true);
        if (OpenDropdown.IsLive() && OpenDropdown.IsActiveAndEnabled) OpenDropdown.DrawList(drawContext);
        return drawList;
    }

    /// <summary>The top-most usable control under a screen point, or null (also when an element that is not a usable control covers it).</summary>
    public UiSelectable? ControlAt(Vector2 screenPoint)
    {
        LayOut(draw: false);
        return HitTest(screenPoint, out UiSelectable? control) && control is { IsUsable: true } ? control : null;
    }

    /// <summary>Gives an input field the typing focus (null takes it away); the field losing it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (FocusedField == field) return;
        InputField? previous = FocusedField;
        FocusedField = field;
        if (previous.IsLive()) previous.FocusLost();
        field?.FocusGained();
    }

    /// <summary>Whether the keys and gamepad buttons bound to <paramref name="control"/> reach it this frame.</summary>
    internal bool KeysReach(UiSelectable control)
    {
        if (IsTyping || IsCapturingKeys) return false;
        if (keysFloor == int.MinValue) return true;
        return (control.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue) >= keysFloor;
    }

    internal ITextMeasurer Measurer => Runtime.Service<ITextMeasurer>() ?? EstimatedTextMeasurer.Instance;

    internal float UnscaledNow => Runtime.TimeState.UnscaledTime;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.RegistrationOrder = canvasRegistrations++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(UiSelectable selectable) => selectables.Add(selectable);

    internal void RemoveSelectable(UiSelectable selectable)
    {
        selectables.Remove(selectable);
        if (hovered == selectable) hovered = null;
        CancelPress(selectable);
        if (FocusedField == selectable) Focus(null);
        if (OpenDropdown == selectable) OpenDropdown = null;
    }

    /// <summary>Ends the pointer's press on <paramref name="selectable"/>, if it holds one, as a cancelled release.</summary>
    internal void CancelPress(UiSelectable selectable)
    {
        if (pressed != selectable) return;
        pressed = null;
        selectable.PointerUp(new UiPointer(input.PointerPosition, Vector2.Zero), releasedOver: false, cancelled: true);
    }

    /// <summary>A rig was disabled: its controls let go of every hold now, not at the next frame.</summary>
    internal void ReleaseRig(TouchInputRig rig)
    {
        // A copy: a release handler may enable or disable controls (or this rig) while the list is walked.
        foreach (UiSelectable selectable in selectables.ToArray())
            if (selectable.Rig == rig) selectable.ReleaseHolds();
    }

    private void Update()
    {
        LayOut(draw: false);
        RoutePointer();
        IsTyping = FocusedField.IsLive();
        IsCapturingKeys = KeyCapture.IsLive() && KeyCapture.IsActiveAndEnabled;
        keysFloor = int.MinValue;
        foreach (Canvas canvas in canvases)
            if (canvas.HoldsKeys && canvas.IsActiveAndEnabled && canvas.SortOrder > keysFloor) keysFloor = canvas.SortOrder;
        int count = selectables.Count;
        if (tickSnapshot.Length < count) tickSnapshot = new UiSelectable[count * 2];
        selectables.CopyTo(tickSnapshot);
        for (int i = 0; i < count; i++)
        {
            UiSelectable selectable = tickSnapshot[i];
            tickSnapshot[i] = null!;
            if (!selectable.IsActiveAndEnabled) continue;
            try
            {
                selectable.Tick(input);
            }
            catch (Exception exception)
            {
                Runtime.Logger.Error($"{selectable.Name} ({selectable.GetType().Name}) failed: {exception.GetType().Name}: {exception.Message}");
            }
        }
    }

    private void RoutePointer()
    {
        var pointer = new UiPointer(input.PointerPosition, input.PointerDelta);
        bool over = HitTest(pointer.Position, out UiSelectable? under);
        if (under is { IsUsable: false }) under = null;

        if (hovered != under)
        {
            if (hovered.IsLive()) hovered.IsHovered = false;
            hovered = under;
            if (under is not null) under.IsHovered = true;
        }

        if (input.GetPointerButtonDown(PointerButton.Left)) PressAt(pointer, over, under);
        else if (pressed is not null && input.GetPointerButton(PointerButton.Left)) pressed.OnPointerDrag(pointer);

        IsPointerOverInterface = over || pressStartedOverInterface;

        if (pressed is not null && !input.GetPointerButton(PointerButton.Left))
        {
            UiSelectable released = pressed;
            pressed = null;
            released.PointerUp(pointer, releasedOver: under == released, cancelled: false);
        }
        if (!input.GetPointerButton(PointerButton.Left)) pressStartedOverInterface = false;

        if (pressed is not null && !pressed.IsUsable)
        {
            UiSelectable cancelled = pressed;
            pressed = null;
            cancelled.PointerUp(pointer, releasedOver: false, cancelled: true);
        }
    }

    private void PressAt(UiPointer pointer, bool over, UiSelectable? under)
    {
        pressStartedOverInterface = over;
        if (OpenDropdown.IsLive() && OpenDropdown.IsActiveAndEnabled)
        {
            Dropdown open = OpenDropdown;
            pressStartedOverInterface = true;
            if (open.TryChooseAt(pointer.Position)) return;
            open.Hide();
            if (under == open) return;
        }
        if (FocusedField is not null && under != FocusedField) Focus(null);
        if (under is null) return;
        pressed = under;
        under.PointerDown(pointer);
    }

    private bool HitTest(Vector2 point, out UiSelectable? control)
    {
        control = null;
        if (OpenDropdown.IsLive() && OpenDropdown.IsActiveAndEnabled && OpenDropdown.ListRect.Contains(point))
        {
            control = OpenDropdown;
            return true;
        }
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (!hits[i].Rect.Contains(point)) continue;
            control = hits[i].Control;
            return true;
        }
        return false;
    }

    private void LayOut(bool draw)
    {
        hits.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var state = new VisitState(1f, Interactable: true, BlocksPointer: true, Control: null);
            Visit(canvas.SceneObject, canvas.ReferenceRect, canvas.Placement, state, isCanvas: true, draw);
        }
    }

    private void Visit(SceneObject obj, UiRect parentRect, UiPlacement parentPlacement, VisitState state, bool isCanvas, bool draw)
    {
        if (!obj.ActiveInHierarchy) return;
        (UiRect rect, UiPlacement placement) = isCanvas ? (parentRect, parentPlacement) : UiLayout.PlaceChild(obj, parentRect, parentPlacement);
        UiRect screen = placement.ToScreen(rect);
        float pixelsPerUnit = placement.UniformScale;

        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            state = state with
            {
                Alpha = state.Alpha * group.Alpha,
                Interactable = state.Interactable && group.Interactable,
                BlocksPointer = state.BlocksPointer && group.BlocksPointer,
            };

        UiSelectable? selectable = obj.GetComponent<UiSelectable>();
        if (selectable is { IsActiveAndEnabled: true })
        {
            selectable.GroupsAllowInteraction = state.Interactable;
            selectable.LastScreenRect = screen;
            selectable.LastPixelsPerUnit = pixelsPerUnit;
            state = state with { Control = selectable };
        }
        else
        {
            selectable = null;
        }

        if (obj.GetComponent<UiGraphic>() is { IsActiveAndEnabled: true } graphic)
        {
            graphic.LastScreenRect = screen;
            graphic.LastPixelsPerUnit = pixelsPerUnit;
            if (draw) graphic.Draw(drawContext, screen, pixelsPerUnit, state.Alpha);
            if (graphic.RaycastTarget && state.BlocksPointer) hits.Add(new HitNode(screen, state.Control));
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, placement, state, isCanvas: false, draw);

        if (draw && selectable is not null) selectable.DrawOver(drawContext, state.Alpha);
    }

    /// <summary>Orders canvases by sort order, then by when they were enabled (insertion sort: no allocation, nearly sorted).</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    private readonly record struct HitNode(UiRect Rect, UiSelectable? Control);

    private readonly record struct VisitState(float Alpha, bool Interactable, bool BlocksPointer, UiSelectable? Control);
}

/// <summary>The current runtime's interface.</summary>
public static class UserInterface
{
    private static UiSystem System => GameRuntime.Require().System<UiSystem>();

    /// <summary>True when the pointer belongs to the interface this frame; picking in the world should ignore it.</summary>
    public static bool IsPointerOverInterface => System.IsPointerOverInterface;

    /// <summary>True when the interface takes the keys this frame (an input field, a rebinding waiting): keys read directly should then do nothing.</summary>
    public static bool TakesTheKeys => System.IsTyping || System.IsCapturingKeys;

    public static UiDrawList BuildDrawList() => System.BuildDrawList();
}
