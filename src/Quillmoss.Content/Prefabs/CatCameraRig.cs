using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>
    /// The third-person camera of a cat: the main camera with a camera brain, and a virtual camera that follows and
    /// looks at a pivot riding with the cat. Returns the main camera's object.
    /// </summary>
    public static SceneObject CatCamera(SceneObject cat, Vector3 followOffset)
    {
        var pivot = new SceneObject("Camera Pivot");
        pivot.Transform.Position = cat.Transform.Position;
        pivot.Transform.Rotation = Rotations.YawOnly(cat.Transform.Rotation);
        pivot.AddComponent<CatCameraPivot>(p => p.Target = cat.Transform);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>(c => c.FieldOfView = 55f);
        main.AddComponent<CameraBrain>(b => b.UpdateMethod = CameraUpdateMethod.Late);

        var follow = new SceneObject("Follow Camera");
        follow.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.FieldOfView = 55f;
            v.Follow = pivot.Transform;
            v.LookAt = pivot.Transform;
            v.FollowOffset = followOffset;
            v.LookAtOffset = new Vector3(0f, 0.55f, 0f);
            v.PositionDamping = 0.12f;
            v.AimDamping = 0.05f;
            // Out of walls and fences: the camera stops short of what lies between it and the cat.
            v.CollisionRadius = CameraRig.CameraClearance;
            v.CollisionLayers = WorldLayers.Walkable;
        });
        return main;
    }
}
