using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    public static readonly Color EmoteSlot = new(1f, 0.95f, 0.9f, 0.92f);
    public static readonly Color EmoteHighlight = new(1f, 0.78f, 0.62f);

    /// <summary>The emote wheel round the meow button, shown while the button is held.</summary>
    public SceneObject EmoteWheel = null!;

    /// <summary>Its slots' faces, in the order of <see cref="CatAnimatorController.Emotes"/>.</summary>
    public Image[] EmoteSlots = [];

    /// <summary>
    /// Six round slots in two rows of three, just left of the side column and above the action button, each with its
    /// emote's name; the highlight runs round them (top row leftward, bottom row back) like a wheel. There they
    /// cover none of the other controls on any landscape screen from 4:3 to 21:9: the column is pinned to the right
    /// edge's middle and the action button to the bottom corner, and the rows keep clear of both. The slots take no
    /// pointer: the press stays on the meow button while the wheel is up.
    /// </summary>
    private void BuildEmoteWheel(SceneObject side)
    {
        EmoteWheel = Element(side, "Emote Wheel", new UiRect(0f, 0f, 170f, 370f));
        const float diameter = 128f, spacing = 142f, topRow = 35f, bottomRow = 180f, firstColumn = -80f;
        var emotes = CatAnimatorController.Emotes;
        EmoteSlots = new Image[emotes.Length];
        int perRow = (emotes.Length + 1) / 2;
        for (int i = 0; i < emotes.Length; i++)
        {
            bool top = i < perRow;
            int column = top ? i : emotes.Length - 1 - i;
            var centre = new Vector2(firstColumn - column * spacing, top ? topRow : bottomRow);
            Dot(EmoteWheel, "Emote " + emotes[i].Caption + " Shadow", centre + new Vector2(0f, 7f), diameter, Shadow);
            Image face = Dot(EmoteWheel, "Emote " + emotes[i].Caption, centre, diameter, EmoteSlot);
            Text(face.SceneObject, "Caption", new UiRect(0f, 0f, diameter, diameter), emotes[i].Caption, 30f, Cocoa);
            EmoteSlots[i] = face;
        }
    }
}
