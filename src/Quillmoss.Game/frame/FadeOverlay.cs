using Quillmoss.Engine;

namespace Corvel;

/// <summary>Builds the screen fade's overlay: a black image over the whole window, on a canvas drawn above the rest of the interface.</summary>
public static class FadeOverlay
{
    /// <summary>Above the level interface and the menus, below nothing of the game's own.</summary>
    public const int SortOrder = 100;

    /// <summary>Builds the canvas and its overlay under <paramref name="parent"/> and returns the group <see cref="Fading.Fader"/> drives.</summary>
    public static CanvasGroup Build(Transform? parent = null)
    {
        var canvas = new SceneObject("FadeCanvas", parent);
        canvas.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var overlay = new SceneObject("Fader", canvas.Transform);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<Image>(image => image.Color = Color.Black);
        return overlay.AddComponent<CanvasGroup>();
    }
}
