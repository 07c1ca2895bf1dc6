using System.Runtime.InteropServices;

namespace Quillmoss.Desktop.Tests;

/// <summary>
/// Counts the frames a program presents in its window, as the X server sees them: under Xvfb the software renderer
/// puts each finished picture into the window in one piece, and every piece is one damage report on the window.
/// The program reads its input once a frame, so this is how a test knows an input has been read, however slow the
/// frames are.
/// </summary>
internal sealed unsafe partial class WindowFrames : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Damage = "libXdamage.so.1";
    private const int ReportRawRectangles = 0;
    private const int DamageNotify = 0;
    private static readonly Lock ErrorHandling = new();
    private static bool errorsHandled;
    private readonly nint connection;
    private readonly nuint damage;
    private readonly int eventBase;

    private WindowFrames(nint connection, nuint damage, int eventBase)
    {
        this.connection = connection;
        this.damage = damage;
        this.eventBase = eventBase;
    }

    /// <summary>Starts counting the window's frames from now.</summary>
    public static WindowFrames Watch(string display, string window)
    {
        lock (ErrorHandling)
        {
            if (!errorsHandled)
            {
                // Xlib's default handler ends the process on an error, and a window may close while it is watched.
                XSetErrorHandler(&IgnoreError);
                errorsHandled = true;
            }
        }
        nint connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"Cannot open the display {display} to watch the window.");
        int eventBase = 0, errorBase = 0;
        if (XDamageQueryExtension(connection, &eventBase, &errorBase) == 0)
        {
            XCloseDisplay(connection);
            throw new InvalidOperationException($"The display {display} has no DAMAGE extension to count frames with.");
        }
        nuint damage = XDamageCreate(connection, nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture), ReportRawRectangles);
        XSync(connection, 0);
        return new WindowFrames(connection, damage, eventBase);
    }

    /// <summary>Waits until the window has presented <paramref name="count"/> frames since the watch began or last wait; false when the time is up first.</summary>
    public bool WaitFor(int count, TimeSpan limit)
    {
        DateTime deadline = DateTime.UtcNow + limit;
        byte* xEvent = stackalloc byte[192];
        int seen = 0;
        while (seen < count)
        {
            while (seen < count && XPending(connection) > 0)
            {
                XNextEvent(connection, xEvent);
                if (*(int*)xEvent == eventBase + DamageNotify) seen++;
            }
            if (seen >= count) break;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>
    /// Waits until at least <paramref name="seconds"/> of game time have passed in the window: as much wall-clock time,
    /// and enough frames that they add up to it even at the longest step the game clock takes in one frame.
    /// </summary>
    public static void WaitForGameTime(string display, string window, float seconds)
    {
        DateTime until = DateTime.UtcNow.AddSeconds(seconds);
        using WindowFrames frames = Watch(display, window);
        int needed = (int)MathF.Ceiling(seconds / Quillmoss.Engine.TimeState.MaxFrameTime);
        TimeSpan limit = TimeSpan.FromSeconds(60 + seconds);
        if (!frames.WaitFor(needed, limit)) throw new TimeoutException($"The window drew fewer than {needed} frames in {limit.TotalSeconds:0} s.");
        TimeSpan left = until - DateTime.UtcNow;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    public void Dispose()
    {
        XDamageDestroy(connection, damage);
        XCloseDisplay(connection);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint connection, nint error) => 0;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint connection);

    [LibraryImport(X11)]
    private static partial int XSync(nint connection, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(nint connection);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint connection, byte* xEvent);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(Damage)]
    private static partial int XDamageQueryExtension(nint connection, int* eventBase, int* errorBase);

    [LibraryImport(Damage)]
    private static partial nuint XDamageCreate(nint connection, nuint drawable, int level);

    [LibraryImport(Damage)]
    private static partial void XDamageDestroy(nint connection, nuint damage);
}
