using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The drivable car's tag, which the zones it drives into look for.</summary>
    public const string CarTag = "Car";

    /// <summary>Where the car camera sits behind and above the car, in the car's turned frame, and what it looks at.</summary>
    public static readonly Vector3 CarCameraOffset = new(0f, 2.9f, -7.2f);
    public static readonly Vector3 CarLookOffset = new(0f, 1.1f, 2f);

    /// <summary>The drivable car and what the level's switches turn on and off with it.</summary>
    public sealed record PlayerCar(SceneObject Root, CarDriver Driver, SceneObject Body, Material[] Paints,
        SceneObject OwnerAtTheWheel, SceneObject CatOnSeat, SceneObject CatCurledUp, SceneObject Camera);

    /// <summary>
    /// The owner's hatchback, ready to drive: the arcade driver on a rigid body with a box collider on the vehicle
    /// layer, the painted body (coral until a paint is chosen), the trim, four wheels, the owner at the wheel, the cat
    /// on the passenger seat and curled up on the back seat (both hidden until a level shows them), and a camera of
    /// its own that follows the car, kept outside it so it trails through turns.
    /// </summary>
    public static PlayerCar Car(string name = "Player Car")
    {
        var root = new SceneObject(name) { Layer = WorldLayers.Vehicle, Tag = CarTag };
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 900f;
            r.UseGravity = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = HatchbackModel.ColliderCentre;
            c.Size = HatchbackModel.ColliderSize;
        });

        Material[] paints = HatchbackModel.Paints();
        var trimMaterial = new Material("Car Trim");
        SceneObject body = Part(root, "Car Body", HatchbackModel.Body, paints[0]);
        Part(root, "Car Trim", HatchbackModel.Trim, trimMaterial);
        Part(root, "Car Windows", HatchbackModel.Windows, HatchbackModel.WindowMaterial());
        string[] wheelNames = ["Wheel Front Left", "Wheel Front Right", "Wheel Rear Left", "Wheel Rear Right"];
        var wheels = new Transform[4];
        for (int i = 0; i < wheels.Length; i++)
        {
            SceneObject wheel = Part(root, wheelNames[i], HatchbackModel.Wheel, trimMaterial);
            wheel.Transform.LocalPosition = HatchbackModel.WheelCentres[i];
            wheels[i] = wheel.Transform;
        }

        var driverSeat = new SceneObject("Owner At The Wheel", root.Transform);
        OwnerModel.Build(driverSeat.Transform, OwnerLook.Default);
        driverSeat.AddComponent<Animator>(a =>
        {
            a.Rig = OwnerModel.Rig;
            a.Controller = OwnerAnimatorController.Instance;
        });
        // Standing in the footwell: only her shoulders and head show through the glass.
        driverSeat.Transform.LocalPosition = new Vector3(-0.38f, -0.36f, -0.2f);

        SceneObject catOnSeat = CatOnDisplay(root.Transform, "Cat In The Car");
        catOnSeat.Transform.LocalPosition = new Vector3(0.38f, 0.5f, -0.15f);
        catOnSeat.SetActive(false);
        SceneObject catCurledUp = CatOnDisplay(root.Transform, "Cat Curled Up In The Car");
        catCurledUp.Transform.LocalPosition = new Vector3(0.2f, 0.5f, -0.95f);
        catCurledUp.Transform.LocalRotation = Rotations.Euler(0f, -70f, 0f);
        catCurledUp.SetActive(false);

        CarDriver driver = root.AddComponent<CarDriver>(d =>
        {
            d.BrakeButton = LevelInterface.BrakeButtonName;
            d.WheelBase = HatchbackModel.WheelBase;
            d.Track = HatchbackModel.Track;
            d.WheelRadius = HatchbackModel.WheelRadius;
            d.GroundMask = ~((1 << WorldLayers.Vehicle) | (1 << WorldLayers.Player) | (1 << Layers.IgnoreRaycast));
            d.FrontLeftWheel = wheels[0];
            d.FrontRightWheel = wheels[1];
            d.RearLeftWheel = wheels[2];
            d.RearRightWheel = wheels[3];
        });

        var lookPoint = new SceneObject("Car Look Point", root.Transform);
        lookPoint.Transform.LocalPosition = CarLookOffset;
        var camera = new SceneObject("Car Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 58f;
            c.NearClip = 0.1f;
            c.FarClip = 400f;
        });
        camera.AddComponent<CameraBrain>(b => b.UpdateMethod = CameraUpdateMethod.FixedStep);
        new SceneObject("Car Follow Camera", camera.Transform).AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 15;
            v.FieldOfView = 58f;
            v.Follow = root.Transform;
            v.LookAt = lookPoint.Transform;
            v.FollowOffset = CarCameraOffset;
            v.PositionDamping = 0.35f;
            v.AimDamping = 0.08f;
        });
        return new PlayerCar(root, driver, body, paints, driverSeat, catOnSeat, catCurledUp, camera);
    }

    private static SceneObject Part(SceneObject car, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, car.Transform) { Layer = WorldLayers.Vehicle };
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }
}
