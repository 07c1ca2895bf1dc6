using System.Numerics;

namespace Quillmoss.Engine;

public enum SelectableTransition
{
    /// <summary>The target graphic is tinted by the control's state colours.</summary>
    ColorTint,

    /// <summary>The control always looks the same (a bar, a display).</summary>
    None,
}

/// <summary>The pointer as a control sees it: screen pixels.</summary>
public readonly record struct UiPointer(Vector2 Position, Vector2 Delta);

/// <summary>
/// An interface control: it takes the pointer when it is the top-most element under it, it can be made
/// non-interactable (greyed), and it is usable only while active, enabled, interactable in its canvas groups and
/// inside an enabled touch-input rig (when it sits in one).
/// </summary>
public abstract class UiSelectable : Behaviour
{
    private UiSystem? system;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the state colours tint; the element's own graphic unless set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Interactable itself and in every canvas group above it.</summary>
    public bool IsInteractable => Interactable && GroupsAllowInteraction;

    /// <summary>Whether the pointer or a bound key may act on the control now.</summary>
    public bool IsUsable => IsActiveAndEnabled && IsInteractable && (Rig is null || Rig.IsActiveAndEnabled);

    /// <summary>The control's rectangle on the screen at the last layout pass.</summary>
    public UiRect LastScreenRect { get; internal set; }

    internal float LastPixelsPerUnit { get; set; } = 1f;

    internal bool GroupsAllowInteraction { get; set; } = true;

    internal bool IsHovered { get; set; }

    internal TouchInputRig? Rig { get; private set; }

    protected bool IsPointerHeld { get; private set; }

    internal UiSystem Interface => system ??= SceneObject.Runtime.System<UiSystem>();

    /// <summary>True while pressed: the look of the pressed colour.</summary>
    protected virtual bool LooksPressed => IsPointerHeld;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<UiGraphic>();

    protected internal override void OnEnable()
    {
        Rig = GetComponentInParent<TouchInputRig>();
        Interface.AddSelectable(this);
    }

    protected internal override void OnDisable()
    {
        Interface.RemoveSelectable(this);
        if (TargetGraphic.IsLive()) TargetGraphic.Tint = Color.White;
    }

    internal void PointerDown(UiPointer pointer)
    {
        IsPointerHeld = true;
        OnPointerDown(pointer);
    }

    internal void PointerUp(UiPointer pointer, bool releasedOver, bool cancelled)
    {
        IsPointerHeld = false;
        OnPointerUp(pointer, releasedOver, cancelled);
    }

    internal virtual void OnPointerDown(UiPointer pointer)
    {
    }

    /// <summary>Ends every hold on the control at once (its rig was disabled): the pointer's and, for pressables, the key's.</summary>
    internal virtual void ReleaseHolds() => Interface.CancelPress(this);

    internal virtual void OnPointerDrag(UiPointer pointer)
    {
    }

    internal virtual void OnPointerUp(UiPointer pointer, bool releasedOver, bool cancelled)
    {
    }

    /// <summary>The control's work of the frame, after the pointer was routed: keys, mirroring, state colours.</summary>
    internal virtual void Tick(InputSystem input) => ApplyTint();

    /// <summary>Commands drawn over the element and its children (an input field's caret).</summary>
    internal virtual void DrawOver(UiDrawContext context, float alpha)
    {
    }

    private void ApplyTint()
    {
        if (!TargetGraphic.IsLive()) return;
        if (Transition == SelectableTransition.None)
        {
            TargetGraphic.Tint = Color.White;
            return;
        }
        TargetGraphic.Tint = !IsInteractable ? DisabledColor
            : LooksPressed ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }
}
