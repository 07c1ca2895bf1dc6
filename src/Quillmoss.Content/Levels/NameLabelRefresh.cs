using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Shows the cat's in-game name on its floating label once the player has named it.</summary>
public sealed class NameLabelRefresh : Behaviour
{
    public HumanoidBehavior? Character;

    public void Refresh()
    {
        if (Character is null || GetComponent<WorldText>() is not { } text) return;
        text.Text = Character.CharacterName.ToUpperInvariant();
    }
}
