using System.Diagnostics;

namespace Quillmoss.Desktop.Tests;

/// <summary>Real pointer events for the program's window through xdotool, in window pixels.</summary>
internal static class XPointer
{
    /// <summary>
    /// Waits until the window of the program's process is mapped and returns its id. The search must match the
    /// process and the title both: by default xdotool takes either, and would return a window of the previous run
    /// that is about to close.
    /// </summary>
    public static string WaitForWindow(string display, int processId, string title = "Quillmoss")
    {
        string id = Run(display, TimeSpan.FromSeconds(60), "search", "--all", "--sync", "--onlyvisible", "--pid",
            processId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", title).Trim();
        return id.Split('\n')[0];
    }

    /// <summary>
    /// Frames the window presents after an input before it counts as read: the program takes its input once a frame,
    /// between the frame it presents and the next, so the third frame after it has surely been made with it.
    /// </summary>
    private const int FramesToReadInput = 3;

    /// <summary>The longest wait for those frames: a software-drawn frame on a very busy machine can take seconds.</summary>
    private static readonly TimeSpan FrameLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Moves to a point and presses, then lets go, each held until the program has read it: a deliberate click, whose
    /// press the program sees while it is down (<see cref="Tap"/> is the quick one).
    /// </summary>
    public static void Click(string display, string window, float x, float y)
    {
        Send(display, window, "mousemove", "--window", window, Coordinate(x), Coordinate(y), "mousedown", "1");
        Send(display, window, "mouseup", "1");
    }

    /// <summary>
    /// Moves to a point and, once the program has read the pointer there, presses and lets go at once: both reach the
    /// window together, between two of its frames, as a touchpad tap or a quick click on a slow frame does.
    /// </summary>
    public static void Tap(string display, string window, float x, float y)
    {
        Send(display, window, "mousemove", "--window", window, Coordinate(x), Coordinate(y));
        Send(display, window, "mousedown", "1", "mouseup", "1");
    }

    /// <summary>
    /// Presses at a point and drags to another, leaving the button held. The press is held still until the program
    /// has read it where it went down, and the last point until the program has read the finger there.
    /// </summary>
    public static void PressAndDrag(string display, string window, float fromX, float fromY, float toX, float toY)
    {
        Send(display, window, "mousemove", "--window", window, Coordinate(fromX), Coordinate(fromY), "mousedown", "1");
        const int steps = 6;
        var path = new List<string>();
        for (int i = 1; i <= steps; i++)
        {
            path.AddRange(["mousemove", "--window", window, Coordinate(fromX + (toX - fromX) * i / steps), Coordinate(fromY + (toY - fromY) * i / steps),
                "sleep", "0.05"]);
        }
        Send(display, window, [.. path]);
    }

    /// <summary>Gives the window the keyboard focus, then types the text and presses the keys, as a person would, each key held until the program has read it.</summary>
    public static void Type(string display, string window, string text, params string[] keys)
    {
        Run(display, TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
        if (text.Length > 0) Send(display, window, "type", "--delay", "60", text);
        foreach (string key in keys)
        {
            Send(display, window, "keydown", key);
            Send(display, window, "keyup", key);
        }
    }

    /// <summary>Gives the window the keyboard focus, then presses the key and lets it go at once, between two of its frames.</summary>
    public static void TapKey(string display, string window, string key)
    {
        Run(display, TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
        Send(display, window, "keydown", key, "keyup", key);
    }

    /// <summary>Holds a key down for a while, as a person walking on it would, and at least until the program has read it.</summary>
    public static void Hold(string display, string window, string key, float seconds)
    {
        Run(display, TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
        DateTime until = DateTime.UtcNow.AddSeconds(seconds);
        Send(display, window, "keydown", key);
        TimeSpan left = until - DateTime.UtcNow;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
        Send(display, window, "keyup", key);
    }

    /// <summary>Lets go of the button and waits until the program has read it.</summary>
    public static void Release(string display, string window) => Send(display, window, "mouseup", "1");

    /// <summary>Lets go of the button, whatever window is there: the tidying after a run.</summary>
    public static void Release(string display) => Run(display, TimeSpan.FromSeconds(10), "mouseup", "1");

    /// <summary>Sends the input through xdotool and waits for the frames that read it.</summary>
    private static void Send(string display, string window, params string[] arguments)
    {
        Run(display, TimeSpan.FromSeconds(30), arguments);
        using WindowFrames frames = WindowFrames.Watch(display, window);
        if (!frames.WaitFor(FramesToReadInput, FrameLimit))
            throw new TimeoutException($"The window drew no {FramesToReadInput} frames within {FrameLimit.TotalSeconds:0} s of xdotool {string.Join(' ', arguments)}.");
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Run(string display, TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(limit)) process.Kill();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors}");
        return output;
    }
}
