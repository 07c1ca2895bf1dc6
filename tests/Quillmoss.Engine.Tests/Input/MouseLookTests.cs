/*
 * Checks that mouse drags and the gamepad's right stick turn into look movement that physics steps
 * receive without loss or double counting. A StepLookReader in the scene records the look axes at
 * each physics step, and the tests compare its sum or its single entries with the distance
 * dragged. Frames and physics steps run at different rates, so several tests choose a frame time
 * that gives a known number of steps. Many run extra frames at the end so that movement still
 * waiting can reach a step before the total is read.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Input;

public sealed class MouseLookTests
{
    /// <summary>Reads the look axes in every physics step, as the camera's orbit does.</summary>
    private sealed class StepLookReader : Behaviour
    {
        /// <summary>
        /// One entry per physics step, zero readings included. Tests clear it after their setup
        /// when they compare single entries instead of the sum.
        /// </summary>
        public readonly List<Vector2> Steps = [];

        public Vector2 Total => Steps.Aggregate(Vector2.Zero, (sum, step) => sum + step);

        /// <summary>
        /// The full name is needed because a plain Input would resolve to the enclosing test
        /// namespace.
        /// </summary>
        protected internal override void OnPhysicsStep() =>
            Steps.Add(new Vector2(Quillmoss.Engine.Input.GetAxisRaw(InputSystem.MouseX), Quillmoss.Engine.Input.GetAxisRaw(InputSystem.MouseY)));
    }

    private static StepLookReader AddReader() => new SceneObject("Camera").AddComponent<StepLookReader>();

    /// <summary>Drags with the right button from (100, 500) at 600 pixels a second, to the right and up, for one second, then holds still.</summary>
    private static void DragForOneSecond(TouchRigFixture rig, float frameTime)
    {
        rig.Input.MovePointer(100, 500);
        rig.Input.PressPointer(PointerButton.Right);
        // Runs a frame with the button down at the starting point, so that the drag is measured
        // from there and the jump to (100, 500) adds nothing.
        rig.Ui.Game.Step();
        // Rounding guards against a quotient just under a whole number, which the cast would cut
        // down by one frame.
        int frames = (int)MathF.Round(1f / frameTime);
        for (int i = 1; i <= frames; i++)
        {
            // Each position is computed from the start and not added to the last, so rounding
            // errors do not build up and the drag ends at (700, 200) for every frame time.
            rig.Input.MovePointer(100 + 600f * i / frames, 500 - 300f * i / frames);
            rig.Ui.Game.Step();
        }
        // The pointer rests with the button still down, giving physics steps time to collect
        // movement from the last frames, which may not have contained a step.
        rig.Ui.Game.StepSeconds(0.1f);
        rig.Input.ReleasePointer(PointerButton.Right);
        rig.Ui.Game.Step();
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 20f)]
    public void Mouse_movement_reaches_the_physics_steps_in_full_at_any_frame_rate(float frameTime)
    {
        using var rig = new TouchRigFixture(frameTime);
        StepLookReader reader = AddReader();

        DragForOneSecond(rig, frameTime);

        // 600 × 300 pixels of a 1920 × 1080 window are as many reference units; the pad gives 0.05 per unit.
        Assert.Equal(30f, reader.Total.X, 2);
        Assert.Equal(15f, reader.Total.Y, 2);
    }

    [Theory]
    [InlineData(2f, false, 60f, 30f)]
    [InlineData(0.5f, true, 15f, -7.5f)]
    public void The_players_sensitivity_scales_the_look_and_invert_turns_its_vertical_part(float sensitivity, bool invert, float x, float y)
    {
        using var rig = new TouchRigFixture(1f / 60f);
        InputSystem input = rig.Ui.Game.Runtime.System<InputSystem>();
        // The plain drag gives (30, 15). Sensitivity 2 doubles that to (60, 30); sensitivity 0.5
        // with invert halves it and flips the vertical part, giving (15, -7.5).
        input.LookSensitivity = sensitivity;
        input.InvertLookY = invert;
        StepLookReader reader = AddReader();

        DragForOneSecond(rig, 1f / 60f);

        Assert.Equal(x, reader.Total.X, 2);
        Assert.Equal(y, reader.Total.Y, 2);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(960f, 540f)]
    public void Stick_and_look_answer_to_the_same_share_of_the_screen_at_any_window_size(float width, float height)
    {
        using var rig = new TouchRigFixture(width: width, height: height);
        StepLookReader reader = AddReader();
        // Converts positions in the 1920 wide reference layout to window pixels. At width 960 the
        // scale is 0.5, so the 200 unit look drag is 100 window pixels and must still give 200 ×
        // 0.05 = 10.
        float scale = width / 1920f;

        rig.Ui.PressAt(250 * scale, 850 * scale);
        rig.Ui.DragTo(325 * scale, 850 * scale);
        float horizontal = rig.Horizontal;
        rig.Ui.Release();
        rig.Input.MovePointer(1000 * scale, 500 * scale);
        rig.Input.PressPointer(PointerButton.Right);
        rig.Ui.Game.Step();
        rig.Input.MovePointer(1200 * scale, 500 * scale);
        // A frame can be shorter than a physics step, so a second one makes sure that the movement
        // is read.
        rig.Ui.Game.Step(2);

        Assert.Equal(0.5f, horizontal, 3);
        Assert.Equal(10f, reader.Total.X, 3);
    }

    [Fact]
    public void A_frame_that_runs_several_physics_steps_shares_its_movement_evenly_among_them()
    {
        using var rig = new TouchRigFixture(frameTime: 1f / 25f);
        StepLookReader reader = AddReader();
        rig.Input.MovePointer(100, 500);
        rig.Input.PressPointer(PointerButton.Right);
        rig.Ui.Game.Step();
        // Drops the readings taken while the press was set up, leaving the steps of the next
        // frame.
        reader.Steps.Clear();

        rig.Input.MovePointer(180, 500);
        rig.Ui.Game.Step();

        // 0.04 s of frame runs two 0.02 s steps; 80 pixels give 4 axis units, 2 per step.
        Assert.Equal([2f, 2f], reader.Steps.Select(s => MathF.Round(s.X, 4)));
    }

    [Fact]
    public void Movement_in_frames_without_a_physics_step_waits_for_the_next_step()
    {
        using var rig = new TouchRigFixture(frameTime: 1f / 200f);
        StepLookReader reader = AddReader();
        rig.Input.MovePointer(100, 500);
        rig.Input.PressPointer(PointerButton.Right);
        // A frame lasts 0.005 s, so four of them fill one 0.02 s physics step. Running four first
        // means that the next four contain exactly one step.
        rig.Ui.Game.Step(4);
        reader.Steps.Clear();

        for (int i = 1; i <= 4; i++)
        {
            rig.Input.MovePointer(100 + 10 * i, 500);
            rig.Ui.Game.Step();
        }

        Assert.Single(reader.Steps);
        // The four moves of 10 pixels add up to 40, and 40 × 0.05 = 2, so the three frames without
        // a step lost nothing.
        Assert.Equal(2f, reader.Steps[0].X, 3);
    }

    [Fact]
    public void Looking_around_while_time_is_stopped_does_not_swing_the_view_when_time_resumes()
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        rig.Ui.Game.Time.TimeScale = 0f;
        rig.Input.MovePointer(100, 500);
        rig.Input.PressPointer(PointerButton.Right);
        rig.Ui.Game.Step();
        rig.Input.MovePointer(900, 500);
        rig.Ui.Game.Step();
        // The frame itself still sees the movement, 800 × 0.05 = 40, although no physics step runs
        // to read it.
        Assert.Equal(40f, rig.State.GetAxisRaw(InputSystem.MouseX), 3);

        rig.Input.ReleasePointer(PointerButton.Right);
        rig.Ui.Game.Time.TimeScale = 1f;
        rig.Ui.Game.Step(5);

        // Movement made while time stands still is dropped, unlike movement that merely waits for
        // a step in running time. Otherwise the 40 units would arrive at once here.
        Assert.Equal(Vector2.Zero, reader.Total);
    }

    /// <summary>
    /// Where a left drag begins. The last value shares its starting point with OnTheWorld, so those
    /// two cases differ by the claim alone.
    /// </summary>
    public enum LeftDragStart
    {
        OnTheWorld,
        OnTheLookPad,
        OnAButton,
        OnTheWorldClaimedForAnObject,
    }

    [Theory]
    [InlineData(LeftDragStart.OnTheWorld, true)]
    [InlineData(LeftDragStart.OnTheLookPad, true)]
    [InlineData(LeftDragStart.OnAButton, false)]
    [InlineData(LeftDragStart.OnTheWorldClaimedForAnObject, false)]
    public void A_left_drag_looks_when_it_began_off_the_controls_and_the_world_did_not_take_it(LeftDragStart start, bool looks)
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        (float x, float y) = start switch
        {
            LeftDragStart.OnTheLookPad => (1200f, 300f),
            LeftDragStart.OnAButton => (1750f, 900f),
            _ => (500f, 300f),
        };

        rig.Ui.PressAt(x, y);
        // The claim applies to the press in progress, so it comes after the pointer goes down and
        // before the first movement that could turn the view.
        if (start == LeftDragStart.OnTheWorldClaimedForAnObject) rig.State.ClaimPointerPress();
        for (int i = 1; i <= 10; i++) rig.Ui.DragTo(x - 10 * i, y);
        rig.Ui.Release();
        rig.Ui.Game.Step();

        // Ten moves of 10 pixels to the left make -100, and -100 × 0.05 = -5.
        Assert.Equal(looks ? -5f : 0f, reader.Total.X, 3);
    }

    [Fact]
    public void A_claim_ends_with_the_press_so_the_next_drag_on_the_world_looks_again()
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        rig.Ui.PressAt(500, 300);
        rig.State.ClaimPointerPress();
        rig.Ui.DragTo(400, 300);
        rig.Ui.Release();
        Assert.False(rig.State.IsPointerPressClaimed);

        rig.Ui.PressAt(500, 300);
        rig.Ui.DragTo(400, 300);
        rig.Ui.Game.Step();

        // Both drags cover 100 pixels to the left. A total of -5 and not -10 shows that the
        // claimed drag added nothing and the second one counted in full.
        Assert.Equal(-5f, reader.Total.X, 3);
    }

    [Fact]
    public void The_right_stick_looks_at_its_speed_per_second_of_real_time()
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        rig.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        // Sixty frames of 1/60 s make one second at full deflection, so the sum equals the speed
        // per second. The three frames after the stick is centred let the last part reach a
        // physics step.
        rig.Ui.Game.Step(60);
        rig.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
        rig.Ui.Game.Step(3);

        Assert.Equal(rig.LookPad.StickSpeed, reader.Total.X, 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_looks_while_the_look_pad_is_hidden_or_its_rig_disabled(bool hidePad, bool disableRig)
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        if (hidePad) rig.LookPad.SceneObject.SetActive(false);
        if (disableRig) rig.Rig.Enabled = false;

        DragForOneSecond(rig, 1f / 60f);

        Assert.Equal(hidePad || disableRig ? 0f : 30f, reader.Total.X, 2);
    }

    /// <summary>
    /// The pad is hidden during its own press and is still hidden when that press ends and another
    /// begins on a button. Once shown again, it must not take the new press for the old one, or the
    /// 100 pixel drag would turn the view by -5.
    /// </summary>
    [Fact]
    public void A_look_pad_shown_again_in_the_middle_of_a_press_on_a_button_does_not_look_with_it()
    {
        using var rig = new TouchRigFixture();
        StepLookReader reader = AddReader();
        rig.Ui.PressAt(500, 300);
        rig.LookPad.SceneObject.SetActive(false);
        rig.Ui.Release();
        rig.Ui.PressAt(1750, 900);
        rig.LookPad.SceneObject.SetActive(true);
        rig.Ui.DragTo(1650, 900);
        rig.Ui.Game.Step();

        Assert.Equal(Vector2.Zero, reader.Total);
    }
}
