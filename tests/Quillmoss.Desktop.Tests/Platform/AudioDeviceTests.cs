using Quillmoss.Content;

namespace Quillmoss.Desktop.Tests.Platform;

/// <summary>The sound device of a windowed run; its window shares the display with the other window tests, so it waits its turn.</summary>
[Collection(DesktopWindowCollection.Name)]
public class AudioDeviceTests
{
    [WindowFact]
    public void Opening_the_sound_device_prints_only_the_games_own_line_about_it()
    {
        string data = Directory.CreateTempSubdirectory("quillmoss-audio-").FullName;
        try
        {
            using ProgramRun program = ProgramRun.Start(VirtualDisplay.Display, "--scene", ShowcaseScene.Name, "--data-dir", data, "--quit-after", "0.5");
            Assert.Equal(0, program.WaitForExit());
            Assert.DoesNotContain("ALSA lib", program.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
