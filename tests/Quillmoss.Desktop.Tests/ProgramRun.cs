using System.Diagnostics;

namespace Quillmoss.Desktop.Tests;

/// <summary>One run of the real program (the built quillmoss.dll next to the tests), with its output and exit code.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder output = new();

    private ProgramRun(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "quillmoss.dll");

    public int ProcessId => process.Id;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Starts the program; <paramref name="display"/> null runs it with no DISPLAY at all.</summary>
    public static ProgramRun Start(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return new ProgramRun(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start."));
    }

    /// <summary>
    /// Starts the program headless as a user without special rights, so that file permissions hold even when the
    /// tests run as root (through setpriv, as the nobody user); null when that is not possible here.
    /// </summary>
    public static ProgramRun? StartUnprivileged(params string[] arguments)
    {
        if (Environment.UserName != "root") return Start(null, arguments);
        if (!File.Exists("/usr/bin/setpriv")) return null;
        var start = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string argument in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", ProgramPath }) start.ArgumentList.Add(argument);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return new ProgramRun(Process.Start(start) ?? throw new InvalidOperationException("setpriv did not start."));
    }

    /// <summary>
    /// Waits until the program's first frame is on screen: from then on it reads the input every frame, so what is
    /// sent before (while the scene still loads) is not lost to a program that has not started reading.
    /// </summary>
    public void WaitForFirstFrame() =>
        Assert.True(WaitForOutput("First frame drawn"), $"The program drew no first frame:\n{Output}");

    /// <summary>Waits until the program has written <paramref name="text"/>; false when it ends or the time is up first.</summary>
    public bool WaitForOutput(string text, TimeSpan? limit = null)
    {
        DateTime deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(90));
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited)
            {
                // The last lines may still be on their way through the pipes.
                process.WaitForExit();
                return Output.Contains(text, StringComparison.Ordinal);
            }
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>Waits for the program to end by itself and returns its exit code; fails if it hangs.</summary>
    public int WaitForExit(TimeSpan? limit = null)
    {
        if (!process.WaitForExit(limit ?? TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not quit in time. Output:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends a program still running and waits until it has gone, so its window is not left to the next test.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }
}
