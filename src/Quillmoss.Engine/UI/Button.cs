namespace Quillmoss.Engine;

/// <summary>A push button: <see cref="OnClick"/> runs when a press is released over it, or its bound key is let go, while it is usable.</summary>
public sealed class Button : UiPressable
{
    public EventList OnClick { get; } = new();

    protected override void Completed() => OnClick.Invoke();
}
