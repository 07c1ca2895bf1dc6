using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The gameplay camera: the rendering camera with its brain (ease in-out over 2 s between shots) and impulse
/// listener, the follow camera looking over the cat's shoulder at an orbit pivot, and the impulse source for
/// one-shot shakes. The pivot is made a child of the cat, where the camera manager finds it and detaches it.
/// </summary>
public sealed partial class CameraRig
{
    /// <summary>Where the pivot sits on the cat: a little above its back.</summary>
    public static readonly Vector3 PivotHeight = new(0f, 0.55f, 0f);

    /// <summary>The follow camera's place behind and above the pivot, in the pivot's turned frame.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 1.5f, -4.2f);

    /// <summary>How far the follow camera keeps from anything solid.</summary>
    public const float CameraClearance = 0.25f;

    /// <summary>The closest the follow camera comes to the pivot when a wall squeezes it: closer, it climbs over the cat.</summary>
    public const float NearestCameraDistance = 1.4f;

    /// <summary>The steepest the follow camera looks up, in degrees: enough to look up at the cat from low, never at the sky.</summary>
    public const float SteepestLookUp = 25f;

    /// <summary>The steepest the follow camera looks down, in degrees: climbed over the cat, it looks out over it, the cat at the foot of the picture.</summary>
    public const float SteepestLookDown = 60f;

    /// <summary>The follow camera's place indoors, close enough to stay inside the room.</summary>
    public static readonly Vector3 IndoorFollowOffset = new(0f, 1.1f, -2.4f);

    public SceneObject Root = null!;
    public Camera Camera = null!;
    public CameraBrain Brain = null!;
    public Transform Pivot = null!;
    public VirtualCamera FollowCamera = null!;
    public CameraImpulseSource Impulse = null!;
    public ColorGrading Grading = null!;
    public ParticleSystem CatVisionParticle = null!;

    public static CameraRig Build(Transform player)
    {
        var rig = new CameraRig { Root = new SceneObject("Camera Rig") };

        var pivot = new SceneObject("Camera Pivot", player);
        pivot.Transform.LocalPosition = PivotHeight;
        rig.Pivot = pivot.Transform;

        var main = new SceneObject("Main Camera", rig.Root.Transform) { Tag = Camera.MainCameraTag };
        main.Transform.Position = player.Position + PivotHeight + FollowOffset;
        main.Transform.LookAt(player.Position + PivotHeight);
        rig.Camera = main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.1f;
            c.FarClip = 400f;
        });
        rig.Brain = main.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.Default);
        main.AddComponent<CameraImpulseListener>();
        rig.AddCatVision(main);

        var follow = new SceneObject("Follow Camera", rig.Root.Transform);
        follow.Transform.Position = main.Transform.Position;
        rig.FollowCamera = follow.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.FieldOfView = 55f;
            v.Follow = rig.Pivot;
            v.LookAt = rig.Pivot;
            v.FollowOffset = FollowOffset;
            v.LookAtOffset = new Vector3(0f, 0.25f, 0f);
            v.PositionDamping = 0.12f;
            v.AimDamping = 0.05f;
            // Out of walls and fences: the camera stops short of what lies between it and the cat.
            v.CollisionRadius = CameraRig.CameraClearance;
            v.CollisionLayers = WorldLayers.Walkable;
            v.MinimumDistance = NearestCameraDistance;
            v.MaxLookUp = SteepestLookUp;
            v.MaxLookDown = SteepestLookDown;
        });

        // On the rendering camera, so a shake is felt at full strength wherever in the neighbourhood the level is.
        var shaker = new SceneObject("Camera Shaker", main.Transform);
        rig.Impulse = shaker.AddComponent<CameraImpulseSource>(s =>
        {
            s.DefaultVelocity = new Vector3(0.4f, -1.6f, 0f);
            s.Duration = 0.35f;
        });
        return rig;
    }
}
