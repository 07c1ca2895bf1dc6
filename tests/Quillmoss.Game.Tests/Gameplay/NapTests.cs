/*
 * Puts the cat on or near the sunny nap spots and checks where the nap is offered, where the cat
 * sleeps, how the camera draws back and what wakes it. Tests that need the action button start
 * from InTheSun, which returns once that button shows; the others place the cat themselves, beside
 * a spot or where no offer may come. From there a tap of E starts the nap, and stepping the
 * headless clock lets the cat and the camera get to their places. Ground distances go through
 * Flat, so height is checked on its own.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class NapTests
{
    /// <summary>The garden level with the cat put down in the sun at <paramref name="spot"/> (by the bench) and the nap offered.</summary>
    private static GameplayFixture InTheSun(Vector3? spot = null)
    {
        // The caller takes over the fixture and disposes it with using.
        GameplayFixture game = GameplayFixture.Enter(1);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        game.Cat.Transform.Position = (spot ?? NeighbourhoodScene.BenchNapSpot) + new Vector3(0f, 0.05f, 0f);
        // Any label on the button ends the wait. On the sill a swipe is offered first, so a test
        // that needs the nap there must check the text itself.
        Assert.True(game.Game.StepUntil(() => game.IsShown("Action"), maxSeconds: 2f));
        return game;
    }

    /// <summary>
    /// Names a spot in InlineData, which takes only constants and so no Vector3; each test turns it
    /// into a position, with the bench as the switch's default.
    /// </summary>
    public enum Spot { Cushion, Windowsill, Bench }

    /// <summary>
    /// Each nap spot with the camera turned where it starts cramped: at the porch, against the house's wall, against
    /// the bench's back.
    /// </summary>
    [Theory]
    [InlineData(Spot.Cushion, 0f)]
    [InlineData(Spot.Windowsill, 90f)]
    [InlineData(Spot.Bench, 90f)]
    public void Asleep_in_a_cramped_corner_the_camera_turns_to_a_view_with_room_and_pulls_back_there(Spot spot, float heading)
    {
        Vector3 at = spot switch
        {
            Spot.Cushion => NeighbourhoodScene.CushionNapSpot,
            Spot.Windowsill => NeighbourhoodScene.SillNapSpot,
            _ => NeighbourhoodScene.BenchNapSpot,
        };
        using GameplayFixture game = InTheSun(at);
        // Turned only once the cat is in place; the second that follows lets the camera come round
        // before the nap.
        CameraManager.Instance!.CameraRotateTo(heading);
        game.Game.StepSeconds(1f);
        Transform camera = CameraManager.Instance.CameraBrain.Transform;
        // A point 0.5 above the cat's position: both the distance and the line of sight to the
        // camera are measured from here.
        Vector3 head = game.Cat.Transform.Position + new Vector3(0f, 0.5f, 0f);
        // The length of the rig's follow offset is the waking distance. Asleep, the camera must
        // stand half as far again: an offset 4 long would ask for more than 6.
        float usual = CameraRig.FollowOffset.Length();

        // On the sill the pot and the mug are offered first: off they go, as a cat would have it.
        Label action = game.Find("Action").GetComponentInChildren<Label>()!;
        // Ends as soon as the label is no longer the swipe. The limit of three keeps a prop that
        // stays put from looping forever; the label check below then fails instead.
        for (int swipes = 0; swipes < 3 && action.Text == SwipeProp.SwipeLabel; swipes++)
        {
            game.Tap(Key.E);
            game.Game.StepSeconds(1.5f);
        }
        Assert.Equal(NapSpot.NapLabel, action.Text);
        game.Tap(Key.E);
        Assert.True(game.Cat.GetComponent<CatNap>()!.IsAsleep);
        // Long enough for the slow pull back: another test finds the camera still on its way 2 s
        // into the nap.
        game.Game.StepSeconds(8f);

        float distance = Vector3.Distance(camera.Position, head);
        Assert.True(distance > usual * 1.5f, $"the camera stands back {distance:0.0} from the sleeping cat; it stood {usual:0.0} while it was awake");
        // The ray stops at the camera's own distance, so a wall behind the camera does not count,
        // and triggers are passed through.
        Assert.False(Physics.Raycast(head, camera.Position - head, distance, WorldLayers.Walkable, TriggerInteraction.Ignore),
            $"nothing stands between the camera at {camera.Position} and the cat");
    }

    [Fact]
    public void Walked_onto_the_cushion_the_cat_stands_and_naps_on_its_top()
    {
        Vector3 cushion = NeighbourhoodScene.CushionNapSpot;
        using GameplayFixture game = GameplayFixture.Enter(1);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        // Beside the cushion on the lawn, facing it (west) with the camera behind.
        game.Cat.Transform.Position = cushion + new Vector3(1.6f, 0.05f, 0f);
        game.Cat.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        // The same heading as the cat's, so that holding W takes it west onto the cushion.
        CameraManager.Instance!.CameraRotateTo(-90f);
        game.Game.StepSeconds(1f);

        game.Input.Press(Key.W);
        // Lets go of W within 0.2 of the middle; a cat that is blocked runs into the 4 s limit and
        // the message tells where it stuck.
        Assert.True(game.Game.StepUntil(() => Flat(game.Cat.Transform.Position - cushion) < 0.2f, maxSeconds: 4f), $"the cat walked to {game.Cat.Transform.Position}");
        game.Input.Release(Key.W);
        game.Game.StepSeconds(1f);
        Assert.Equal(NapSpot.NapLabel, game.Find("Action").GetComponentInChildren<Label>()!.Text);
        game.Tap(Key.E);
        game.Game.StepSeconds(3f);

        Assert.True(game.Cat.GetComponent<CatNap>()!.IsAsleep);
        Vector3 at = game.Cat.Transform.Position;
        // At least 0.2 inside the rim, so a cat asleep half over the edge fails.
        Assert.True(Flat(at - cushion) < NeighbourhoodScene.CushionRadius - 0.2f, $"asleep at {at}, off the cushion at {cushion}");
        // The height shows that the cat lies on top and has not sunk through to the lawn; 0.03 is
        // the tolerance.
        Assert.Equal(NeighbourhoodScene.CushionHeight, at.Y, 0.03f);
    }

    [Fact]
    public void Napping_from_the_edge_of_the_cushions_sunny_spot_the_cat_steps_onto_the_cushion_first()
    {
        Vector3 cushion = NeighbourhoodScene.CushionNapSpot;
        using GameplayFixture game = InTheSun(cushion + new Vector3(0.6f, 0f, -0.6f));
        // The offset of 0.6 both ways is about 0.85 along the ground. Were that within the
        // cushion's radius, the test would not show a step onto it.
        Assert.True(Flat(game.Cat.Transform.Position - cushion) > NeighbourhoodScene.CushionRadius, "the cat starts off the cushion");

        game.Tap(Key.E);
        game.Game.StepSeconds(3f);

        Vector3 at = game.Cat.Transform.Position;
        Assert.True(game.Cat.GetComponent<CatNap>()!.IsAsleep);
        // Much tighter than the rim: from 0.85 away the cat must have gone to the middle, not just
        // onto the edge.
        Assert.True(Flat(at - cushion) < 0.05f, $"asleep at {at}, not in the cushion's middle at {cushion}");
        Assert.Equal(NeighbourhoodScene.CushionHeight, at.Y, 0.03f);
    }

    /// <summary>
    /// Length along the ground: Y is dropped, so the cushion's height and the small drop at placing
    /// do not count.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Where the nap is offered, the sill cleared of its pot and mug: with the cat's paws in a spot's pool of sun — on
    /// the cushion or in the sun at its edge, on the windowsill, in the sun at the bench's foot — and not with only its
    /// nose over the spot, from the lawn beside the cushion, under the sill or by the bench.
    /// </summary>
    [Theory]
    [InlineData(Spot.Cushion, 0f, 0f, 0.1f, 0f, true)]
    [InlineData(Spot.Cushion, 0.6f, -0.6f, 0f, 0f, true)]
    [InlineData(Spot.Cushion, 1.25f, 0f, 0f, -90f, false)]
    [InlineData(Spot.Windowsill, 0f, 0f, 0f, 0f, true)]
    [InlineData(Spot.Windowsill, 0.65f, -0.4f, -0.5f, -90f, false)]
    [InlineData(Spot.Bench, 0f, 0f, 0f, 0f, true)]
    [InlineData(Spot.Bench, 1.1f, 0f, 0f, -90f, false)]
    public void The_nap_is_offered_only_while_the_cats_paws_are_on_the_spot(Spot spot, float east, float north, float up, float heading, bool offered)
    {
        Vector3 at = spot switch
        {
            Spot.Cushion => NeighbourhoodScene.CushionNapSpot,
            Spot.Windowsill => NeighbourhoodScene.SillNapSpot,
            _ => NeighbourhoodScene.BenchNapSpot,
        };
        using GameplayFixture game = GameplayFixture.Enter(1);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        // With the pot and the mug in place the sill's button would offer a swipe, and the nap's
        // label would not show.
        game.Find(NeighbourhoodScene.FlowerPotName).SetActive(false);
        game.Find(NeighbourhoodScene.MugName).SetActive(false);

        // The offsets are added to the spot, with 0.05 more to set the cat down from. Under the
        // sill, an up of -0.5 puts it 0.45 below the spot, facing west.
        game.Cat.Transform.SetPositionAndRotation(at + new Vector3(east, up + 0.05f, north), Rotations.Euler(0f, heading, 0f));
        game.Game.StepSeconds(1f);

        // A button that shows another action counts as no nap offered, just like a hidden one.
        bool napOffered = game.IsShown("Action") && game.Find("Action").GetComponentInChildren<Label>()!.Text == NapSpot.NapLabel;
        Assert.True(napOffered == offered, $"with the cat at {game.Cat.Transform.Position} the nap is {(napOffered ? "" : "not ")}offered");
    }

    /// <summary>
    /// Read anew at each use, so a value kept earlier can be compared with the bar as it is now.
    /// </summary>
    private static float Bar => UIManager.Instance!.thirstSlider!.Value;

    [Fact]
    public void The_action_button_offers_a_nap_in_the_sun_and_asleep_the_cat_curls_up_while_the_camera_eases_back()
    {
        using GameplayFixture game = InTheSun();
        CatNap nap = game.Cat.GetComponent<CatNap>()!;
        VirtualCamera camera = CameraManager.Instance!.VCam!;
        float distance = camera.FollowOffset.Length();
        Assert.Equal(NapSpot.NapLabel, game.Find("Action").GetComponentInChildren<Label>()!.Text);

        game.Tap(Key.E);
        game.Game.StepSeconds(2f);
        Assert.True(nap.IsAsleep);
        Assert.False(game.IsShown("Action"));
        Assert.Equal(CatAnimatorController.Curl, game.Cat.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        float halfway = camera.FollowOffset.Length();
        game.Game.StepSeconds(6f);
        // At 2 s the offset must have grown by a tenth and still be short of its length at 8 s:
        // this tells an easing camera from one that jumps.
        Assert.InRange(halfway, distance * 1.1f, camera.FollowOffset.Length() - 0.01f);

        game.Tap(Key.E);
        Assert.False(nap.IsAsleep);
        // Checked with no further time stepped after the tap: the way back is not eased as the way
        // out is.
        Assert.Equal(distance, camera.FollowOffset.Length(), 3);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.M)]
    [InlineData(Key.W)]
    public void Any_input_wakes_the_cat_and_gives_back_the_controls(Key key)
    {
        using GameplayFixture game = InTheSun();
        CatNap nap = game.Cat.GetComponent<CatNap>()!;
        game.Tap(Key.E);
        game.Game.StepSeconds(1f);
        Assert.True(nap.IsAsleep);
        // Holds the controls as taken away first, so that finding them given back below means
        // something.
        Assert.False(game.Cat.GetComponent<ControllerInputManager>()!.CanControl);

        game.Tap(key);

        Assert.False(nap.IsAsleep);
        Assert.True(game.Cat.GetComponent<ControllerInputManager>()!.CanControl);
    }

    [Theory]
    [InlineData(Key.F12)]
    [InlineData(Key.F9)]
    public void A_screenshot_of_the_sleeping_cat_lets_it_sleep_on(Key key)
    {
        using GameplayFixture game = InTheSun();
        // Adds F9 as a second key, so the second row shows that the sleep is spared by the action
        // bound and not by F12 alone.
        Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.Screenshot.Name)!, BindingSlot.SecondKey, Key.F9, out _));
        CatNap nap = game.Cat.GetComponent<CatNap>()!;
        game.Tap(Key.E);
        game.Game.StepSeconds(1f);

        game.Tap(key);
        game.Game.StepSeconds(1f);

        Assert.True(nap.IsAsleep);
    }

    [Fact]
    public void Asleep_the_thirst_bar_holds_though_running_is_on_and_it_drains_again_once_the_cat_runs()
    {
        using GameplayFixture game = InTheSun();
        game.Tap(Key.LeftShift);
        // A tap leaves running switched on. Without this check a bar that holds could simply mean
        // that the cat was not set to run.
        Assert.True(game.Cat.GetComponent<ControllerInputManager>()!.m_Run);
        game.Tap(Key.E);
        float before = Bar;
        game.Game.StepSeconds(8f);
        // Exactly equal: not even a little may drain in the 8 s.
        Assert.Equal(before, Bar);

        // The one key does both: its press wakes the cat and holding it makes the cat run.
        game.Input.Press(Key.W);
        game.Game.StepSeconds(3f);
        Assert.True(Bar < before, $"the bar stayed at {Bar} while the cat ran");
    }
}
