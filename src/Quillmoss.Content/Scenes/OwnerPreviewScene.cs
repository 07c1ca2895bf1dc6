using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

/// <summary>
/// A lawn for looking at the owner: the owner stands by a cat, idles, talks, waves, kneels to pet the cat, then walks
/// a loop round the garden and comes back to do it all again, while the camera circles slowly round the owner.
/// </summary>
public static class OwnerPreviewScene
{
    public const string Name = "OwnerPreview";

    /// <summary>Where the owner stands for the actions, facing +Z, and where the cat sits in front.</summary>
    public static readonly Vector3 Home = Vector3.Zero;
    public static readonly Vector3 CatSpot = new(0.12f, 0f, 0.7f);

    /// <summary>The loop the owner walks between rounds of actions, away from the cat and back home beside it.</summary>
    public static readonly Vector3[] WalkLoop = [new(-2f, 0f, -1f), new(1f, 0f, -3.2f), new(3.2f, 0f, -0.6f), new(0f, 0f, -0.1f)];

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.75f, 0.5f)));
        ShowcaseScene.SkyLooks.Apply(scene.Settings<SceneSky>(), sun.AddComponent<Light>(), 0);

        var lit = new Material("Preview Garden");
        var ground = Prefabs.Place("Lawn", GardenModels.Lawn(), lit, Vector3.Zero);
        var collider = new SceneObject("Lawn Collider", ground.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        collider.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        Prefabs.Place("Cottage", GardenModels.Cottage(), lit, new Vector3(-4.5f, 0f, 7f), yaw: 20f);
        Mesh tree = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        foreach (Vector3 at in new Vector3[] { new(5f, 0f, 6f), new(-7f, 0f, -3f), new(7f, 0f, -5f) })
            Prefabs.Place("Tree", tree, lit, at, yaw: at.X * 31f, scale: 1.2f);
        Mesh bush = GardenModels.Bush(new Color(0.42f, 0.68f, 0.38f));
        foreach (Vector3 at in new Vector3[] { new(-2.5f, 0f, 4f), new(3.5f, 0f, 3.8f), new(-4f, 0f, 1f) })
            Prefabs.Place("Bush", bush, lit, at, yaw: at.Z * 53f, scale: 0.8f);

        SceneObject cat = Prefabs.CatOnDisplay(name: "Cat");
        cat.Transform.Position = CatSpot;
        cat.Transform.Rotation = Rotations.Euler(0f, -100f, 0f);

        SceneObject owner = Prefabs.Owner();
        owner.Transform.Position = Home;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FieldOfView = 45f);
        owner.AddComponent<OwnerPreviewRound>(r =>
        {
            r.Camera = camera.Transform;
            r.Cat = cat.Transform;
        });
    }
}

/// <summary>Plays the owner's round in the preview and keeps the camera circling the owner.</summary>
public sealed class OwnerPreviewRound : Behaviour
{
    /// <summary>Distance and height of the camera from the owner, and its turn round the owner in degrees per second.</summary>
    private const float CameraDistance = 3.6f, CameraHeight = 1.5f, CameraTurn = 9f;

    /// <summary>How close to a loop point counts as reached, and the walking command.</summary>
    private const float ReachedWithin = 0.35f, WalkCommand = 0.7f;

    public Transform? Camera;
    public Transform? Cat;

    private CharacterController? controller;
    private HumanoidBehavior? performer;
    private Vector3 heading;
    private bool walking;
    private float cameraYaw = 25f;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<CharacterController>();
        performer = GetComponent<HumanoidBehavior>();
        StartRoutine(Rounds());
    }

    protected override void OnFrame()
    {
        controller?.Move(walking ? heading * WalkCommand : Vector3.Zero, false);
        if (!walking && Cat is not null) performer?.LookAt(Cat, 3f);
    }

    protected override void OnLateFrame()
    {
        if (Camera is null) return;
        cameraYaw += CameraTurn * Time.DeltaTime;
        Vector3 focus = Transform.Position + new Vector3(0f, 1f, 0f);
        Vector3 around = Vector3.Transform(new Vector3(0f, 0f, CameraDistance), Rotations.Euler(0f, cameraYaw, 0f));
        Camera.Position = focus + around + new Vector3(0f, CameraHeight - 1f, 0f);
        Camera.LookAt(focus);
    }

    private IEnumerator<Wait> Rounds()
    {
        while (true)
        {
            yield return Wait.Seconds(3f);
            Play(OwnerAnimatorController.Talk);
            yield return Wait.Seconds(4f);
            Play(OwnerAnimatorController.Wave);
            yield return Wait.Seconds(3f);
            Play(OwnerAnimatorController.Pet);
            yield return Wait.Seconds(5f);
            Play(OwnerAnimatorController.Idle);
            yield return Wait.Seconds(1f);
            foreach (Vector3 point in OwnerPreviewScene.WalkLoop)
                yield return Wait.For(WalkTo(point));
            walking = false;
            yield return Wait.Seconds(1.5f);
        }
    }

    private IEnumerator<Wait> WalkTo(Vector3 point)
    {
        walking = true;
        while (true)
        {
            Vector3 to = point - Transform.Position;
            to.Y = 0f;
            if (to.Length() < ReachedWithin) yield break;
            heading = Vector3.Normalize(to);
            yield return Wait.NextFrame;
        }
    }

    private void Play(string action) => Prefabs.OwnerAction(SceneObject, action).SetAction();
}
