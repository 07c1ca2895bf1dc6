using System.Runtime.InteropServices;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// The ALSA library prints every failed probe of a sound card straight to the terminal (dozens of lines on a machine
/// without one) before the audio library gives up. While the device is being opened its error handler is set to
/// one that drops the messages; the game's own line says whether there is sound. Machines without ALSA need nothing.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's messages dropped, and puts its default handler back after.</summary>
    public static void Quietly(Action open)
    {
        bool silenced = TrySetHandler(&Drop);
        try
        {
            open();
        }
        finally
        {
            if (silenced) TrySetHandler(null);
        }
    }

    private static bool TrySetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; the arguments after the format string are never read here.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
