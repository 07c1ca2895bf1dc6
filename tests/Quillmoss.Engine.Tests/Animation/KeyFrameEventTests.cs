/*
 * Checks that events placed on animation clips reach the methods of the same name on a behaviour
 * beside the animator, at the right time and the right number of times. Each test builds a
 * controller that plays the Stride clip, loads a character with a Listener on its root, steps the
 * runtime by fixed frames and compares what the Listener noted. Calls are stamped with the game
 * clock, so timing and order can be judged after the run.
 */
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Animation.AnimationFixtures;

namespace Quillmoss.Engine.Tests.Animation;

public sealed class KeyFrameEventTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<(string Name, float At)> Heard = [];

        public void Step(string foot) => Heard.Add(("Step " + foot, Time.Now));

        public void Mid() => Heard.Add(("Mid", Time.Now));

        /// <summary>
        /// The clip gives this event the int 2, which has to arrive as a float and is then noted as
        /// "Strength 2".
        /// </summary>
        public void Strength(float value) => Heard.Add(($"Strength {value}", Time.Now));
    }

    /// <summary>Events off the frame grids used below, so no event sits exactly on a frame's edge.</summary>
    private static AnimationClip Stride(bool looping) => new AnimationClip("Stride", 1f, looping)
        .AddEvent(0.76f, "Step", "Right")
        .AddEvent(0.26f, "Step", "Left")
        .AddEvent(0.51f, "Mid")
        .AddEvent(0.01f, "Strength", 2);

    private static (Animator Animator, Listener Listener) Load(TestRuntime game, bool looping = true)
    {
        var controller = new AnimatorController("Events");
        controller.AddState("Stride", Stride(looping));
        Animator animator = LoadCharacter(game, controller, root => root.AddComponent<Listener>());
        return (animator, animator.GetComponent<Listener>()!);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(0.32f)]
    public void Events_fire_once_per_pass_at_their_times_also_when_a_frame_straddles_them(float frameTime)
    {
        using var game = TestRuntime.Start(frameTime: frameTime);
        (_, Listener listener) = Load(game);

        // Rounding up to whole frames can overshoot 3 s: frames of 0.32 s give 10 frames and 3.2
        // s, enough for a fourth "Strength 2" at 3.01 but not for a fourth "Step Left" at 3.26.
        int frames = (int)MathF.Ceiling(3f / frameTime);
        game.Step(frames);

        float played = frames * frameTime;
        foreach ((string name, float at) in new[] { ("Strength 2", 0.01f), ("Step Left", 0.26f), ("Mid", 0.51f), ("Step Right", 0.76f) })
        {
            List<float> heardAt = listener.Heard.Where(h => h.Name == name).Select(h => h.At).ToList();
            Assert.Equal(Enumerable.Range(0, 10).Count(pass => pass + at < played), heardAt.Count);
            // An event is heard in the frame that runs past it, so up to one frame late: with
            // frames of 0.3 s the one at 0.26 is heard at 0.3. The 1e-4 absorbs float rounding.
            for (int pass = 0; pass < heardAt.Count; pass++)
                Assert.InRange(heardAt[pass], pass + at, pass + at + frameTime + 1e-4f);
        }
        // OrderBy is stable, so events heard in the same frame keep their places and the check
        // fails only if a stamp goes backwards.
        Assert.Equal(listener.Heard.OrderBy(h => h.At).Select(h => h.Name), listener.Heard.Select(h => h.Name));
    }

    [Fact]
    public void A_clip_that_does_not_loop_sends_its_events_once()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        (_, Listener listener) = Load(game, looping: false);

        game.StepSeconds(3f);

        Assert.Equal(["Strength 2", "Step Left", "Mid", "Step Right"], listener.Heard.Select(h => h.Name));
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing_and_an_event_without_receiver_is_reported_once()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Events");
        controller.AddState("Stride", Stride(looping: true).AddEvent(0.6f, "Purr"));
        Animator animator = LoadCharacter(game, controller, root => root.AddComponent<Listener>());
        Listener listener = animator.GetComponent<Listener>()!;
        listener.Enabled = false;

        // Long enough to pass "Purr" twice, at 0.6 and 1.6, so a report on every pass would give
        // two log lines.
        game.StepSeconds(2.5f);

        Assert.Empty(listener.Heard);
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("'Purr'")));
    }

    [Fact]
    public void Receivers_are_found_with_the_scene_and_again_when_the_object_gains_or_loses_one()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        (Animator animator, Listener first) = Load(game);
        game.StepSeconds(1f);

        // The new receiver is added before the old one goes, after exactly one pass, so each
        // should hear one full pass.
        Listener late = animator.SceneObject.AddComponent<Listener>();
        SceneObject.DestroyImmediate(first);
        int heardBefore = first.Heard.Count;
        game.StepSeconds(1f);

        Assert.Equal(["Strength 2", "Step Left", "Mid", "Step Right"], first.Heard.Select(h => h.Name));
        Assert.Equal(heardBefore, first.Heard.Count);
        Assert.Equal(["Strength 2", "Step Left", "Mid", "Step Right"], late.Heard.Select(h => h.Name));
    }

    [Fact]
    public void Both_states_of_a_cross_fade_send_their_events()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        var controller = new AnimatorController("Events");
        controller.AddState("Calm", new AnimationClip("Calm", 1f, looping: true).AddEvent(0.2f, "Mid"));
        controller.AddState("Stride", Stride(looping: true));
        Animator animator = LoadCharacter(game, controller, root => root.AddComponent<Listener>());
        Listener listener = animator.GetComponent<Listener>()!;
        game.Step();

        animator.CrossFadeInFixedTime("Stride", 0.5f);
        // Stops inside the 0.5 s fade and before Stride reaches its own "Mid" at 0.51, so the
        // "Mid" heard can only come from Calm.
        game.StepSeconds(0.4f);

        Assert.Equal(["Strength 2", "Mid", "Step Left"], listener.Heard.Select(h => h.Name));
    }
}
