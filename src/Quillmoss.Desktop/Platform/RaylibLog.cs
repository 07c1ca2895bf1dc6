using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>Sends Raylib's own warnings and errors to the game's log instead of straight to the console.</summary>
internal static unsafe class RaylibLog
{
    private static Logger? target;

    // Raylib calls the log on the thread that logs, so one thread's quiet spell leaves another's lines alone.
    [ThreadStatic]
    private static bool quiet;

    public static void RouteTo(Logger logger)
    {
        target = logger;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="action"/> with the lines Raylib logs on this thread meanwhile dropped.</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (target is null || quiet) return;
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        LogLevel mapped = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        target.Write(mapped, $"raylib: {message}");
    }
}
