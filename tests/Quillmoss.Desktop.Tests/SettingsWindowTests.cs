using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>The main menu's settings and controls screens in a real 1280 × 720 window, opened by clicks, at the authored and the largest text size.</summary>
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

    /// <summary>Opens the settings with a click, then clicks each of <paramref name="thenClick"/> (reference rectangles' centres), and takes the picture.</summary>
    private PngImage OpenSettings(int textSize, string name = "settings", params UiRect[] thenClick)
    {
        string display = VirtualDisplay.Display ?? throw new InvalidOperationException(VirtualDisplay.Unavailable);
        string data = Path.Combine(folder, $"data-{textSize}");
        new SettingsStore(new StoragePaths(data, data).SettingsFile, new Logger()).SetInt(SettingsKeys.TextSize, textSize);
        string picture = Path.Combine(folder, $"{name}-{textSize}.png");
        using ProgramRun program = ProgramRun.Start(display, "--scene", MainMenuScene.Name, "--size", $"{Width}x{Height}",
            "--data-dir", data, "--quit-after", "5", "--screenshot", picture);
        string window = XPointer.WaitForWindow(display, program.ProcessId);
        program.WaitForFirstFrame();
        (float x, float y) = ShowcaseWindowFixture.ToScreen(MainMenuScene.SettingsRect);
        XPointer.Click(display, window, x, y);
        foreach (UiRect next in thenClick)
        {
            (float nx, float ny) = ShowcaseWindowFixture.ToScreen(next);
            XPointer.Click(display, window, nx, ny);
        }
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
        KeepPicturesForLooking("settings-");
    }

    /// <summary>A cell of the controls screen's first page, in reference units: row 0 is the first action.</summary>
    private static UiRect Cell(int row, int column)
    {
        UiRect first = ControlsForm.CellRect(ControlActions.All[0], column);
        return first with { Y = first.Y + row * ControlsForm.RowStep };
    }

    [PointerFact]
    public void The_controls_screen_opens_from_the_settings_and_lays_out_inside_the_window_at_both_text_sizes()
    {
        PngImage authored = OpenSettings(100, "controls", ControlsForm.OpenRect);
        PngImage large = OpenSettings(150, "controls", ControlsForm.OpenRect);

        int last = ControlActions.All.Count(action => ControlsForm.PageOf(action) == 0) - 1;
        UiRect back = ControlsForm.Card with
        {
            X = ControlsForm.Card.X + ControlsForm.Side.X,
            Y = ControlsForm.Card.Y + ControlsForm.Side.Y + ControlsForm.Side.Height - 110f,
            Width = ControlsForm.Side.Width,
            Height = 110f,
        };
        foreach (PngImage picture in new[] { authored, large })
        {
            Assert.Equal((Width, Height), (picture.Width, picture.Height));
            // The last row's rebindable cell (sky blue) and the Back button (coral) are drawn where they belong, inside the window.
            (float cellX, float cellY) = ShowcaseWindowFixture.ToScreen(Cell(last, 2), alongX: 0.1f);
            Assert.True(picture[(int)cellX, (int)cellY] is { B: > 180, R: < 170 }, $"The last row's second-key cell is not drawn: {picture[(int)cellX, (int)cellY]}.");
            (float backX, float backY) = ShowcaseWindowFixture.ToScreen(back, alongX: 0.1f);
            Assert.True(picture[(int)backX, (int)backY] is { R: > 200, G: < 150 }, $"The Back button is not drawn: {picture[(int)backX, (int)backY]}.");
            Assert.True(back.Y + back.Height <= 1080f && ControlsForm.Card.Y + ControlsForm.Card.Height <= 1080f);
        }
        var captions = new UiRect(Cell(0, 0).X, Cell(0, 0).Y, Cell(0, 0).Width, last * ControlsForm.RowStep + ControlsForm.RowHeight);
        int before = TextPixels(authored, captions), after = TextPixels(large, captions);
        Assert.True(before > 300, $"The actions' captions are missing ({before} text pixels).");
        Assert.True(after > before * 1.3, $"At 150 % the captions have {after} text pixels against {before} at 100 %.");
        // Between the columns nothing is written at either size: larger text stays inside its cells.
        foreach (int column in new[] { 1, 2, 3 })
        {
            UiRect cell = Cell(0, column);
            var gap = new UiRect(cell.X - 8f, captions.Y, 6f, captions.Height);
            Assert.Equal(0, TextPixels(large, gap));
        }
        KeepPicturesForLooking("controls-");
    }

    /// <summary>Keeps the pictures where a person can look at them in the folder QUILLMOSS_KEEP_PICTURES names, when it is set.</summary>
    private void KeepPicturesForLooking(string prefix)
    {
        if (Environment.GetEnvironmentVariable("QUILLMOSS_KEEP_PICTURES") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (string file in Directory.GetFiles(folder, prefix + "*.png"))
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
