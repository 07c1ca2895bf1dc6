using System.Runtime;
using Quillmoss.Content;

namespace Quillmoss.Desktop;

/// <summary>
/// Work the splash screen's first frame needs, begun on spare cores ahead of the main thread:
/// - the menus' music, synthesised in about 100 ms, which the splash screen starts playing. It needs nothing from the
///   command line, so it begins as the program does.
/// - the start-up's code. The runtime records which methods the first seconds of a run compile, in a profile kept in
///   the data folder; from the next start on, other cores compile them from that profile ahead of the main thread. A
///   missing or stale profile only costs that start its head start.
/// </summary>
/// <remarks>
/// Measured with the bench's "launch" (launch to the splash screen's first frame, alternated runs under Xvfb on a busy
/// machine, medians of 15): the profile took it from 784 to 657 ms, the music on another core from 541 to 510 ms in
/// a quieter moment. The code-generation settings tried beside them are in the desktop project file.
/// </remarks>
internal static class StartupHeadStart
{
    public const string ProfileName = "startup.jitprofile";

    public static void BeginComposing() => ThreadPool.UnsafeQueueUserWorkItem(_ => ComposeMusic(), null);

    public static void BeginProfile(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(ProfileName);
    }

    private static void ComposeMusic()
    {
        try
        {
            _ = MenuMusic.Tune;
        }
        catch (Exception)
        {
            // The tune keeps its failure: the splash screen meets it again where it plays the music, and reports it there.
        }
    }
}
