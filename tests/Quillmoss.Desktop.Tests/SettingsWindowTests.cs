using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>The main menu's settings in a real 1280 × 720 window, opened by a click, at the authored and the largest text size.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private const int Width = ShowcaseWindowFixture.Width;
    private const int Height = ShowcaseWindowFixture.Height;
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-settings-window-").FullName;

    /// <summary>Dark text pixels inside a reference rectangle.</summary>
    private static int TextPixels(PngImage picture, UiRect reference)
    {
        float scale = ShowcaseWindowFixture.Scale;
        int count = 0;
        for (int y = (int)(reference.Y * scale); y < (int)((reference.Y + reference.Height) * scale); y++)
            for (int x = (int)(reference.X * scale); x < (int)((reference.X + reference.Width) * scale); x++)
                if (picture[x, y] is { R: < 140, G: < 110, B: < 100 }) count++;
        return count;
    }

    private PngImage OpenSettings(int textSize)
    {
        string display = VirtualDisplay.Display ?? throw new InvalidOperationException(VirtualDisplay.Unavailable);
        string data = Path.Combine(folder, $"data-{textSize}");
        new SettingsStore(new StoragePaths(data, data).SettingsFile, new Logger()).SetInt(SettingsKeys.TextSize, textSize);
        string picture = Path.Combine(folder, $"settings-{textSize}.png");
        using ProgramRun program = ProgramRun.Start(display, "--scene", MainMenuScene.Name, "--size", $"{Width}x{Height}",
            "--data-dir", data, "--quit-after", "5", "--screenshot", picture);
        string window = XPointer.WaitForWindow(display, program.ProcessId);
        Thread.Sleep(800);
        (float x, float y) = ShowcaseWindowFixture.ToScreen(MainMenuScene.SettingsRect);
        XPointer.Click(display, window, x, y);
        int exit = program.WaitForExit();
        XPointer.Release(display);
        Assert.True(exit == 0, $"The program exited with {exit}:\n{program.Output}");
        Assert.True(File.Exists(picture), $"No screenshot was written:\n{program.Output}");
        return PngImage.Load(picture);
    }

    [PointerFact]
    public void The_settings_open_on_a_click_and_larger_text_grows_inside_its_rows()
    {
        PngImage authored = OpenSettings(100);
        PngImage large = OpenSettings(150);

        foreach (PngImage picture in new[] { authored, large })
        {
            Assert.Equal((Width, Height), (picture.Width, picture.Height));
            (float cardX, float cardY) = ShowcaseWindowFixture.ToScreen(SettingsForm.Card, alongX: 0.45f, alongY: 0.95f);
            Assert.True(picture[(int)cardX, (int)cardY] is { R: > 230, G: > 220, B: > 200 }, "The settings card is not drawn.");
        }
        UiRect captions = SettingsForm.Area with { Width = 330f };
        int before = TextPixels(authored, captions), after = TextPixels(large, captions);
        Assert.True(before > 300, $"The rows' captions are missing ({before} text pixels).");
        Assert.True(after > before * 1.3, $"At 150 % the captions have {after} text pixels against {before} at 100 %.");
        // Between the caption column and the controls nothing is written at either size: the captions stay in their place.
        var gap = new UiRect(captions.X + captions.Width + 2f, captions.Y, 16f, captions.Height);
        Assert.Equal(0, TextPixels(large, gap));
        KeepPicturesForLooking();
    }

    /// <summary>Keeps the pictures where a person can look at them in the folder QUILLMOSS_KEEP_PICTURES names, when it is set.</summary>
    private void KeepPicturesForLooking()
    {
        if (Environment.GetEnvironmentVariable("QUILLMOSS_KEEP_PICTURES") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (string file in Directory.GetFiles(folder, "settings-*.png"))
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
