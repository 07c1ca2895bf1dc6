using Quillmoss.Engine.Tests.UI;

namespace Quillmoss.Engine.Tests.Input;

/// <summary>
/// Presses that the backend reports between two polls: each gets a frame of its own, down then up, so it clicks once
/// however quickly it was let go and however slow the frames are.
/// </summary>
public sealed class QuickPressTests
{
    /// <summary>
    /// Plays a script on the mouse button over the action button, or on its key E: 'd' presses, 'u' lets go, '.' runs
    /// one frame. Returns the button's clicks and the frames the raw button or key read down.
    /// </summary>
    private static (int Clicks, string Frames) Play(string script, bool byKey)
    {
        using var rig = new TouchRigFixture();
        int clicks = 0;
        rig.Action.OnClick.AddListener(() => clicks++);
        rig.Input.MovePointer(1400, 900);
        rig.Ui.Game.Step();
        var frames = new System.Text.StringBuilder();
        foreach (char step in script)
        {
            switch (step)
            {
                case 'd' when byKey: rig.Input.Press(Key.E); break;
                case 'u' when byKey: rig.Input.Release(Key.E); break;
                case 'd': rig.Input.PressPointer(); break;
                case 'u': rig.Input.ReleasePointer(); break;
                default:
                    rig.Ui.Game.Step();
                    frames.Append((byKey ? rig.State.GetKey(Key.E) : rig.State.GetPointerButton(PointerButton.Left)) ? 'D' : '-');
                    break;
            }
        }
        return (clicks, frames.ToString());
    }

    [Theory]
    [InlineData("du...", 1, "D--")]
    [InlineData("du.du...", 2, "D-D-")]
    [InlineData("d..ud..u..", 2, "DD-D--")]
    [InlineData("d...u..", 1, "DDD--")]
    public void Every_press_reported_between_two_frames_clicks_once(string script, int clicks, string frames)
    {
        foreach (bool byKey in new[] { false, true })
        {
            (int playedClicks, string playedFrames) = Play(script, byKey);
            string by = byKey ? "the key" : "the mouse";
            Assert.True((clicks, frames) == (playedClicks, playedFrames), $"By {by}: {playedClicks} clicks, frames {playedFrames}.");
        }
    }

    [Fact]
    public void A_quick_click_goes_down_in_one_frame_and_up_in_the_next()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 100, 100);
        var events = new List<string>();
        button.OnPress.AddListener(() => events.Add("press"));
        button.OnRelease.AddListener(() => events.Add("release"));
        button.OnClick.AddListener(() => events.Add("click"));
        ui.Input.MovePointer(150, 150);
        ui.Game.Step();

        ui.Input.PressPointer();
        ui.Input.ReleasePointer();
        ui.Game.Step();
        Assert.True(ui.InputState.GetPointerButtonDown(PointerButton.Left));
        Assert.Equal(["press"], events);
        ui.Game.Step();
        Assert.True(ui.InputState.GetPointerButtonUp(PointerButton.Left));
        ui.Game.Step(3);

        Assert.Equal(["press", "release", "click"], events);
        Assert.False(ui.InputState.GetPointerButton(PointerButton.Left));
    }
}
