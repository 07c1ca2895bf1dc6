namespace Quillmoss.Engine;

/// <summary>
/// A behaviour on an animator's object that takes over the root motion: when one is present the animator moves
/// nothing itself and calls <see cref="OnRootMotion"/> after every update with the motion in
/// <see cref="Animator.DeltaPosition"/>, <see cref="Animator.DeltaRotation"/> and <see cref="Animator.Velocity"/>.
/// </summary>
public interface IRootMotionHandler
{
    void OnRootMotion();
}
