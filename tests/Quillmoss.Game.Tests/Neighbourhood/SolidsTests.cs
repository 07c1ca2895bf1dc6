using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Neighbourhood;

/// <summary>The neighbourhood's solids against what is drawn: a cat stands on the boards and tiles, and the camera sees it.</summary>
public class SolidsTests
{
    /// <summary>The porch deck in front of the house, and the underside of its roof.</summary>
    private static readonly Vector3 Porch = NeighbourhoodScene.HousePosition + new Vector3(0f, 0.18f, 5.8f);
    private const float PorchRoofUnderside = 2.87f;

    /// <summary>The top of the cat's body above its paws.</summary>
    private const float CatBodyTop = 0.51f;

    private static GameplayFixture InTheGarden(Vector3 at, float heading)
    {
        GameplayFixture play = GameplayFixture.Enter(1);
        Assert.True(play.StepUntilStarted());
        Assert.True(play.Game.StepUntil(() => play.Cat.GetComponent<ControllerInputManager>() is { CanControl: true }, maxSeconds: 10f));
        play.Cat.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, heading, 0f));
        CameraManager.Instance!.CameraRotateTo(heading);
        play.Game.StepSeconds(1f);
        return play;
    }

    public enum Roof { Porch, Well }

    /// <summary>A jump on the porch's deck, and one from the well's rim under its little roof: each ends against the roof above.</summary>
    [Theory]
    [InlineData(Roof.Porch)]
    [InlineData(Roof.Well)]
    public void A_cat_jumping_under_a_roof_stays_under_it_and_lands_where_it_jumped(Roof roof)
    {
        (Vector3 start, float ceiling) = roof == Roof.Porch
            ? (Porch + new Vector3(0.5f, 0f, 0.3f), PorchRoofUnderside)
            : (NeighbourhoodScene.WellPosition + Vector3.Transform(new Vector3(0.3f, 1.1f, 0.3f), Rotations.Euler(0f, 55f, 0f)), WellRoofTop);
        using GameplayFixture play = InTheGarden(start + new Vector3(0f, 0.05f, 0f), 180f);
        var controller = play.Cat.GetComponent<Corvel.CharacterController>()!;
        Transform cat = play.Cat.Transform;

        float highest = cat.Position.Y;
        bool leftTheGround = false;
        play.Tap(Key.Space);
        for (int frame = 0; frame < 150; frame++)
        {
            play.Game.Step();
            leftTheGround |= !controller.m_IsGrounded;
            highest = MathF.Max(highest, cat.Position.Y);
        }

        Assert.True(leftTheGround, "the cat jumped");
        Assert.True(highest + CatBodyTop <= ceiling + 0.05f, $"the cat's back rose to {highest + CatBodyTop}, through the roof at {ceiling}");
        Assert.True(controller.m_IsGrounded, "the cat landed");
        Assert.Equal(start.Y, cat.Position.Y, 1);
    }

    /// <summary>The highest edge of the well's little roof, over its rim.</summary>
    private const float WellRoofTop = 3.1f;

    /// <summary>Walking, not jumping, from the lawn in front of the porch and from beside it: the cat steps up onto the deck.</summary>
    [Theory]
    [InlineData(0.5f, 3.2f, 180f)]
    [InlineData(-6f, -0.4f, 90f)]
    public void A_cat_walking_up_to_the_porch_steps_onto_its_deck(float east, float north, float heading)
    {
        using GameplayFixture play = InTheGarden(Porch with { Y = 0f } + new Vector3(east, 0.05f, north), heading);

        play.Input.Press(Key.W);
        bool onTheDeck = play.Game.StepUntil(() => MathF.Abs(play.Cat.Transform.Position.Y - Porch.Y) < 0.02f, maxSeconds: 6f);
        play.Input.Release(Key.W);

        Assert.True(onTheDeck, $"the cat stopped at {play.Cat.Transform.Position}");
    }

    /// <summary>
    /// The cat deep under the porch, the camera turned to look at the house from the garden and tilted up as far as it
    /// goes: the follow camera, and then photo mode's camera tilted to look straight down, stay where they see the cat.
    /// </summary>
    [Fact]
    public void Looking_down_on_the_cat_under_the_porch_neither_camera_is_above_the_roof()
    {
        using GameplayFixture play = InTheGarden(Porch + new Vector3(-0.5f, 0.05f, -0.8f), 180f);
        Transform pivot = CameraManager.Instance!.FollowTarget;
        pivot.LocalEulerAngles = new Vector3(40f, pivot.LocalEulerAngles.Y, 0f);
        Transform eye = play.Find("Main Camera").Transform;
        Vector3 Cat() => play.Cat.Transform.Position + new Vector3(0f, 0.3f, 0f);

        for (int frame = 0; frame < 180; frame++)
        {
            play.Game.Step();
            if (frame > 60) AssertSees(eye.Position, Cat(), "the follow camera");
        }

        play.Tap(Key.P);
        Assert.True(play.Game.Scenes.FindAll<PhotoMode>().Single().IsOn);
        play.Input.Press(Key.S);
        for (int frame = 0; frame < 150; frame++)
        {
            play.Game.Step();
            AssertSees(eye.Position, Cat(), "the photo camera");
        }
        play.Input.Release(Key.S);
        Assert.Equal(PhotoCamera.MaxPitch, play.Game.Scenes.FindAll<PhotoCamera>().Single().Pitch);
    }

    /// <summary>The porch roof's slab as it is drawn.</summary>
    private static readonly Vector3 PorchRoofMin = NeighbourhoodScene.HousePosition + new Vector3(-3.7f, 2.87f, 4.45f);
    private static readonly Vector3 PorchRoofMax = NeighbourhoodScene.HousePosition + new Vector3(3.7f, 3.03f, 7.35f);

    private static void AssertSees(Vector3 eye, Vector3 cat, string camera)
    {
        Assert.False(Crosses(eye, cat, PorchRoofMin, PorchRoofMax), $"{camera} at {eye} looks at the cat through the porch roof");
        Vector3 way = cat - eye;
        bool hidden = Physics.Raycast(eye, Vector3.Normalize(way), out RayHit hit, way.Length(), WorldLayers.Walkable, TriggerInteraction.Ignore)
                      && hit.SceneObject.Layer != WorldLayers.Player;
        Assert.False(hidden, $"{camera} at {eye} looks at the cat through '{(hidden ? hit.SceneObject.Name : "")}'");
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = a[axis], along = b[axis] - a[axis];
            if (MathF.Abs(along) < 1e-6f)
            {
                if (from < min[axis] || from > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - from) / along, t1 = (max[axis] - from) / along;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
    }

    /// <summary>
    /// Straight down onto the house's roof (12 m by 9 m, walls 5.4 m high, ridge 2.8 m over them along X, eaves
    /// 0.35 m out): the ray meets the tiles where they are drawn, and past the eaves the lawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8.2f)]
    [InlineData(3f, 2.425f, 6.8f)]
    [InlineData(-5f, -2.425f, 6.8f)]
    [InlineData(5.5f, 4.7f, 5.49f)]
    [InlineData(5f, 5.1f, 0f)]
    [InlineData(6.5f, 0f, 0f)]
    public void The_house_is_solid_where_its_roof_is_drawn_and_nowhere_above_it(float x, float z, float top)
    {
        using var game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        Assert.True(Scenes.Load(NeighbourhoodScene.Name));
        game.Step();
        Vector3 above = NeighbourhoodScene.HousePosition + new Vector3(x, 12f, z);

        Assert.True(Physics.Raycast(above, -Vectors.Up, out RayHit hit, 13f, WorldLayers.Walkable, TriggerInteraction.Ignore));

        Assert.Equal(top, hit.Point.Y, 1);
    }

    private static readonly Vector3 PlaceOnLawn = new(0.5f, 0f, -12f);

    /// <summary>
    /// A cat put down over a seat, a hedge or a car comes to rest on what is drawn there: the bench's boards, the
    /// garden table's round top (and the lawn just past its rim, where a square top would have been), the lawn past the
    /// well's round rim, the scratching post's platform, the hedge's clipped crown, the car's bonnet and roof.
    /// </summary>
    [Theory]
    [InlineData("the garden bench's seat", -18f, -4f, 0f, 0.52f)]
    [InlineData("the garden table's top", -8.45f, -3f, 0f, 0.82f)]
    [InlineData("the lawn by the table's rim", -8.84f, -3.84f, 135f, 0f)]
    [InlineData("the lawn by the well's rim", 10.33f, -6.23f, 10f, 0f)]
    [InlineData("the scratching post's platform", -5.2f, -17.6f, 0f, 1.42f)]
    [InlineData("the park hedge's crown", -30f, 38.2f, 90f, 1.325f)]
    [InlineData("the owner car's bonnet", -14f, 13.45f, 90f, 1f)]
    [InlineData("the owner car's roof", -14f, 11.8f, 0f, 1.61f)]
    public void A_cat_on_a_seat_a_hedge_or_a_car_stands_on_it_not_on_the_air_over_it(string where, float x, float z, float heading, float height)
    {
        using GameplayFixture play = InTheGarden(PlaceOnLawn, 0f);
        // Dropped from over the highest of these, so a solid reaching past what is drawn would catch it.
        play.Cat.Transform.SetPositionAndRotation(new Vector3(x, MathF.Max(height + 0.4f, 1.8f), z), Rotations.Euler(0f, heading, 0f));

        play.Game.StepSeconds(1.5f);

        Assert.True(MathF.Abs(play.Cat.Transform.Position.Y - height) < 0.06f, $"on {where} the cat stands at {play.Cat.Transform.Position}, not {height} up");
    }
}
