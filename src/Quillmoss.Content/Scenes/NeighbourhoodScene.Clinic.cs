using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    public const string ClinicLightName = "Clinic Light";

    private static readonly Color ClinicTile = new(0.86f, 0.83f, 0.76f);
    private static readonly Color ClinicDado = new(0.56f, 0.74f, 0.7f);
    private static readonly Color ClinicUpperWall = new(0.95f, 0.86f, 0.74f);
    private static readonly Color ClinicCeiling = new(0.97f, 0.94f, 0.88f);

    /// <summary>
    /// The surfaces and light of the clinic's room between <paramref name="min"/> and <paramref name="max"/> (the
    /// walls' centre lines): a floor of warm tiles, the walls' inner faces sage to waist height under a cream band
    /// with a white rail between, a pale ceiling with its lamp, and the room's own light that takes over from the sun and the haze
    /// while the camera is inside.
    /// </summary>
    private static void ClinicRoom(Kit kit, Vector2 min, Vector2 max, float height)
    {
        kit.Add(Paving(min, max, ClinicTile, 0.7f, seed: 32, y: 0.01f, variation: 0.05f, joint: 0.04f), Matrix4x4.Identity);
        kit.Surface(min, max, GroundKind.Stone);
        const float inset = 0.16f, dado = 1.1f;
        float width = max.X - min.X, depth = max.Y - min.Y;
        var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        (Vector3 At, Vector3 Size)[] faces =
        [
            (new Vector3(centre.X, 0f, min.Y + inset), new Vector3(width - 0.3f, 0f, 0.02f)),
            (new Vector3(centre.X, 0f, max.Y - inset), new Vector3(width - 0.3f, 0f, 0.02f)),
            (new Vector3(min.X + inset, 0f, centre.Z), new Vector3(0.02f, 0f, depth - 0.3f)),
            (new Vector3(max.X - inset, 0f, centre.Z), new Vector3(0.02f, 0f, depth - 0.3f)),
        ];
        foreach ((Vector3 at, Vector3 size) in faces)
        {
            kit.Add(Mesh.CreateBox(size with { Y = dado }, ClinicDado), at + new Vector3(0f, dado / 2f, 0f));
            kit.Add(Mesh.CreateBox(size with { Y = height - dado - 0.1f }, ClinicUpperWall), at + new Vector3(0f, dado + (height - dado - 0.1f) / 2f, 0f));
            kit.Add(Mesh.CreateBox(size * new Vector3(1f, 0f, 1f) + new Vector3(0.04f, 0.1f, 0.04f), Color.White), at + new Vector3(0f, dado, 0f));
        }

        // A ceiling where the wall panels end: the roof's underside, lit only by what bounces up from below, would hang
        // over the room as a dark band. The floor's light reaching it is its own glow.
        var ceiling = new Material("Clinic Ceiling") { Color = ClinicCeiling };
        ceiling.SetFloat("_Emission", 0.5f);
        kit.Add(Mesh.CreateBox(new Vector3(width - 0.3f, 0.02f, depth - 0.3f), Color.White), centre + new Vector3(0f, height - 0.09f, 0f), material: ceiling);

        Vector3 lamp = centre + new Vector3(0f, height - 0.35f, 0f);
        var shade = new Material("Clinic Lamp") { Color = new Color(1f, 0.95f, 0.82f) };
        shade.SetFloat("_Emission", 1f);
        kit.Add(Mesh.CreateCylinder(0.05f, 0.3f, EnvironmentModels.Metal, segments: 6), lamp + new Vector3(0f, 0.2f, 0f));
        kit.Add(Mesh.CreateCylinder(0.9f, 0.12f, Color.White, segments: 16), lamp, material: shade);

        var light = new SceneObject(ClinicLightName, kit.Root.Transform);
        light.Transform.Position = centre;
        light.AddComponent<RoomLight>(r =>
        {
            r.Size = new Vector3(width, height, depth);
            r.LampOffset = new Vector3(0f, height - 0.5f, 0f);
            r.LampColor = new Color(0.72f, 0.66f, 0.54f);
            r.LampRange = 16f;
            r.Ambient = new Color(0.5f, 0.49f, 0.5f);
            r.Sunlight = 0.22f;
            r.Fog = 0.1f;
        });
    }
}
