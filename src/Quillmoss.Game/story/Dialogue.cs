using Corvel;
using Quillmoss.Engine;

/// <summary>One line of a conversation: its sentence, and what it sets going when it is shown.</summary>
public sealed class Dialogue
{
    /// <summary>The sentence shown; "###" stands for the cat's name.</summary>
    public string sentences = "";

    /// <summary>An action a character starts when the line is shown.</summary>
    public ActionTrigger? Actions;

    /// <summary>Scene events invoked when the line is shown.</summary>
    public EventList TriggerEvents { get; } = new();
}
