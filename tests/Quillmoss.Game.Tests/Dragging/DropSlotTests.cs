/*
 * Plays one continuous scene in which a bottle is dragged toward a slot twice, first half-way and
 * then all the way, checking the glow, the event counts and the resting place after each. The
 * wiring runs in both directions: letting go of the bottle calls the slot's Drop, and a placement
 * hands the bottle the slot's transform through ChangeTarget. The steps build on each other,
 * because the second drag presses where the miss has returned the bottle.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Dragging;

public class DropSlotTests
{
    private static readonly Vector3 Home = new(-1.5f, 0f, 4f);
    private static readonly Vector3 SlotAt = new(1.5f, 1f, 6f);

    [Fact]
    public void A_slot_lights_while_its_object_is_dragged_in_front_of_it_and_takes_it_once_when_let_go_there()
    {
        Drag_3d_Objects bottle = null!;
        DropSlot slot = null!;
        SceneObject glow = null!;
        int placed = 0, missed = 0;
        using DragScene scene = DragScene.Start(s =>
        {
            bottle = DragScene.Box("Bottle", Home).AddComponent<Drag_3d_Objects>();
            var slotObject = new SceneObject("Slot");
            slotObject.Transform.Position = SlotAt;
            glow = new SceneObject("Slot Glow", slotObject.Transform);
            slot = slotObject.AddComponent<DropSlot>(d =>
            {
                d.item = bottle.Transform;
                d.cam = s.View;
                d.glow = glow;
            });
            bottle.mouseUpEvent.Add(slot, nameof(DropSlot.Drop));
            slot.onPlaced.Add(bottle, nameof(Drag_3d_Objects.ChangeTarget), slotObject.Transform);
            slot.onPlaced.AddListener(() => placed++);
            slot.onMissed.AddListener(() => missed++);
        });
        Assert.False(glow.ActiveSelf);

        // Half-way there: dark; let go, a miss, and the bottle glides home.
        scene.Press(scene.OnScreen(Home));
        // The midpoint is (0, 0.5, 5), clear of both ends, so this release has to count as a miss.
        scene.DragTo(scene.OnScreen(Vector3.Lerp(Home, SlotAt, 0.5f)));
        Assert.False(glow.ActiveSelf);
        scene.Release();
        scene.Game.StepSeconds(1.5f);
        Assert.Equal((0, 1), (placed, missed));
        Assert.True(Vector3.Distance(bottle.Transform.Position, Home) < 0.01f, "a wrong drop glides home");

        // In front of the slot, two metres nearer the camera than it: lit, and let go there it is placed.
        scene.Press(scene.OnScreen(Home));
        scene.DragTo(scene.OnScreen(SlotAt));
        Assert.True(glow.ActiveSelf, "the slot lights while the bottle is over it");
        scene.Release();
        Assert.False(glow.ActiveSelf);
        scene.Game.StepSeconds(2f);
        Assert.Equal((1, 1), (placed, missed));
        // The bottle was let go short of the slot's depth, so only the glide to its new target can
        // bring it here.
        Assert.True(Vector3.Distance(bottle.Transform.Position, SlotAt) < 0.01f, $"on the slot: {bottle.Transform.Position}");
        Assert.False(glow.ActiveSelf);

        // With the bottle already placed, a further Drop raises neither event, so both counts stay
        // at one.
        slot.Drop();
        Assert.Equal((1, 1), (placed, missed));
    }
}
