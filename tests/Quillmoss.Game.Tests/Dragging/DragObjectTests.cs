/*
 * Checks dragging a 3D object with the pointer: how it follows, glides home, locks into a new home
 * and turns. Start puts one box with Drag_3d_Objects in a DragScene and counts its three events.
 * World points are converted to screen points by the scene's camera, so expected positions can be
 * written in world units at the box's depth.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Dragging;

public class DragObjectTests
{
    private static readonly Vector3 Home = new(0f, 0f, 5f);

    private static (DragScene Scene, Drag_3d_Objects Drag, int[] Raised) Start(Action<Drag_3d_Objects>? set = null)
    {
        Drag_3d_Objects drag = null!;
        // Slots 0, 1 and 2 count press, drag and release events; the listeners and the tests share
        // this array.
        int[] raised = new int[3];
        DragScene scene = DragScene.Start(_ =>
        {
            // The test's settings are applied while the component is being added, before the
            // listeners and the first frames.
            drag = DragScene.Box("Bottle", Home).AddComponent<Drag_3d_Objects>(d => set?.Invoke(d));
            drag.mouseDownEvent.AddListener(() => raised[0]++);
            drag.mouseDrag.AddListener(() => raised[1]++);
            drag.mouseUpEvent.AddListener(() => raised[2]++);
        });
        return (scene, drag, raised);
    }

    [Fact]
    public void A_pressed_object_follows_the_pointer_at_its_depth_keeping_the_grip_and_glides_home_when_let_go()
    {
        var (scene, drag, raised) = Start();
        using var _ = scene;
        // Grip the box a little right of its centre and pull it up and to the left.
        Vector2 grip = scene.OnScreen(Home + new Vector3(0.15f, 0f, 0f));
        // The grip lies 0.15 from the centre, inside the box's half width of 0.25, so the press
        // hits it off centre.
        scene.Press(grip);
        Assert.Equal(1, raised[0]);
        // Zero speed while held keeps the glide home from pulling against the finger.
        Assert.Equal(0f, drag.speed);
        Vector3 target = new(-1.5f, 1f, 5f);
        // The pointer aims at the target plus the same 0.15, so a box that keeps its grip ends
        // with its centre on the target. The target shares the depth of 5 because dragging keeps
        // depth.
        scene.DragTo(scene.OnScreen(target + new Vector3(0.15f, 0f, 0f)));

        Vector3 held = drag.Transform.Position;
        Assert.True(Vector3.Distance(held, target) < 0.01f, $"the box is under the finger with its grip: {held}");
        // DragTo moves over six frames by default, and each must raise the event.
        Assert.True(raised[1] >= 6, "each drag step is raised");
        scene.Game.Step(10);
        Assert.Equal(held, drag.Transform.Position);

        scene.Release();
        Assert.Equal(1, raised[2]);
        Assert.Equal(Drag_3d_Objects.GlideSpeed, drag.speed);
        scene.Game.StepSeconds(0.1f);
        Vector3 gliding = drag.Transform.Position;
        // The box was let go about 1.8 from home, so after 0.1 s it must be within about 1.08.
        Assert.True(Vector3.Distance(gliding, Home) < Vector3.Distance(held, Home) * 0.6f, $"gliding home: {gliding}");
        scene.Game.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(drag.Transform.Position, Home) < 0.001f, $"home again: {drag.Transform.Position}");
    }

    [Fact]
    public void After_a_new_home_the_object_glides_there_and_presses_neither_raise_events_nor_move_it()
    {
        var (scene, drag, raised) = Start();
        using var _ = scene;
        var slot = new SceneObject("Slot");
        slot.Transform.Position = new Vector3(2f, 1f, 5f);
        drag.ChangeTarget(slot.Transform);
        scene.Game.StepSeconds(2f);
        Assert.True(Vector3.Distance(drag.Transform.Position, slot.Transform.Position) < 0.001f, $"in its slot: {drag.Transform.Position}");
        // ChangeTarget itself switches dragging off; the test never does.
        Assert.False(drag.canDrag);

        Vector3 placed = drag.Transform.Position;
        scene.Press(scene.OnScreen(placed));
        scene.DragTo(scene.OnScreen(new Vector3(-2f, -1f, 5f)));
        scene.Release();
        scene.Game.StepSeconds(0.5f);

        Assert.Equal([0, 0, 0], raised);
        Assert.True(Vector3.Distance(drag.Transform.Position, placed) < 0.001f, $"still in its slot: {drag.Transform.Position}");
        // The press is still expected to record a screen point, although it neither raises an
        // event nor moves the object.
        Assert.NotEqual(Vector3.Zero, drag.screenPoint);

        // Allowing dragging again makes the same press count, so the flag was what held it back.
        drag.CanDrag(true);
        scene.Press(scene.OnScreen(placed));
        Assert.Equal(1, raised[0]);
    }

    [Fact]
    public void Without_the_return_a_dropped_object_stays_where_it_was_let_go()
    {
        var (scene, drag, raised) = Start(d => d.canReturn = false);
        using var _ = scene;
        scene.Press(scene.OnScreen(Home));
        Vector3 dropAt = new(1f, -0.8f, 5f);
        scene.DragTo(scene.OnScreen(dropAt));
        scene.Release();
        scene.Game.StepSeconds(2f);

        Assert.Equal(1, raised[2]);
        Assert.True(Vector3.Distance(drag.Transform.Position, dropAt) < 0.01f, $"where it was dropped: {drag.Transform.Position}");
        // Turning the return on is enough to send the object home, with no further press or
        // release.
        drag.CanReturn(true);
        scene.Game.StepSeconds(2f);
        Assert.True(Vector3.Distance(drag.Transform.Position, Home) < 0.001f, "home once returning is on");
    }

    [Fact]
    public void With_turning_on_the_object_keeps_its_own_orientation_until_a_new_home_gives_one()
    {
        Quaternion own = Rotations.Euler(0f, 30f, 0f);
        var (scene, drag, _) = Start(d =>
        {
            d.rotationStatus = true;
            // Given a speed from the start, the object would visibly turn within the second if it
            // aimed at any orientation but its own.
            d.speed = Drag_3d_Objects.GlideSpeed;
            d.Transform.Rotation = own;
        });
        using var __ = scene;
        scene.Game.StepSeconds(1f);
        Assert.True(Quaternion.Dot(drag.Transform.Rotation, own) > 0.99999f, "no turn right after start");

        var slot = new SceneObject("Slot");
        // The slot sits at the old home, so only the orientation changes.
        slot.Transform.Position = Home;
        slot.Transform.Rotation = Rotations.Euler(0f, 120f, 0f);
        drag.ChangeTarget(slot.Transform);
        scene.Game.StepSeconds(2f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(drag.Transform.Rotation, slot.Transform.Rotation)) > 0.9999f, "turned to the slot's orientation");
    }
}
