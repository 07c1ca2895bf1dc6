/*
 * Checks which object hears of a pointer press, using scripted input in place of a real mouse.
 * Setup installs the input, loads a camera and two crates, and runs a frame with the pointer at
 * rest in mid-screen. The tests then change the input and step the game, since the handlers are
 * called while a frame runs, and compare the order of calls in each PointerLog.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class PointerTests
{
    private sealed class PointerLog : Behaviour, IPointerHandler
    {
        public readonly List<string> Calls = [];

        public void OnPointerDown() => Calls.Add("down");

        public void OnPointerDrag() => Calls.Add("drag");

        public void OnPointerUp() => Calls.Add("up");
    }

    /// <summary>A camera at the origin looking along +Z at a crate in the middle of the screen and a second crate behind it.</summary>
    private static (ScriptedInput Input, PointerLog Front, PointerLog Back) Setup(TestRuntime game)
    {
        ScriptedInput input = ScriptedInput.Install(game.Runtime);
        PointerLog front = null!, back = null!;
        game.LoadScene("Pointer", _ =>
        {
            new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            front = Box("Front", new Vector3(0f, 0f, 5f), Vector3.One).AddComponent<PointerLog>();
            // Larger than Front on the screen despite the distance (2 / 8.5 against 0.5 / 4.5 from
            // the centre), so a ray through the middle meets both and the nearer must win.
            back = Box("Back", new Vector3(0f, 0f, 9f), new Vector3(4f, 4f, 1f)).AddComponent<PointerLog>();
        });
        input.MovePointer(game.Runtime.ScreenSize / 2f);
        game.Step();
        return (input, front, back);
    }

    [Fact]
    public void A_press_on_a_collider_brings_down_then_drag_every_held_frame_then_up_wherever_the_pointer_is()
    {
        using var game = TestRuntime.Start();
        (ScriptedInput input, PointerLog front, PointerLog back) = Setup(game);

        input.PressPointer();
        game.Step(3);
        // Moves off the crate while the button is held: the drag must still go to Front.
        input.MovePointer(10f, 10f);
        game.Step();
        input.ReleasePointer();
        game.Step(2);

        // Frame 1 gives down, frames 2 to 4 a drag each, frame 5 up, and frame 6 nothing.
        Assert.Equal(["down", "drag", "drag", "drag", "up"], front.Calls);
        Assert.Empty(back.Calls);
    }

    [Fact]
    public void A_press_on_empty_space_or_over_the_interface_reaches_no_collider()
    {
        using var game = TestRuntime.Start();
        (ScriptedInput input, PointerLog front, PointerLog back) = Setup(game);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        new SceneObject("Panel", canvas.Transform).AddComponent<Image>();

        input.PressPointer();
        game.Step(2);
        // The release gets a frame of its own, so the press below counts as a new one.
        input.ReleasePointer();
        game.Step();
        canvas.SetActive(false);
        input.MovePointer(5f, 5f);
        input.PressPointer();
        game.Step(2);

        Assert.Empty(front.Calls);
        Assert.Empty(back.Calls);
    }
}
