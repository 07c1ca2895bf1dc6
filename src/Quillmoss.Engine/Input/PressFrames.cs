namespace Quillmoss.Engine;

/// <summary>
/// Turns what the backend saw of one key or button since the previous poll into this frame's down state, so that
/// every press it reports gets a frame of its own: a press let go before the poll is down for one frame, and a press
/// that comes while the button still reads down from the frame before is first read as a release, then as the press
/// in the next frame.
/// </summary>
internal static class PressFrames
{
    /// <param name="downBefore">Whether the button read down in the previous frame.</param>
    /// <param name="held">Whether it is down at this poll.</param>
    /// <param name="pressedSincePoll">Whether it went down at least once since the previous poll.</param>
    /// <param name="waiting">A press held over for the next frame; kept by the caller between frames.</param>
    public static bool Next(bool downBefore, bool held, bool pressedSincePoll, ref bool waiting)
    {
        if (waiting)
        {
            waiting = false;
            return true;
        }
        if (pressedSincePoll && downBefore)
        {
            waiting = true;
            return false;
        }
        return held || pressedSincePoll;
    }
}
