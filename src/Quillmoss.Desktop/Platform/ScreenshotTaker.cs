using Quillmoss.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Pictures of the window. <c>--screenshot</c> writes the last frame to the path it names. F12 is Raylib's own
/// screen capture, which writes "screenshotNNN.png" into the working directory with a counter that restarts every
/// run; the program therefore works in the data folder's Screenshots folder and gives each capture a dated name
/// at once, so no run overwrites another's. The game's own requests (photo mode) are taken after the frame is drawn.
/// Every picture saved is reported to the game's <see cref="ScreenCaptureSystem"/>.
/// </summary>
internal sealed class ScreenshotTaker(ScreenCaptureSystem captures, Logger logger)
{
    public string Folder => captures.Folder;

    /// <summary>Makes <paramref name="folder"/> (the data folder's Screenshots) the working directory, where Raylib's F12 capture lands.</summary>
    public static void CaptureF12Into(string folder, Logger logger)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"F12 screenshots go to {Directory.GetCurrentDirectory()}: the folder {folder} cannot be used ({exception.Message})");
        }
    }

    /// <summary>
    /// Renames the captures Raylib made for F12 to dated names, or drops them while the game takes F12 itself; call after
    /// the frame when F12 went down.
    /// </summary>
    public void NameF12Captures()
    {
        string here = Directory.GetCurrentDirectory();
        foreach (string capture in Directory.EnumerateFiles(here, "screenshot*.png"))
        {
            if (captures.GameTakesF12)
            {
                DropCapture(capture);
                continue;
            }
            string named = ScreenCaptureSystem.NewPicturePath(here, DateTime.Now);
            try
            {
                File.Move(capture, named);
                logger.Info($"Screenshot written: {named}");
                captures.ReportSaved(named);
            }
            catch (IOException exception)
            {
                logger.Warning($"Screenshot {capture} kept under Raylib's name: {exception.Message}");
            }
        }
    }

    private void DropCapture(string capture)
    {
        try
        {
            File.Delete(capture);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"Screenshot {capture} left in place: {exception.Message}");
        }
    }

    /// <summary>Takes the picture the game asked for, if it asked; call after drawing and before the frame is shown.</summary>
    public void TakeRequested()
    {
        if (!captures.TakeRequest()) return;
        string path = captures.NewPicturePath();
        if (Take(path)) captures.ReportSaved(path);
        else captures.ReportFailed($"could not write {Path.GetFileName(path)}");
    }

    /// <summary>Saves the current back buffer as a PNG; call after drawing and before the frame is shown.</summary>
    public bool Take(string fullPath)
    {
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.Error($"Screenshot not written: cannot create the folder of '{fullPath}': {exception.Message}");
            return false;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (written) logger.Info($"Screenshot written: {fullPath}");
        else logger.Error($"Screenshot not written: could not save '{fullPath}'");
        return written;
    }
}
