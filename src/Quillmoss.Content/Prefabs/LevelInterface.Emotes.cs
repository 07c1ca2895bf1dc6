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
    /// Six round slots in a half ring opening to the left of the meow button (it sits at the screen's right edge),
    /// each with its emote's name. They take no pointer: the press stays on the meow button while the wheel is up.
    /// </summary>
    private void BuildEmoteWheel(SceneObject side, Vector2 meowCentre)
    {
        EmoteWheel = Element(side, "Emote Wheel", new UiRect(0f, 0f, 170f, 370f));
        const float radius = 235f, diameter = 136f;
        var emotes = CatAnimatorController.Emotes;
        EmoteSlots = new Image[emotes.Length];
        for (int i = 0; i < emotes.Length; i++)
        {
            float angle = (100f + 160f * i / (emotes.Length - 1)) * MathF.PI / 180f;
            Vector2 centre = meowCentre + radius * new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            Dot(EmoteWheel, "Emote " + emotes[i].Caption + " Shadow", centre + new Vector2(0f, 7f), diameter, Shadow);
            Image face = Dot(EmoteWheel, "Emote " + emotes[i].Caption, centre, diameter, EmoteSlot);
            Text(face.SceneObject, "Caption", new UiRect(0f, 0f, diameter, diameter), emotes[i].Caption, 30f, Cocoa);
            EmoteSlots[i] = face;
        }
    }
}
