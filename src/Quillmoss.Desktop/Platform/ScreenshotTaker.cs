using Quillmoss.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quillmoss.Desktop.Platform;

/// <summary>Writes the picture being drawn to a PNG: F12 numbers them in the data folder, <c>--screenshot</c> names one.</summary>
internal sealed class ScreenshotTaker(string dataFolder, Logger logger)
{
    public const string FolderName = "Screenshots";

    /// <summary>Saves the current back buffer; call after drawing and before the frame is shown.</summary>
    public bool Take(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.Error($"Screenshot not written: cannot create the folder of '{full}': {exception.Message}");
            return false;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (written) logger.Info($"Screenshot written: {full}");
        else logger.Error($"Screenshot not written: could not save '{full}'");
        return written;
    }

    public bool TakeNumbered() =>
        Take(Path.Combine(dataFolder, FolderName, $"quillmoss-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
}
