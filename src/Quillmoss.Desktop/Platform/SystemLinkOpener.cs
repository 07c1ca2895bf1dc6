using System.Diagnostics;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Opens links with the desktop's own opener. The link is passed as one entry of the argument list and no shell is
/// involved, so nothing in a link can be read as a command.
/// </summary>
internal sealed class SystemLinkOpener(Logger logger) : ILinkOpener
{
    public void Open(Uri link)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) start.ArgumentList.Add("url.dll,FileProtocolHandler");
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using Process? opener = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.Warning($"Could not open {link.AbsoluteUri}: {exception.Message}");
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
