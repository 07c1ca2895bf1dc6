using Quillmoss.Engine;

/// <summary>Presses a button from the scene's events: its click list runs as if the player had pressed it.</summary>
public sealed class ButtonInvoker : Behaviour
{
    public Button? Button;

    public void OnClickInvokeButtton()
    {
        if (Button.IsLive()) Button.OnClick.Invoke();
    }
}
