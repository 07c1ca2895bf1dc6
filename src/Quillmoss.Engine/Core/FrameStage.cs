namespace Quillmoss.Engine;

/// <summary>The points of a frame at which engine systems run, in frame order.</summary>
public enum FrameStage
{
    /// <summary>Input is polled from the backend.</summary>
    Input,

    /// <summary>Pointer events are routed to the interface, after input and before first frames.</summary>
    Interface,

    /// <summary>Once per physics step, after the behaviours' physics-step calls: world step and trigger contacts.</summary>
    PhysicsWorld,

    /// <summary>After routines: animators update, report root motion and fire key-frame events.</summary>
    Animation,

    /// <summary>After the late per-frame calls: the camera brain places the rendering camera.</summary>
    Cameras,

    /// <summary>Tweens advance.</summary>
    Tweens,

    /// <summary>Last: the frame's picture is prepared (image-effect hooks run, also headless).</summary>
    Render,
}

/// <summary>
/// An engine subsystem attached to one runtime (physics, animation, audio...). Created on first use through
/// <see cref="GameRuntime.System{T}"/>, it subscribes the frame stages it needs in <see cref="Attach"/>; where it
/// runs within a stage is given by <see cref="FrameOrder"/>, not by when it was first used.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    protected GameRuntime Runtime { get; private set; } = null!;

    internal void AttachTo(GameRuntime runtime)
    {
        Runtime = runtime;
        Attach();
    }

    protected abstract void Attach();

    /// <summary>Runs <paramref name="tick"/> at <paramref name="stage"/> of every frame.</summary>
    protected void Subscribe(FrameStage stage, Action tick) => Runtime.Subscribe(this, stage, tick);

    public virtual void Dispose()
    {
    }
}
