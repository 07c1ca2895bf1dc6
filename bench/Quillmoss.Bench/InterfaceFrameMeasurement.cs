/*
 * Builds an interface of 22 counted elements directly in a test game, holds the pointer down on
 * the joystick and measures frames while it is dragged. BuildHud creates the objects and returns
 * the count used in a figure's label. The local Frame function moves the pointer, steps the game
 * and builds the draw list; the list is then timed alone, with nothing moving. The press has to
 * come after BuildHud and before the first measured frame, as it is never released.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The cost of a level's interface per frame: a touch-input rig (joystick dragged every frame, look pad, four
/// buttons) and a heads-up display of bars and labels with colour tags, laid out, routed, ticked and turned into
/// a draw list.
/// </summary>
public sealed class InterfaceFrameMeasurement : IMeasurement
{
    public string Name => "interface";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput input = ScriptedInput.Install(game.Runtime, 1280f, 720f);
        UiSystem ui = game.Runtime.System<UiSystem>();
        int elements = BuildHud();
        // The joystick covers 100 to 400 across and 700 to 1000 down in the 1920 by 1080 layout,
        // so its centre is 250, 850. At 1280 by 720 that is two thirds, about 167, 567.
        input.MovePointer(167, 567);
        input.PressPointer();
        game.Step();

        int frame = 0;
        void Frame()
        {
            frame++;
            // Circles the pressed point at a radius of 40, once round in about 63 frames, so the
            // stick has a new position to handle in each frame.
            input.MovePointer(167 + 40 * MathF.Sin(frame * 0.1f), 567 + 40 * MathF.Cos(frame * 0.1f));
            game.Step();
            ui.BuildDrawList();
        }

        double microseconds = Measurements.MedianMicroseconds(Frame, repetitions: 2000, warmup: 200);
        double bytes = Measurements.BytesPerCall(Frame, repetitions: 2000, warmup: 200);
        double drawListOnly = Measurements.MedianMicroseconds(() => ui.BuildDrawList(), repetitions: 2000, warmup: 200);
        int commands = ui.BuildDrawList().Count;
        yield return new Figure($"interface frame with engine step ({elements} elements, {commands} draw commands)", microseconds, "µs");
        yield return new Figure("interface draw list build", drawListOnly, "µs");
        yield return new Figure("interface frame allocation", bytes, "bytes");
    }

    private static int BuildHud()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        int count = 0;
        // Positions are relative to the parent. Each call adds one to the shared count; objects
        // made without this function have to be counted by hand.
        SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h, Color color)
        {
            var element = new SceneObject(name, parent.Transform);
            element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            element.AddComponent<Image>(i => i.Color = color);
            count++;
            return element;
        }

        SceneObject rig = Element(canvasObject, "TouchRig", 0, 0, 1920, 1080, Color.Clear);
        // The rig's clear image spans the whole layout, so it must not catch the pointer meant for
        // the controls.
        rig.GetComponent<Image>()!.RaycastTarget = false;
        rig.AddComponent<TouchInputRig>();
        // Takes the right half down to 700, clear of the joystick's area, so the drag does not
        // land on it.
        Element(rig, "LookPad", 960, 0, 960, 700, Color.Clear).AddComponent<LookPad>();
        SceneObject stick = Element(rig, "Joystick", 100, 700, 300, 300, new Color(1f, 1f, 1f, 0.3f));
        SceneObject knob = Element(stick, "Knob", 100, 100, 100, 100, Color.White);
        stick.AddComponent<OnScreenJoystick>(j => j.Knob = knob.GetComponent<RectTransform>());
        string[] buttons = ["Jump", "Run", "Action", "CatVision"];
        for (int i = 0; i < buttons.Length; i++)
        {
            SceneObject button = Element(rig, buttons[i], 1700 - 200 * i, 850, 150, 150, Color.White);
            // The callback reads i when it runs, and the loop shares a single i, so this relies on
            // AddComponent running it at once.
            button.AddComponent<TouchButton>(b => b.ButtonName = buttons[i]);
            SceneObject caption = new("Caption", button.Transform);
            caption.AddComponent<Label>(l => l.Text = buttons[i]);
            count++;
        }
        for (int i = 0; i < 4; i++)
        {
            SceneObject bar = Element(canvasObject, "Bar" + i, 40, 40 + 60 * i, 500, 40, Color.Grey);
            SceneObject fill = Element(bar, "Fill", 0, 0, 0, 0, Color.Green);
            bar.AddComponent<Slider>(s =>
            {
                s.FillRect = fill.GetComponent<RectTransform>();
                s.Interactable = false;
                s.Transition = SelectableTransition.None;
                // Fills the four bars to 0.25, 0.5, 0.75 and 1.
                s.Value = 0.25f * (i + 1);
            });
        }
        SceneObject hint = Element(canvasObject, "Hint", 600, 40, 700, 200, new Color(0f, 0f, 0f, 0.5f));
        SceneObject hintText = new("Text", hint.Transform);
        hintText.AddComponent<Label>(l => l.Text = "Find the <color=#FFB000>water bowl</color> before the thirst bar runs dry, then <color=#80FF80>drink</color>.");
        // The extra one is the hint's text, made without Element. The sum is 4 for the rig and its
        // stick, 8 for buttons and captions, 8 for bars and fills and 2 for the hint; the canvas
        // is left out.
        return count + 1;
    }
}
