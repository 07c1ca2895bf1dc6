using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Lets the conversation box take the pointer and its continue key only while a conversation is open: as one ends
/// the box shrinks away for a moment over the controls coming back, and a press there belongs to them.
/// </summary>
public sealed class DialogueBoxGate : Behaviour
{
    public DialogueManager? Manager;
    public CanvasGroup? Group;

    protected override void OnFrame()
    {
        if (Group is null) return;
        bool open = Manager.IsLive() && Manager.isDialoging;
        Group.Interactable = open;
        Group.BlocksPointer = open;
    }
}
