/*
 * Exercises four scene helpers: a look-at, a baker that turns a posed model into one mesh, a tool
 * that adds and removes colliders, and a check of the screen's shape that sets a camera's field of
 * view. Each test builds a small scene in the LoadScene callback, keeps the objects it needs in
 * locals, triggers the helper and reads the result. The look-at works through frame steps, while
 * the other three are called directly. Piece supplies the drawn boxes for the collider test.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.SmallActions;

public class SceneToolsTests
{
    [Theory]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, -4f, 0f)]
    [InlineData(-1f, 2f, -5f)]
    public void The_look_at_keeps_facing_its_target_as_it_moves(float x, float y, float z)
    {
        using var game = TestRuntime.Start();
        Transform target = null!, looker = null!;
        game.LoadScene("Look", _ =>
        {
            target = new SceneObject("Target").Transform;
            looker = new SceneObject("Lamp").Transform;
            looker.Position = new Vector3(0f, 2f, 0f);
            looker.SceneObject.AddComponent<LookAt_Target>(l => l.target = target);
        });

        // The offset is taken from the looker, which stands at y = 2, so (0, -4, 0) puts the
        // target at y = -2, straight below it. That case has no horizontal direction to face.
        target.Position = looker.Position + new Vector3(x, y, z);
        game.Step();

        Vector3 wanted = Vector3.Normalize(new Vector3(x, y, z));
        Assert.True(Vector3.Distance(wanted, looker.Forward) < 1e-4f, $"facing {looker.Forward}");
    }

    [Fact]
    public void Baking_a_posed_cat_leaves_one_still_mesh_where_the_baker_stands_and_the_baker_goes()
    {
        using var game = TestRuntime.Start();
        SkinMeshToMesh baker = null!;
        SceneObject model = null!;
        game.LoadScene("Statue", _ =>
        {
            SceneObject cat = Prefabs.CatOnDisplay();
            model = cat.Transform.Find(CatModel.ModelName)!.SceneObject;
            var plinth = new SceneObject("Plinth");
            plinth.Transform.Position = new Vector3(2f, 0.5f, 1f);
            plinth.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            baker = plinth.AddComponent<SkinMeshToMesh>(b => b.skinmesh = model);
        });
        game.StepSeconds(0.5f);
        // The pieces are listed before the bake, so the expected triangles and materials come from
        // the model as it was then.
        List<MeshRenderer> pieces = model.GetComponentsInChildren<MeshRenderer>();

        // Convert takes the baker component away, so its object is fetched first to be searched
        // afterwards.
        SceneObject plinthObject = baker.SceneObject;
        baker.Convert();

        SceneObject baked = game.Scenes.FindByName(SkinMeshToMesh.BakedName)!;
        MeshRenderer renderer = baked.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3(2f, 0.5f, 1f), baked.Transform.Position);
        Assert.Equal(pieces.Sum(p => p.Mesh!.TriangleCount), renderer.Mesh!.TriangleCount);
        // The sequences are compared in order: pieces using materials A, B, A must give a baked
        // renderer with A, B, each material once and in order of first use.
        Assert.Equal(pieces.Select(p => p.Material).Distinct(), renderer.Materials);
        Assert.Null(plinthObject.GetComponent<SkinMeshToMesh>());
    }

    [Fact]
    public void Colliders_are_given_once_to_each_drawn_piece_without_one_and_all_taken_away_again()
    {
        using var game = TestRuntime.Start();
        SceneObject house = null!, door = null!, roof = null!, hidden = null!;
        game.LoadScene("House", _ =>
        {
            house = Piece("House", null);
            door = Piece("Door", house.Transform);
            // Two colliders are put on the door beforehand; its count must stay at 2 after the
            // tool runs, which shows that a piece with any collider is skipped.
            door.AddComponent<BoxCollider>();
            door.AddComponent<SphereCollider>();
            roof = Piece("Roof", house.Transform);
            hidden = Piece("Hidden Shed", house.Transform);
            // Switched off, this piece is not drawn and so must get no collider.
            hidden.SetActive(false);
            house.AddComponent<GenerateColliders>();
        });
        var tool = house.GetComponent<GenerateColliders>()!;

        tool.GanerateColliders();
        // The second call meets the colliders made by the first, so the single-collider and
        // single-log-entry checks below fail if it adds them again.
        tool.GanerateColliders();

        Assert.Single(house.GetComponents<Collider>());
        Assert.Single(roof.GetComponents<MeshCollider>());
        Assert.Equal(2, door.GetComponents<Collider>().Count);
        Assert.Empty(hidden.GetComponents<Collider>());
        Assert.Equal(1, game.Log.Count("Add MeshCollider To Object Named Roof"));
        Assert.Equal(0, game.Log.Count("Add MeshCollider To Object Named Door"));

        tool.RemoveColliders();
        // Removal is not limited to what the tool added: the door's own box and sphere must be
        // gone as well.
        Assert.Empty(house.GetComponentsInChildren<Collider>());
    }

    private static SceneObject Piece(string name, Transform? parent)
    {
        var piece = new SceneObject(name, parent);
        // A mesh makes the piece count as drawn; no collider is added, so the caller decides which
        // pieces start with one.
        piece.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.CreateBox(Vector3.One, Color.White));
        return piece;
    }

    /// <summary>
    /// Width over height decides. 2400/1080 is 2.22 and 1440/720 is 2, both wide, giving 70.
    /// 1024/768 is 1.33 and 1200/800 is 1.5, giving 40. 1280/720 is 1.78, between the two groups,
    /// and leaves the camera's own 50.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, true, 70f)]
    [InlineData(1440, 720, true, 70f)]
    [InlineData(1280, 720, false, 50f)]
    [InlineData(1024, 768, false, 40f)]
    [InlineData(1200, 800, false, 40f)]
    public void The_window_shape_picks_the_view_of_a_notched_phone_a_tablet_or_none(int width, int height, bool wide, float fov)
    {
        using var game = TestRuntime.Start();
        game.Runtime.ScreenSize = new Vector2(width, height);
        DeviceChecker checker = null!;
        VirtualCamera camera = null!;
        game.LoadScene("View", _ =>
        {
            camera = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(c => c.FieldOfView = 50f);
            checker = new SceneObject("Device").AddComponent<DeviceChecker>(d =>
            {
                d.camera = camera;
                d.IphoneXFOV = 70f;
                d.IpadFOV = 40f;
            });
        });

        checker.SetFOV();

        Assert.Equal(wide, DeviceChecker.IsIphoneX);
        Assert.Equal(fov, camera.FieldOfView);
    }

    [Fact]
    public void A_view_left_at_zero_is_not_applied()
    {
        using var game = TestRuntime.Start();
        // This is the wide shape from the theory above, but the checker's IphoneXFOV is left unset
        // at 0. The camera must therefore keep its 50 and not take a zero field of view.
        game.Runtime.ScreenSize = new Vector2(2400f, 1080f);
        VirtualCamera camera = null!;
        DeviceChecker checker = null!;
        game.LoadScene("View", _ =>
        {
            camera = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(c => c.FieldOfView = 50f);
            checker = new SceneObject("Device").AddComponent<DeviceChecker>(d => d.camera = camera);
        });

        checker.SetFOV();

        Assert.Equal(50f, camera.FieldOfView);
    }
}
