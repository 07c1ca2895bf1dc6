/*
 * Sends one click and one F12 tap to the main menu in a real window, then judges the result from
 * files after the program has quit by itself. The click is proved by the settings card's colour in
 * the closing screenshot, the key by the number of pictures in the screenshots folder.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>A click or a key let go before the window's next frame still counts, once.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class QuickPressWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-quick-press-").FullName;

    [PointerFact]
    public void A_click_and_F12_with_no_hold_open_the_settings_and_save_one_picture()
    {
        string display = VirtualDisplay.Display ?? throw new InvalidOperationException(VirtualDisplay.Unavailable);
        string picture = Path.Combine(folder, "quick-click.png");
        using ProgramRun program = ProgramRun.Start(display, "--scene", MainMenuScene.Name,
            "--size", $"{ShowcaseWindowFixture.Width}x{ShowcaseWindowFixture.Height}", "--data-dir", folder, "--quit-after", "6", "--screenshot", picture);
        string window = XPointer.WaitForWindow(display, program.ProcessId);
        program.WaitForFirstFrame();

        (float x, float y) = ShowcaseWindowFixture.ToScreen(MainMenuScene.SettingsRect);
        // Sent only after the first frame, when the program reads input; neither is repeated, so a
        // lost one fails the test.
        XPointer.Tap(display, window, x, y);
        XPointer.TapKey(display, window, "F12");

        int exit = program.WaitForExit();
        Assert.True(exit == 0, $"The program exited with {exit}:\n{program.Output}");
        PngImage shot = PngImage.Load(picture);
        (float cardX, float cardY) = ShowcaseWindowFixture.ToScreen(SettingsForm.Card, alongX: 0.45f, alongY: 0.95f);
        // Samples a point 45 % across and 95 % down the card, which must be a light colour.
        Assert.True(shot[(int)cardX, (int)cardY] is { R: > 230, G: > 220, B: > 200 },
            $"The settings card is not drawn after the click: {shot[(int)cardX, (int)cardY]}.\n{program.Output}");
        // The closing screenshot lies in the parent folder, so it is not counted as F12's picture.
        string screenshots = Path.Combine(folder, ScreenCaptureSystem.FolderName);
        string[] taken = Directory.Exists(screenshots) ? Directory.GetFiles(screenshots, "*.png") : [];
        Assert.True(taken.Length == 1, $"F12 tapped once saved {taken.Length} pictures:\n{program.Output}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
