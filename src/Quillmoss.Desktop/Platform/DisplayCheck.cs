using System.Globalization;
using System.Net.Sockets;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Tells before opening a window whether there is a display to open it on: DISPLAY is set and an X server answers
/// there. The window library, asked for a window on a display that does not answer, ends the process on its own.
/// </summary>
internal static class DisplayCheck
{
    private const int FirstTcpPort = 6000;
    private static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(3);

    private const string HowToStartOne = "Start an X server (for example 'Xvfb :99 -screen 0 1280x720x24 &' and 'export DISPLAY=:99') or run with --headless.";

    public static bool HasDisplay(out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            error = $"No display: DISPLAY is not set, so no window can open. {HowToStartOne}";
            return false;
        }
        string shown = CommandLine.Shown(display);
        if (!TryParse(display, out string host, out int number))
        {
            error = $"No display: DISPLAY '{shown}' is not a display name such as ':99'. {HowToStartOne}";
            return false;
        }
        if (Answers(host, number, out string why)) return true;
        error = $"No display: nothing answers at DISPLAY '{shown}' ({why}). {HowToStartOne}";
        return false;
    }

    /// <summary>"[host]:number[.screen]".</summary>
    private static bool TryParse(string display, out string host, out int number)
    {
        int colon = display.LastIndexOf(':');
        host = colon >= 0 ? display[..colon] : "";
        string rest = colon >= 0 ? display[(colon + 1)..] : "";
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 64 * 1024 - FirstTcpPort;
    }

    private static bool Answers(string host, int number, out string why)
    {
        try
        {
            if (host is "" or "unix")
            {
                // The server's local socket, as a file or (on Linux) in the abstract namespace.
                string path = $"/tmp/.X11-unix/X{number}";
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint(File.Exists(path) || !OperatingSystem.IsLinux() ? path : "\0" + path));
            }
            else
            {
                using var remote = new TcpClient();
                if (!remote.ConnectAsync(host, FirstTcpPort + number).Wait(ConnectLimit))
                {
                    why = "the connection timed out";
                    return false;
                }
            }
            why = "";
            return true;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException or IOException)
        {
            why = exception.GetBaseException().Message;
            return false;
        }
    }
}
