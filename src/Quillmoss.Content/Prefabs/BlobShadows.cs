using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>
    /// The soft round shadow a character drops on the ground when shadows are "low" (the sun's shadow map draws it
    /// when they are "high").
    /// </summary>
    public static BlobShadow AddBlobShadow(SceneObject character, float radius) =>
        character.AddComponent<BlobShadow>(b =>
        {
            b.Radius = radius;
            b.GroundMask = 1 << WorldLayers.Ground;
        });
}
