/*
 * Checks that a press picks up a tagged pill only when the pill is the first thing under the
 * pointer, and that the pill then follows the pointer and stays where it is released. Start builds
 * the shared scene and returns its parts in a Setup record. Each test then presses, drags and
 * releases through DragScene and reads the dragger's state and the event counts.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Dragging;

public class MedicineDraggerTests
{
    private static readonly Vector3 PillAt = new(0f, 0f, 6f);

    /// <summary>
    /// Raised counts clicks at index 0 and releases at index 1; the listeners write to this same
    /// array, so a test sees counts that change after Start has returned.
    /// </summary>
    private sealed record Setup(DragScene Scene, DragAndDropGameObject Dragger, SceneObject Pill, int[] Raised);

    /// <summary>
    /// The optional build step runs inside the scene callback, after the pill and dragger exist, so
    /// extra objects belong to the same scene.
    /// </summary>
    private static Setup Start(Action? build = null)
    {
        DragAndDropGameObject dragger = null!;
        SceneObject pill = null!;
        int[] raised = new int[2];
        DragScene scene = DragScene.Start(s =>
        {
            pill = DragScene.Box("Pill", PillAt, DragAndDropGameObject.MedicineTag);
            var draggerObject = new SceneObject("Medicine Dragger");
            draggerObject.Transform.Position = new Vector3(3f, 0f, 0f);
            dragger = draggerObject.AddComponent<DragAndDropGameObject>(d => d.cam = s.View);
            dragger.onTargetObjectClicked.AddListener(() => raised[0]++);
            dragger.onTargetObjectReleased.AddListener(() => raised[1]++);
            build?.Invoke();
        });
        return new Setup(scene, dragger, pill, raised);
    }

    [Fact]
    public void A_pressed_medicine_follows_the_pointer_at_its_depth_and_stays_where_it_is_let_go()
    {
        Setup s = Start();
        using DragScene scene = s.Scene;
        scene.Press(scene.OnScreen(PillAt));
        Assert.True(s.Dragger._mouseState);
        Assert.Same(s.Pill, s.Dragger.target);
        Assert.Equal(1, s.Raised[0]);
        Assert.Contains("Inside GetClickedObject method", scene.Game.Log.Lines);
        Assert.Contains(scene.Game.Log.Lines, line => line.StartsWith("Ray: "));

        // Throwing the dragger aside in mid-drag shows that the pill follows the pointer and not
        // the dragger, and gives the last assertion a displacement to undo.
        s.Dragger.Transform.Position = new Vector3(9f, 9f, 9f);
        Vector3 dropAt = new(-2f, 1.2f, 6f);
        scene.DragTo(scene.OnScreen(dropAt));
        Assert.True(Vector3.Distance(s.Pill.Transform.Position, dropAt) < 0.01f, $"under the finger: {s.Pill.Transform.Position}");
        scene.Release();
        scene.Game.StepSeconds(1f);

        Assert.False(s.Dragger._mouseState);
        Assert.Equal(1, s.Raised[1]);
        Assert.True(Vector3.Distance(s.Pill.Transform.Position, dropAt) < 0.01f, "stays where it was dropped");
        Assert.Equal(s.Dragger.DefaultPos, s.Dragger.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_thing_under_the_pointer_counts_so_medicine_behind_it_or_other_objects_are_not_picked(bool wallInFront)
    {
        SceneObject other = null!;
        // The door lands at (0, 0, 4), between the pointer and the pill at depth 6; the bottle
        // lands at (1.5, 0, 6), in plain view but without the medicine tag.
        Setup s = Start(() => other = wallInFront
            ? DragScene.Box("Glass Door", PillAt - new Vector3(0f, 0f, 2f))
            : DragScene.Box("Bottle", PillAt + new Vector3(1.5f, 0f, 0f)));
        using DragScene scene = s.Scene;
        Vector3 aimAt = wallInFront ? PillAt : other.Transform.Position;
        Vector3 before = other.Transform.Position;
        scene.Press(scene.OnScreen(aimAt));
        scene.DragTo(scene.OnScreen(new Vector3(-2f, -1f, 6f)));
        scene.Release();

        Assert.Null(s.Dragger.target);
        Assert.False(s.Dragger._mouseState);
        Assert.Equal([0, 0], s.Raised);
        // Exact equality, with no tolerance, because an object that was not picked must not move
        // at all.
        Assert.Equal(PillAt, s.Pill.Transform.Position);
        Assert.Equal(before, other.Transform.Position);
    }
}
