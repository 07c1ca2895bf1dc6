/*
 * Covers the thirst mission: running drains the bar, drinking refills it, and the bar's level
 * drives the run button, the pulse, the fade and the tutorial's completion. ThirstScene builds a
 * started mission from its options and exposes the parts to be read. Tests set the running state
 * or call IncreaseThirstBar, step frames, then read the bar and the controls. Amounts are given
 * per frame at sixty frames a second, so the tests vary the frame time to show that the drain
 * follows time and not the frame count.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Thirst;

public class DrinkWaterTests
{
    /// <summary>
    /// Only a full bar refuses: 99.9 still offers a drink.
    /// </summary>
    [Theory]
    [InlineData(100f, "Can't Drink More")]
    [InlineData(99.9f, "Drink Water")]
    [InlineData(0f, "Drink Water")]
    public void The_drink_control_says_whether_the_cat_can_drink_more(float value, string label)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1, StartValue = value });

        scene.Game.Step();

        Assert.Equal(label, scene.DrinkLabel.Text);
    }

    /// <summary>
    /// The three cases each miss one condition: running without moving, running at exactly 0.5,
    /// which is not yet faster than the limit, and moving at 3 with running off.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 3f)]
    public void Without_running_faster_than_half_a_unit_a_second_the_bar_keeps_its_level_and_stays_faded_out(bool run, float speed)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1 });
        scene.Running(run, speed);

        scene.Game.StepSeconds(1f);

        Assert.Equal(60f, scene.Bar.Value);
        Assert.Equal(0f, scene.BarGroup.Alpha);
        Assert.False(scene.Game.Log.Contains("Inside Reduce Thirst Bar Function"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Run_on_while_the_cat_presses_against_a_wall_drains_nothing_whatever_its_body_velocity_says(float frameTime)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1, FrameTime = frameTime });
        var wall = new SceneObject("Wall");
        // The wall is 1 deep and centred at z = 0.8, so its near face is at 0.3, just in front of
        // the cat.
        wall.Transform.Position = new Vector3(0f, 0f, 0.8f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 2f, 1f));
        // As the walk's root motion does, every frame after the physics has stopped it.
        scene.Cat.SceneObject.AddComponent<Push>(p => p.Velocity = new Vector3(0f, 0f, 3f));
        // The cat settles against the wall before running is turned on, so the short way to the
        // wall cannot count as running.
        scene.Game.StepSeconds(0.5f);
        scene.Input.m_Run = true;

        scene.Game.StepSeconds(2f);

        // The cat has stayed in place although Push keeps writing a velocity of 3, so the drain
        // must go by the distance really covered.
        Assert.InRange(scene.Cat.Transform.Position.Z, -0.1f, 0.1f);
        Assert.Equal(60f, scene.Bar.Value);
        Assert.Equal(0f, scene.BarGroup.Alpha);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Running_drains_the_per_frame_amount_sixty_times_a_second_at_any_frame_rate(float frameTime)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { FrameTime = frameTime });
        scene.Running(true, 3f);

        scene.Game.StepSeconds(1f);

        // One second drains sixty per-frame amounts at each rate. At 144 frames a second, each
        // frame must take only 60/144 of the amount. Comparing to one decimal absorbs the rounding
        // and the frame at which the drain starts.
        Assert.Equal(60f - ThirstScene.DownPerFrame * 60f, scene.Bar.Value, 1);
        Assert.True(scene.Game.Log.Contains("Inside Reduce Thirst Bar Function"));
        Assert.InRange(scene.BarGroup.Alpha, 0.9f, 1f);
    }

    [Fact]
    public void Nothing_drains_while_time_stands_still()
    {
        using var scene = new ThirstScene();
        scene.Running(true, 3f);
        // Set after the scene has started, so only the drain is under test and not the start-up.
        Time.TimeScale = 0f;

        scene.Game.StepSeconds(2f);

        Assert.Equal(60f, scene.Bar.Value);
    }

    [Fact]
    public void While_drinking_running_never_drains_and_the_bar_rises_each_frame()
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1 });
        // Drinking starts before the running does, so no frame passes in which the cat could drain
        // the bar.
        scene.Thirst.IncreaseThirstBar(true);
        scene.Running(true, 3f);

        scene.Game.Step(10);

        // The bar rises by exactly the refill of ten frames, so nothing was taken off for running
        // meanwhile.
        Assert.Equal(60f + 10 * ThirstScene.UpPerFrame, scene.Bar.Value, 3);
        Assert.False(scene.Game.Log.Contains("Inside Reduce Thirst Bar Function"));
    }

    [Fact]
    public void An_empty_bar_ends_the_running_and_greys_the_run_button_until_a_refill_lifts_it_again()
    {
        // So little is left that two frames of running use it up, and the bar must stop at exactly
        // 0, not below.
        using var scene = new ThirstScene(new ThirstScene.Options { StartValue = 0.15f });
        scene.Running(true, 3f);

        scene.Game.Step(2);
        Assert.Equal(0f, scene.Bar.Value);
        Assert.False(scene.Input.m_Run);
        Assert.False(scene.Run.ActiveSelf);
        Assert.True(scene.RunDisabled.ActiveSelf);
        Assert.True(scene.BarTweens.IsPlaying(DrinkWater.PulseTween));

        // Only a refill brings the run button back: a bar raised any other way leaves it greyed out.
        scene.Bar.Value = 50f;
        scene.Game.Step();
        Assert.False(scene.Run.ActiveSelf);
        // Back at empty, the single refill frame further down must leave exactly one UpPerFrame in
        // the bar.
        scene.Bar.Value = 0f;
        scene.Game.StepSeconds(0.3f);

        scene.Thirst.IncreaseThirstBar(true);
        scene.Game.Step();
        Assert.Equal(ThirstScene.UpPerFrame, scene.Bar.Value, 3);
        Assert.True(scene.Run.ActiveSelf);
        Assert.False(scene.RunDisabled.ActiveSelf);
        Assert.False(scene.BarTweens.IsPlaying(DrinkWater.PulseTween));
        // The pulse changes the bar's scale, so stopping it must also put the scale back to one;
        // otherwise the bar would stay at whatever size the pulse had reached.
        Assert.Equal(Vector3.One, scene.Bar.Transform.LocalScale);
    }

    /// <summary>
    /// The limit itself pulses: 40 does and 40.01 does not.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(12f, true)]
    [InlineData(40.01f, false)]
    [InlineData(80f, false)]
    public void The_bar_pulses_at_forty_and_below(float value, bool pulses)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { StartValue = value });

        scene.Game.StepSeconds(0.2f);

        Assert.Equal(pulses, scene.BarTweens.IsPlaying(DrinkWater.PulseTween));
        // The scale is checked besides the tween, to show that the pulse really enlarges the bar.
        Assert.Equal(pulses, scene.Bar.Transform.LocalScale.X > 1.01f);
    }

    /// <summary>
    /// Completion needs both the first level and the first-time check, so the other two rows each
    /// drop one of them.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void A_full_bar_completes_only_the_first_levels_drinking_tutorial_and_only_once(int level, bool firstTimeCheck, bool completes)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = level, FirstTimeCheck = firstTimeCheck, StartValue = 95f });

        scene.Thirst.IncreaseThirstBar(true);
        // The bar lacks 5 units and is full on the tenth frame. Stopping after nine shows that
        // completion waits for a full bar.
        scene.Game.Step(9);
        Assert.Equal(0, scene.Tally["complete"]);
        scene.Game.Step();
        Assert.Equal(100f, scene.Bar.Value);

        Assert.Equal(completes, scene.CompletePanel.ActiveSelf);
        Assert.Equal(completes ? 1 : 0, scene.Tally["complete"]);
        Assert.Equal(completes, scene.Thirst.isDone);
        // The time scale is set to 1 so that the next second really passes, whatever completing
        // the activity left it at. In that second the bar stays full, and the tally and the log
        // must not count a second completion.
        Time.TimeScale = 1f;
        scene.Game.StepSeconds(1f);
        Assert.Equal(completes ? 1 : 0, scene.Tally["complete"]);
        Assert.Equal(completes ? 1 : 0, scene.Game.Log.Count("First Activity Complete"));
    }

    [Fact]
    public void Drinking_hides_the_controls_takes_control_and_plays_the_drinking_action_and_stopping_gives_them_back()
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1 });

        scene.Thirst.IncreaseThirstBar(true);
        // The flags and controls are read before any frame is stepped, so the call itself must
        // change them. The animator needs time to reach its new state and is read after 0.3 s.
        Assert.True(scene.Thirst.StartUp);
        Assert.True(scene.Thirst.drinking);
        Assert.False(scene.Input.CanControl);
        Assert.False(scene.Controls.SceneObject.ActiveSelf);
        scene.Game.StepSeconds(0.3f);
        Assert.True(scene.Cat.GetCurrentStateInfo(0).IsName(DrinkWater.DrinkingAction));
        Assert.True(scene.Thirst.IsDrinking);

        scene.Thirst.IncreaseThirstBar(false);
        Assert.True(scene.Input.CanControl);
        Assert.True(scene.Controls.SceneObject.ActiveSelf);
        // The pending action must return to neutral too, as it decides which state the cat goes to
        // next.
        Assert.Equal(HumanoidBehavior.NeutralState, scene.Cat.GetComponent<ActionTrigger>()!.ActionToPerform);
        scene.Game.StepSeconds(0.3f);
        Assert.True(scene.Cat.GetCurrentStateInfo(0).IsName(HumanoidBehavior.NeutralState));
        Assert.False(scene.Thirst.IsDrinking);
    }

    /// <summary>
    /// The bar is visible without running or drinking only when the first level and the first-time
    /// check come together, the same pair that completion depends on.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1f)]
    [InlineData(0, false, 0f)]
    [InlineData(1, true, 0f)]
    public void The_drinking_tutorial_shows_the_bar_from_its_start_while_the_cat_stands(int level, bool firstTimeCheck, float alpha)
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = level, FirstTimeCheck = firstTimeCheck });

        scene.Game.StepSeconds(1.5f);

        Assert.Equal(alpha, scene.BarGroup.Alpha);
        Assert.Equal(60f, scene.Bar.Value);
    }

    [Fact]
    public void While_the_drinking_animation_plays_the_bar_fades_in_without_the_cat_moving_and_fades_out_after()
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1, StartValue = 10f });

        scene.Thirst.IncreaseThirstBar(true);
        scene.Game.StepSeconds(0.5f);
        // After half a second the bar is only partly visible and after 1.5 s fully so, which rules
        // out a jump. The range after stopping does the same for the fade out.
        Assert.InRange(scene.BarGroup.Alpha, 0.3f, 0.5f);
        scene.Game.StepSeconds(1f);
        Assert.Equal(1f, scene.BarGroup.Alpha);

        scene.Thirst.IncreaseThirstBar(false);
        scene.Game.StepSeconds(0.5f);
        Assert.InRange(scene.BarGroup.Alpha, 0.4f, 0.7f);
    }

    [Fact]
    public void Nothing_happens_before_init_and_a_later_init_reads_the_drain_rate_of_the_then_current_activity()
    {
        using var scene = new ThirstScene();
        // The scene has already initialised the mission, so clearing the flag brings back the
        // state before Init, in which neither the bar nor the label may change.
        scene.Thirst.initialized = false;
        scene.DrinkLabel.Text = "";
        scene.Running(true, 3f);
        scene.Game.Step(5);
        Assert.Equal(60f, scene.Bar.Value);
        Assert.Equal("", scene.DrinkLabel.Text);

        // The activity has to be changed before Init, which reads the drain rate from it; the
        // second level's rate is twice the first's.
        ActivityManager.Instance!.currentActivity = scene.SecondLevel;
        scene.Thirst.Init();
        // The cat's speed is measured over a physics step, which the first frame after the start may not have.
        Assert.True(scene.Game.StepUntil(() => scene.Bar.Value < 60f, maxSeconds: 0.05f));
        // The level is taken once draining is seen to have begun, so the ten frames that follow
        // each take one full amount.
        float started = scene.Bar.Value;
        scene.Game.Step(10);
        Assert.Equal(ThirstScene.DownPerFrame * 2f, scene.Thirst.thirstDownValue);
        Assert.Equal(started - 10 * ThirstScene.DownPerFrame * 2f, scene.Bar.Value, 3);
    }

    [Fact]
    public void The_level_start_up_initialises_the_mission_with_the_saved_levels_drain_rate()
    {
        using var scene = new ThirstScene(new ThirstScene.Options { Level = 1 });

        Assert.True(scene.Thirst.initialized);
        Assert.Equal(ThirstScene.DownPerFrame * 2f, scene.Thirst.thirstDownValue);
        Assert.Same(scene.Input, scene.Thirst.controllerInput);
        Assert.Same(scene.Body, scene.Thirst.m_Player);
        Assert.Same(scene.Cat, scene.Thirst.m_Anim);
    }

    [Fact]
    public void The_first_thirst_mission_of_a_scene_keeps_the_slot()
    {
        using var scene = new ThirstScene();
        // The frame after adding it lets the second mission start. It must neither take over
        // Instance nor be destroyed.
        var copy = new SceneObject("Second DrinkWater").AddComponent<DrinkWater>();
        scene.Game.Step();

        Assert.Same(scene.Thirst, DrinkWater.Instance);
        Assert.True(copy.IsLive());
    }

    /// <summary>Sets its body's velocity at the end of each frame.</summary>
    private sealed class Push : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Written late in the frame, the velocity is still on the body when the mission next
        /// looks, even after the wall has stopped the cat.
        /// </summary>
        protected override void OnLateFrame() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }
}
