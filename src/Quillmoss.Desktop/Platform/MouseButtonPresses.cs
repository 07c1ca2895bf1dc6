using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Every mouse press the window system reports, caught as it comes: Raylib keeps only whether each button is down at
/// the end of its event poll, so a click let go within the same poll (a quick tap, a touchpad tap, a slow frame) would
/// leave no trace. The window library's mouse-button callback of Raylib's window is chained: each event goes on to
/// Raylib's own callback first, then marks the press here until the next <see cref="Take"/>.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    private const int ButtonCount = 3;
    private const int PressAction = 1;
    private static readonly bool[] Pressed = new bool[ButtonCount];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static nint hookedWindow;

    /// <summary>
    /// Starts looking for the window library's callback setter on another core, which needs no window: reading
    /// Raylib's symbol table takes a few milliseconds that the window's opening hides.
    /// </summary>
    public static Task<(nint Setter, string Reason)> FindSetter() => Task.Run(() =>
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return ((nint)0, "the Raylib library cannot be opened");
        // Raylib's exports place the library's own symbol table when the window library's setter is not exported.
        return LoadedLibrarySymbols.TryFind(library, "glfwSetMouseButtonCallback", "GetWindowHandle", "InitWindow", out nint setter, out string reason)
            ? (setter, "")
            : ((nint)0, reason);
    });

    /// <summary>Chains the callback on the open window, once per window; says in the log when it cannot.</summary>
    public static void Hook(Task<(nint Setter, string Reason)> finding, Logger logger)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || window == hookedWindow) return;
        (nint setter, string reason) = finding.GetAwaiter().GetResult();
        if (setter == 0)
        {
            logger.Info($"Quick clicks are read once a frame: {reason}.");
            return;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> own = &OnMouseButton;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous = setCallback(window, own);
        chained = (nint)previous == (nint)own ? null : previous;
        Array.Clear(Pressed);
        hookedWindow = window;
        logger.Write(LogLevel.Debug, "Mouse presses are caught as the window system reports them.");
    }

    /// <summary>Forgets the window, which is about to close: its callbacks go with it.</summary>
    public static void Forget()
    {
        hookedWindow = 0;
        chained = null;
        Array.Clear(Pressed);
    }

    /// <summary>Whether <paramref name="button"/> went down since the previous call for it.</summary>
    public static bool Take(int button)
    {
        bool pressed = Pressed[button];
        Pressed[button] = false;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (chained is not null) chained(window, button, action, mods);
        if (action == PressAction && (uint)button < ButtonCount) Pressed[button] = true;
    }
}
