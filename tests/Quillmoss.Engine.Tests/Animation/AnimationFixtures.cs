using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Animation;

/// <summary>Small clips and helpers shared by the animation tests.</summary>
internal static class AnimationFixtures
{
    /// <summary>A clip that holds the hips raised by <paramref name="height"/>, so blends read as heights.</summary>
    public static AnimationClip HipsAt(string name, float height, float length = 1f, bool looping = true) => new(name, length, looping)
    {
        Pose = (pose, _) => pose.OffsetFromBind(TestCharacter.Rig.IndexOf(HumanBone.Hips), new Vector3(0f, height, 0f)),
    };

    /// <summary>How far the hips stand above their bind position.</summary>
    public static float HipsRaise(Animator animator) => animator.GetBoneTransform(HumanBone.Hips)!.LocalPosition.Y - 1f;

    /// <summary>Loads a scene holding one test character at the origin, with <paramref name="controller"/>.</summary>
    public static Animator LoadCharacter(TestRuntime game, AnimatorController? controller, Action<SceneObject>? extra = null)
    {
        Animator animator = null!;
        game.LoadScene("Animation fixture", _ =>
        {
            animator = TestCharacter.Build("Cat", Vector3.Zero);
            animator.Controller = controller;
            extra?.Invoke(animator.SceneObject);
        });
        return animator;
    }
}

/// <summary>Runs a callback each frame, before the animators update (as game code does).</summary>
internal sealed class FrameDriver : Behaviour
{
    public Action? EachFrame;

    protected internal override void OnFrame() => EachFrame?.Invoke();
}
