namespace Quillmoss.Engine;

/// <summary>The running program as the game sees it.</summary>
public static class Application
{
    /// <summary>Asks the program to end after the current frame; the host closes the window and stops.</summary>
    public static void Quit() => GameRuntime.Require().RequestQuit();
}
