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

    /// <summary>Moves to a point, presses, waits a few frames and releases: a click the program cannot miss.</summary>
    public static void Click(string display, string window, float x, float y) =>
        Run(display, TimeSpan.FromSeconds(20), "mousemove", "--window", window, Coordinate(x), Coordinate(y),
            "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1");

    /// <summary>
    /// Presses at a point and drags to another, leaving the button held. The finger rests a moment after the press,
    /// so the frame that reads the press still finds the pointer where it went down.
    /// </summary>
    public static void PressAndDrag(string display, string window, float fromX, float fromY, float toX, float toY, float restSeconds = 0.2f)
    {
        var arguments = new List<string> { "mousemove", "--window", window, Coordinate(fromX), Coordinate(fromY), "sleep", "0.3", "mousedown", "1",
            "sleep", restSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        const int steps = 6;
        for (int i = 1; i <= steps; i++)
        {
            arguments.AddRange(["sleep", "0.05", "mousemove", "--window", window,
                Coordinate(fromX + (toX - fromX) * i / steps), Coordinate(fromY + (toY - fromY) * i / steps)]);
        }
        Run(display, TimeSpan.FromSeconds(20), [.. arguments]);
    }

    /// <summary>Gives the window the keyboard focus, then types the text and presses the keys, as a person would.</summary>
    public static void Type(string display, string window, string text, params string[] keys)
    {
        Run(display, TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
        Run(display, TimeSpan.FromSeconds(20), "type", "--delay", "60", text);
        foreach (string key in keys) Run(display, TimeSpan.FromSeconds(10), "keydown", key, "sleep", "0.15", "keyup", key);
    }

    /// <summary>Holds a key down for a while, as a person walking on it would.</summary>
    public static void Hold(string display, string key, float seconds) =>
        Run(display, TimeSpan.FromSeconds(seconds + 10), "keydown", key, "sleep", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "keyup", key);

    public static void Release(string display) => Run(display, TimeSpan.FromSeconds(10), "mouseup", "1");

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
