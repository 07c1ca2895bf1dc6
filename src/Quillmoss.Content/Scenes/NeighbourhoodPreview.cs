using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// A camera for looking at the neighbourhood opened on its own (the desktop's <c>--scene Neighbourhood</c>): from a
/// cat's-eye height behind the start mark of the level in "_Activity", or, for 10 to 15, from above the whole
/// neighbourhood, above the garden, by the pond, along the street, before the clinic and before the barn. When another camera is already there (the gameplay scene's), it removes itself.
/// </summary>
public static class NeighbourhoodPreview
{
    public const string Name = "Preview Camera";

    /// <summary>The views from above and along the neighbourhood, by the name the desktop's <c>--view</c> takes.</summary>
    public static readonly IReadOnlyList<(string Name, int Index)> NamedViews =
        [("overview", 10), ("garden", 11), ("pond", 12), ("street", 13), ("clinic", 14), ("barn", 15)];

    public static void Add(Transform parent)
    {
        var obj = new SceneObject(Name, parent) { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 1500f;
            c.Enabled = false;
        });
        obj.AddComponent<NeighbourhoodViewpoint>();
    }

    /// <summary>Where the camera stands and what it looks at for a level index.</summary>
    public static (Vector3 Eye, Vector3 Target) ViewFor(int level)
    {
        switch (level)
        {
            case 10: return (new Vector3(-10f, 95f, -95f), new Vector3(0f, 0f, 30f));
            case 11: return (new Vector3(18f, 14f, 12f), new Vector3(0f, 1f, -14f));
            case 12: return (new Vector3(-20f, 2.4f, 58f), NeighbourhoodScene.PondCentre + new Vector3(-4f, 0f, 6f));
            case 13: return (new Vector3(-2f, 2.6f, 31f), new Vector3(-40f, 1f, 29f));
            case 14: return (new Vector3(-66f, 2.8f, 36f), new Vector3(-74f, 2f, 50f));
            case 15: return (new Vector3(50f, 2.6f, -8f), new Vector3(60f, 0.5f, -20f));
        }
        Transform start = NeighbourhoodPlaces.Get(LevelTable.All[System.Math.Clamp(level, 0, LevelTable.All.Count - 1)].StartMark);
        Vector3 forward = start.Forward;
        Vector3 eye = start.Position - forward * 4.5f + new Vector3(0f, 2.4f, 0f);
        return (eye, start.Position + forward * 6f + new Vector3(0f, 0.8f, 0f));
    }
}
