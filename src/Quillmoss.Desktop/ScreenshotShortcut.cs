using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The screenshot action's keys and button as the program reads them after each frame. F12, its first key, is
/// Raylib's own capture and is not read here, but for a tap quicker than a frame, which that capture misses; the
/// second key and the gamepad button ask the game's capture.
/// </summary>
internal static class ScreenshotShortcut
{
    /// <summary>
    /// The second key or the gamepad button went down this frame; not while the controls screen waits for a key
    /// (the press is being bound), nor while the game takes the capture keys itself (photo mode).
    /// </summary>
    public static bool Asked(GameRuntime runtime)
    {
        if (runtime.System<UiSystem>().IsCapturingKeys || runtime.System<ScreenCaptureSystem>().GameTakesF12) return false;
        if (runtime.Service<IInputBackend>() is Platform.RaylibInput { F12TapUnseenByCapture: true }) return true;
        InputSystem input = runtime.System<InputSystem>();
        ControlBinding binding = input.BindingOf(ControlActions.Screenshot);
        return (binding.AlternateKey != Key.None && input.GetKeyDown(binding.AlternateKey)) ||
               (binding.Gamepad is { } pad && input.GetGamepadButtonDown(pad));
    }
}
