namespace Quillmoss.Engine;

/// <summary>
/// The one statement of which engine systems run at each frame stage, and in what order. A system that subscribes
/// a stage it is not listed under fails at once, so the order never falls back to the order of first use.
/// </summary>
internal static class FrameOrder
{
    private static readonly Type[][] Stages = BuildStages();

    /// <summary>The place of <paramref name="system"/> within <paramref name="stage"/>.</summary>
    public static int RankOf(FrameStage stage, Type system)
    {
        int rank = Array.IndexOf(Stages[(int)stage], system);
        return rank >= 0 ? rank : throw new InvalidOperationException($"{system.Name} runs at the {stage} stage but has no place there in the frame order.");
    }

    private static Type[][] BuildStages()
    {
        var stages = new Type[Enum.GetValues<FrameStage>().Length][];
        // The devices first; then the advert stand-ins' due callbacks, so that the work they hand to the main thread
        // drains in the same frame; the overlays last, showing what those handlers left on screen.
        stages[(int)FrameStage.Input] =
        [
            typeof(InputSystem), typeof(AudioSystem), typeof(AdNetwork), typeof(ConsentInformation), typeof(MainThreadExecutor), typeof(AdOverlay),
            typeof(StorageNotice),
        ];
        // The interface toolkit claims the pointer before the world's colliders may see it.
        stages[(int)FrameStage.Interface] = [typeof(UiSystem), typeof(ColliderPointerSystem)];
        // The world steps; cameras that follow on the physics step place themselves after it; the mouse movement
        // gathered for the step is spent last.
        stages[(int)FrameStage.PhysicsWorld] = [typeof(PhysicsWorld), typeof(CameraSystem), typeof(InputSystem)];
        stages[(int)FrameStage.Animation] = [typeof(AnimationSystem)];
        stages[(int)FrameStage.Cameras] = [typeof(CameraSystem)];
        stages[(int)FrameStage.Tweens] = [typeof(TweenSystem)];
        // Markers are placed on the finished camera picture before the image effects run on it.
        stages[(int)FrameStage.Render] = [typeof(HudSystem), typeof(RenderSystem)];
        return stages;
    }
}
