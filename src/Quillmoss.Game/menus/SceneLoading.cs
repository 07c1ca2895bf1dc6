using System.Globalization;
using Quillmoss.Engine;

/// <summary>The menus' shared loading pattern: loading panel, asynchronous replacing load, progress bar.</summary>
public static class SceneLoading
{
    /// <summary>The physics step length everything runs with outside slow motion.</summary>
    public const float NormalPhysicsStep = 0.02f;

    /// <summary>Puts time back to normal, shows the loading panel and starts replacing the current scene.</summary>
    public static SceneLoadOperation Begin(string sceneName, SceneObject? loadingPanel)
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalPhysicsStep;
        loadingPanel?.SetActive(true);
        return Scenes.LoadAsync(sceneName);
    }

    /// <summary>Follows a load until it is done, handing each frame's bar progress to <paramref name="show"/>.</summary>
    public static IEnumerator<Wait> Follow(SceneLoadOperation operation, Action<float> show)
    {
        while (!operation.IsDone)
        {
            show(Progress(operation));
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The load's progress for a bar: the engine reports 0.9 once the scene is built, which shows as full.</summary>
    public static float Progress(SceneLoadOperation operation) => System.Math.Clamp(operation.Progress / 0.9f, 0f, 1f);

    /// <summary>A progress of 0..1 as a whole percentage, "42%".</summary>
    public static string Percent(float progress) => (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
}
