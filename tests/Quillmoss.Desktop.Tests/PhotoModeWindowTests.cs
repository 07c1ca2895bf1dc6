/*
 * Drives the real program on a virtual display with sent key presses and checks the PNG files it
 * writes. The test waits for the window, the level and the first frame before it presses P, then
 * takes one picture with Enter and one with F12 through TakePicture. Repeat sends a key again when
 * WaitFor's polling runs out, so one lost press does not fail the run.
 */
namespace Quillmoss.Desktop.Tests;

/// <summary>Photo mode in the real program: P in a level, then Enter and F12 each save one picture of the window.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class PhotoModeWindowTests
{
    private const int Width = 1280, Height = 720;

    [PointerFact]
    public void Enter_and_F12_in_photo_mode_each_save_one_whole_picture_in_the_screenshots_folder()
    {
        string display = VirtualDisplay.Display!;
        string folder = Directory.CreateTempSubdirectory("quillmoss-photo-window-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            string pictures = Path.Combine(data, "Screenshots");
            using ProgramRun program = ProgramRun.Start(display, "--scene", "Gameplay", "--level", "1", "--size", $"{Width}x{Height}",
                "--data-dir", data, "--quit-after", "300");
            string window = XPointer.WaitForWindow(display, program.ProcessId);
            Assert.True(program.WaitForOutput("Activity Start"), "the level starts");
            program.WaitForFirstFrame();
            Assert.True(Repeat(5, () => XPointer.Type(display, window, "", "p"), () => WaitFor(() => program.Output.Contains("Photo mode on"))),
                "P starts photo mode");

            string taken = TakePicture(program, display, window, pictures, "Return");
            Assert.Contains($"Photo saved: {taken}", program.Output);
            string f12 = TakePicture(program, display, window, pictures, "F12");
            Assert.Contains($"Photo saved: {f12}", program.Output);
            // A late extra picture would land in this second and raise the count to 3.
            Thread.Sleep(1000);
            Assert.Equal(2, Pictures(pictures).Length);
        }
        finally
        {
            // The program is disposed as the try block ends, so it has stopped before its data
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Presses <paramref name="key"/> until exactly one new picture lands, and checks it is a whole PNG of the window.</summary>
    private static string TakePicture(ProgramRun program, string display, string window, string folder, string key)
    {
        // Counted before the press, so a picture from an earlier key is not taken for this one.
        int before = Pictures(folder).Length;
        Assert.True(Repeat(5, () => XPointer.Type(display, window, "", key), () => WaitFor(() => Pictures(folder).Length > before)),
            $"{key} saves a picture");
        // Gives a second picture from the same press, or from a repeated one, time to appear and
        // break the exact count below.
        Thread.Sleep(500);
        string[] after = Pictures(folder);
        Assert.Equal(before + 1, after.Length);
        string newest = after.OrderBy(File.GetLastWriteTimeUtc).Last();
        Assert.True(WaitFor(() => program.Output.Contains(newest)), "the picture is confirmed");
        PngImage picture = PngImage.Load(newest);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return newest;
    }

    /// <summary>
    /// The folder may not exist before the first picture, which counts as no pictures.
    /// </summary>
    private static string[] Pictures(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];

    private static bool WaitFor(Func<bool> done)
    {
        // Twenty checks 150 ms apart take about 3 seconds; the check after the loop covers the
        // last sleep.
        for (int i = 0; i < 20; i++)
        {
            if (done()) return true;
            Thread.Sleep(150);
        }
        return done();
    }

    private static bool Repeat(int times, Action act, Func<bool> done)
    {
        for (int i = 0; i < times; i++)
        {
            act();
            if (done()) return true;
        }
        return false;
    }
}
