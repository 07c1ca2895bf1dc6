/*
 * Checks the animator's state machine frame by frame: transitions, triggers, cross fades,
 * parameters, playing time and blend trees. Most clips come from HipsAt, which holds the hips at a
 * fixed height, so HipsRaise reads the blend weights back as one number: halfway between clips at
 * 0 and 1 gives 0.5. A test builds a controller, loads a character with it, sets parameters or
 * asks for a state, and steps the game before looking, since the state and the pose change in the
 * animator's update. Where timing matters the frame time is fixed, so elapsed time is the number
 * of frames times that.
 */
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Animation.AnimationFixtures;

namespace Quillmoss.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// Builds the two states shared by several tests. Idle is added first and so is where the
    /// animator starts; the trigger leads to Jump, and Jump goes back once its 0.5 s clip has
    /// played through. Both transitions take no time, so a test never sees a blend.
    /// </summary>
    private static AnimatorController JumpController()
    {
        var controller = new AnimatorController("Jumper").AddTrigger("Jump").AddBool("Grounded", true);
        AnimatorState idle = controller.AddState("Idle", HipsAt("Idle", 0f));
        AnimatorState jump = controller.AddState("Jump", HipsAt("Jump", 1f, length: 0.5f, looping: false));
        idle.AddTransition(jump).WhenSet("Jump").Over(0f);
        jump.AddTransition(idle).AfterExitTime(1f).Over(0f);
        return controller;
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, JumpController());
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Jump");
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Jump"));
        // GetBool also reads triggers, and false means that the transition has used this one up.
        Assert.False(animator.GetBool("Jump"));

        // 0.6 s is enough for the 0.5 s jump to end and return to idle. The further second would
        // show a second jump if the trigger were still set.
        game.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        game.StepSeconds(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"), "the consumed trigger must not fire again");
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_one_does()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, JumpController());
        // This first trigger is used up by the step from idle to Jump. The second is set during
        // the jump, whose only way out tests the exit time and not the trigger, so it has to wait.
        animator.SetTrigger("Jump");
        game.Step();
        animator.SetTrigger("Jump");
        game.Step();
        Assert.True(animator.GetBool("Jump"), "the jump state has no transition on the trigger");

        // 0.55 s takes the 0.5 s clip past its end: Jump goes to idle, and idle's transition finds
        // the waiting trigger and goes straight back.
        game.StepSeconds(0.55f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Jump"), "back in idle the waiting trigger jumps again at once");
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Fighter").AddTrigger("Hit").AddInt("Mood");
        AnimatorState idle = controller.AddState("Idle", HipsAt("Idle", 0f));
        AnimatorState angry = controller.AddState("Angry", HipsAt("Angry", 0.5f));
        AnimatorState hurt = controller.AddState("Hurt", HipsAt("Hurt", 1f));
        idle.AddTransition(angry).When("Mood", AnimatorConditionMode.Equals, 2f).Over(0f);
        controller.AddAnyStateTransition(hurt).WhenSet("Hit").Over(0f);
        Animator animator = LoadCharacter(game, controller);

        animator.SetInteger("Mood", 2);
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Angry"));

        animator.SetTrigger("Hit");
        // Three frames let Hurt play on for a while, so a restart at the second hit would show as
        // a smaller normalized time.
        game.Step(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Hurt"));
        float time = animator.GetCurrentStateInfo(0).NormalizedTime;

        animator.SetTrigger("Hit");
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > time, "a transition into the playing state does not restart it");
        Assert.True(animator.GetBool("Hit"), "and leaves its trigger set");
    }

    /// <summary>
    /// The rows keep the result apart from the damping time and the frame time: whatever they are,
    /// a value going from 0 to 2 must reach 2 * (1 - 1/e), about 1.264, after one damping time. A
    /// plain step of frame time over damping time would fail: in the last row, ten steps of a tenth
    /// each reach 2 * (1 - 0.9^10), about 1.303.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.5f, 1f / 20f)]
    public void A_damped_float_covers_63_percent_of_the_way_in_one_damping_time(float dampTime, float frameTime)
    {
        using var game = TestRuntime.Start(frameTime: frameTime);
        var controller = new AnimatorController("Damped").AddFloat("Walk");
        controller.AddState("Idle");
        Animator animator = LoadCharacter(game, controller, root => root.AddComponent<FrameDriver>());
        // The damped SetFloat moves the value only a part of the way at each call, so it must be
        // called once every frame; the driver does so before the animator updates.
        animator.GetComponent<FrameDriver>()!.EachFrame = () => animator.SetFloat("Walk", 2f, dampTime, Time.DeltaTime);

        // The rows give 6, 30 and 10 frames. Rounding is needed because the float division may
        // come out just under the whole number, and a bare cast would then lose a frame.
        game.Step((int)MathF.Round(dampTime / frameTime));

        Assert.Equal(2f * (1f - 1f / MathF.E), animator.GetFloat("Walk"), 3);
    }

    [Fact]
    public void Parameters_keep_their_kinds_and_unknown_names_are_reported_once()
    {
        using var game = TestRuntime.Start();
        var controller = new AnimatorController("Kinds").AddInt("Mood").AddBool("Action").AddFloat("Walk", 0.5f);
        controller.AddState("Idle");
        Animator animator = LoadCharacter(game, controller);

        animator.SetInteger("Mood", 3);
        animator.SetBool("Action", true);
        animator.SetFloat("Nothing", 1f);
        animator.SetFloat("Nothing", 2f);

        Assert.Equal(3, animator.GetInteger("Mood"));
        Assert.True(animator.GetBool("Action"));
        Assert.Equal(0.5f, animator.GetFloat("Walk"));
        Assert.Equal(0f, animator.GetFloat("Nothing"));
        // The unknown name is used three times, twice to set and once to read, and gives one log
        // line in all. Reading it gives 0, and the known parameters keep their values.
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("'Nothing'")));
    }

    [Fact]
    public void A_cross_fade_blends_over_its_fixed_time_then_reports_the_new_state()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        var controller = new AnimatorController("Fader");
        controller.AddState("Low", HipsAt("Low", 0f));
        controller.AddState("High", HipsAt("High", 1f));
        Animator animator = LoadCharacter(game, controller);
        game.Step();

        animator.CrossFadeInFixedTime("High", 0.5f);
        // Five frames of 0.05 s are 0.25 s, half of the 0.5 s fade, so the hips stand halfway
        // between 0 and 1. Until the fade is over the old state stays the current one and the
        // target is the next.
        game.Step(5);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Low"));
        Assert.True(animator.GetNextStateInfo(0).IsName("High"));
        Assert.Equal(0.5f, HipsRaise(animator), 3);

        game.Step(5);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("High"));
        Assert.Equal(1f, HipsRaise(animator), 3);
    }

    [Fact]
    public void A_cross_fade_asked_for_again_while_running_does_not_restart_it()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        var controller = new AnimatorController("Fader");
        controller.AddState("Low", HipsAt("Low", 0f));
        controller.AddState("High", HipsAt("High", 1f));
        Animator animator = LoadCharacter(game, controller, root => root.AddComponent<FrameDriver>());
        // Asks for the fade again in every frame until High is the current state, as game code
        // that does not track its requests would. If each request began the fade anew, it would
        // never get past its first frame.
        animator.GetComponent<FrameDriver>()!.EachFrame = () =>
        {
            if (!animator.GetCurrentStateInfo(0).IsName("High")) animator.CrossFadeInFixedTime("High", 0.2f);
        };

        // The 0.2 s fade needs four frames of 0.05 s; the fifth leaves one to spare.
        game.Step(5);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("High"));
    }

    [Fact]
    public void A_cross_fade_interrupting_another_blends_on_from_the_pose_last_shown()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        var controller = new AnimatorController("Fader");
        controller.AddState("Low", HipsAt("Low", 0f));
        controller.AddState("High", HipsAt("High", 1f));
        controller.AddState("Top", HipsAt("Top", 2f));
        Animator animator = LoadCharacter(game, controller);
        game.Step();

        animator.CrossFadeInFixedTime("High", 1f);
        // 0.25 s of a 1 s fade puts the hips a quarter of the way from 0 to 1.
        game.Step(5);
        Assert.Equal(0.25f, HipsRaise(animator), 3);

        animator.CrossFadeInFixedTime("Top", 0.5f);
        game.Step(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Low"));
        Assert.True(animator.GetNextStateInfo(0).IsName("Top"));
        // The new fade starts from the pose at 0.25 and is half done after 0.25 s of its 0.5 s,
        // which gives 1.125. Starting again from Low would give 1. Low is still the current state
        // because the fade to High never finished.
        Assert.Equal(Scalar.Lerp(0.25f, 2f, 0.5f), HipsRaise(animator), 3);

        game.Step(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Top"));
        Assert.Equal(2f, HipsRaise(animator), 3);
    }

    [Fact]
    public void Exit_time_and_normalized_time_follow_the_clip_length_and_state_speed()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Timed");
        AnimatorState first = controller.AddState("First", HipsAt("First", 0f, length: 2f));
        first.Speed = 2f;
        AnimatorState second = controller.AddState("Second", HipsAt("Second", 1f));
        first.AddTransition(second).AfterExitTime(0.75f).Over(0f);
        Animator animator = LoadCharacter(game, controller);

        // At speed 2 the 2 s clip plays through in 1 s, so five frames of 0.1 s reach a normalized
        // time of 0.5. Length stays the clip's own 2 s and is not divided by the speed.
        game.Step(5);
        AnimatorStateInfo info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("First"));
        Assert.Equal(2f, info.Length);
        Assert.Equal(0.5f, info.NormalizedTime, 3);

        // Seven frames make 0.7, still under the exit time of 0.75; the eighth makes 0.8 and
        // leaves the state.
        game.Step(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("First"));
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Second"));
    }

    [Fact]
    public void Play_switches_at_once_and_speed_zero_or_disabling_holds_the_state()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Player");
        controller.AddState("Low", HipsAt("Low", 0f));
        controller.AddState("High", HipsAt("High", 1f));
        Animator animator = LoadCharacter(game, controller);

        // Starts High a quarter of the way through its clip on layer 0, with no blend, so one
        // frame later the hips are fully at 1.
        animator.Play("High", 0, 0.25f);
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("High"));
        Assert.Equal(1f, HipsRaise(animator), 4);
        float time = animator.GetCurrentStateInfo(0).NormalizedTime;

        animator.Speed = 0f;
        game.Step(3);
        // Compared without a tolerance: at speed 0 the time must not move at all.
        Assert.Equal(time, animator.GetCurrentStateInfo(0).NormalizedTime);

        animator.Speed = 1f;
        animator.Enabled = false;
        // A Play asked for while the animator is disabled is kept: the state does not change
        // during the three frames, and switches in the first frame after enabling.
        animator.Play("Low");
        game.Step(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("High"));
        animator.Enabled = true;
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Low"));
    }

    /// <summary>
    /// With the time scale at 0, fifty frames of 0.1 s are still 5 s of unscaled time, half of the
    /// 10 s clip. On normal time the clip does not move.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void An_animator_on_unscaled_time_plays_on_while_the_game_is_paused(AnimatorUpdateMode mode, float expected)
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Menu cat");
        controller.AddState("Idle", HipsAt("Idle", 0f, length: 10f));
        Animator animator = LoadCharacter(game, controller);
        animator.UpdateMode = mode;
        game.Time.TimeScale = 0f;

        game.Step(50);

        Assert.Equal(expected, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Swapping_the_controller_starts_its_default_state_and_none_leaves_the_pose_alone()
    {
        using var game = TestRuntime.Start();
        var standing = new AnimatorController("Standing").AddBool("Action");
        standing.AddState("Stand", HipsAt("Stand", 0.5f));
        var sitting = new AnimatorController("Sitting");
        sitting.AddState("Sit", HipsAt("Sit", -0.5f));
        Animator animator = LoadCharacter(game, standing);
        game.Step();
        Assert.Equal(0.5f, HipsRaise(animator), 4);

        animator.Controller = null;
        // Moves the bone by hand from 0.5 to 0.75. With no controller the animator must not write
        // the pose, so the change is still there after three frames.
        animator.GetBoneTransform(HumanBone.Hips)!.LocalPosition += new System.Numerics.Vector3(0f, 0.25f, 0f);
        // Without a controller there are no parameters: the value is dropped, reads back as false
        // and, unlike an unknown name on a controller, is not logged, as the last check confirms.
        animator.SetBool("Action", true);
        game.Step(3);
        Assert.Equal(0.75f, HipsRaise(animator), 4);
        Assert.False(animator.GetCurrentStateInfo(0).IsName("Stand"));
        Assert.False(animator.GetBool("Action"));

        animator.Controller = sitting;
        game.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Sit"));
        Assert.Equal(-0.5f, HipsRaise(animator), 4);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Action"));
    }

    [Fact]
    public void A_1d_blend_mixes_the_two_neighbours_of_its_parameter()
    {
        using var game = TestRuntime.Start();
        var controller = new AnimatorController("Blend").AddFloat("Speed");
        controller.AddState("Move", new BlendTree1D("Speed").Add(HipsAt("Slow", 0f), 0f).Add(HipsAt("Mid", 1f), 1f).Add(HipsAt("Fast", 3f), 2f));
        Animator animator = LoadCharacter(game, controller);

        // 0.5 lies halfway between the clips at 0 and 1, and 1.5 halfway between the raises 1 and
        // 3, which gives 2. The values -1 and 5 lie outside the thresholds 0 to 2 and take the
        // nearest end clip alone.
        foreach ((float speed, float raise) in new[] { (0.5f, 0.5f), (1.5f, 2f), (-1f, 0f), (5f, 3f) })
        {
            animator.SetFloat("Speed", speed);
            game.Step();
            Assert.Equal(raise, HipsRaise(animator), 4);
        }
    }

    [Fact]
    public void A_2d_blend_gives_a_child_alone_on_its_point_and_mixes_between()
    {
        using var game = TestRuntime.Start();
        var controller = new AnimatorController("Blend2D").AddFloat("Turn").AddFloat("Walk");
        controller.AddState("Move", new BlendTree2D("Turn", "Walk")
            .Add(HipsAt("Still", 0f), 0f, 0f).Add(HipsAt("Forward", 1f), 0f, 1f).Add(HipsAt("Left", -1f), -1f, 0f).Add(HipsAt("Right", 2f), 1f, 0f));
        Animator animator = LoadCharacter(game, controller);

        animator.SetFloat("Walk", 1f);
        game.Step();
        Assert.Equal(1f, HipsRaise(animator), 4);

        // The point (0, 0.5) is midway between Still at raise 0 and Forward at raise 1. The checks
        // around it sit exactly on a child's point, where only that child may count.
        animator.SetFloat("Walk", 0.5f);
        game.Step();
        Assert.Equal(0.5f, HipsRaise(animator), 4);

        animator.SetFloat("Walk", 0f);
        animator.SetFloat("Turn", 1f);
        game.Step();
        Assert.Equal(2f, HipsRaise(animator), 4);
    }

    [Fact]
    public void The_controller_lists_its_clips_and_the_rig_finds_humanoid_bones()
    {
        using var game = TestRuntime.Start();
        AnimatorController controller = TestCharacter.CreateController();
        var dodge = new AnimationClip("Dodge", 1.25f);
        controller.AddState("Dodge", dodge);
        Animator animator = LoadCharacter(game, controller);

        // Dodge was added to the finished controller, so its clip is listed after those already
        // there. It has no pose, which neither the list nor its length needs.
        Assert.Equal(["Idle", "Walk", "Run", "Dodge"], controller.AnimationClips.Select(c => c.Name));
        Assert.Equal(1.25f, controller.AnimationClips.Single(c => c.Name == "Dodge").Length);
        Assert.Equal("Head", animator.GetBoneTransform(HumanBone.Head)!.Name);
        Assert.Equal("TailTip", animator.GetBoneTransform(HumanBone.TailTip)!.Name);
        Assert.True(animator.GetBoneTransform(HumanBone.Head)!.IsChildOf(animator.Transform));
    }

    [Fact]
    public void An_unknown_state_is_reported_and_changes_nothing()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, JumpController());
        animator.CrossFadeInFixedTime("Land", 0.1f);
        // Asks twice so that the count below shows one report for the same missing state, not one
        // for each request.
        animator.CrossFadeInFixedTime("Land", 0.1f);
        game.Step();

        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("'Land'")));
    }
}
