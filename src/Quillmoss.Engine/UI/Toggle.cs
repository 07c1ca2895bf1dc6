/*
 * A click and an assignment to IsOn share one setter, which stores the state, shows or hides the
 * checkmark, then notifies listeners; SetIsOnWithoutNotify does only the first two.
 */
namespace Quillmoss.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> is shown while it is on.</summary>
public sealed class Toggle : UiSelectable
{
    private bool isOn;

    public EventList<bool> OnValueChanged { get; } = new();

    public UiGraphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Stops a listener that writes the same value back from raising the event again.
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(isOn);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark.IsLive()) Checkmark.Enabled = value;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        // Assigning Checkmark does not sync it, so the stored state is applied again here.
        SetIsOnWithoutNotify(isOn);
    }

    internal override void OnPointerUp(UiPointer pointer, bool releasedOver, bool cancelled)
    {
        if (releasedOver && !cancelled && IsUsable) IsOn = !IsOn;
    }
}
