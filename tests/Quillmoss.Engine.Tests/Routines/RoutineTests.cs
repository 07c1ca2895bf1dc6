/*
 * Checks when routines and scheduled calls resume, and what ends them. Each test gets a game and a
 * Waiter from Start, starts one of the Waiter's iterators or schedules its Ring method, steps
 * frames of known length and reads the flags and counters left behind. Time.TimeScale separates
 * scaled waits from real-time ones.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone, RealDone, UntilDone, ScheduledRan;
        public int Steps;
        public bool Gate;

        public IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(1f);
            ScaledDone = true;
        }

        public IEnumerator<Wait> Real()
        {
            yield return Wait.RealSeconds(1f);
            RealDone = true;
        }

        public IEnumerator<Wait> Gated()
        {
            yield return Wait.Until(() => Gate);
            UntilDone = true;
        }

        /// <summary>Counts <paramref name="count"/> waits of <paramref name="seconds"/>, one after the other.</summary>
        public IEnumerator<Wait> Ticking(int count, float seconds, bool real)
        {
            for (int i = 0; i < count; i++)
            {
                // Each wait is made only after the one before has ended, so a chain keeps to the
                // clock only if the time left over in a frame carries into the next wait.
                yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
                Steps++;
            }
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                // Counting before the yield means that the first pass counts as soon as the
                // routine is first run.
                Steps++;
                yield return Wait.NextFrame;
            }
        }

        public int Rings;

        public void Ring()
        {
            ScheduledRan = true;
            Rings++;
        }
    }

    private static (TestRuntime Game, Waiter Waiter) Start()
    {
        var game = TestRuntime.Start(frameTime: 0.1f);
        Waiter waiter = null!;
        game.LoadScene("Test", _ => waiter = new SceneObject("Waiter").AddComponent<Waiter>());
        return (game, waiter);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_time_waits_run_on()
    {
        var (game, waiter) = Start();
        using (game)
        {
            waiter.StartRoutine(waiter.Scaled());
            waiter.StartRoutine(waiter.Real());
            Time.TimeScale = 0f;

            // Two seconds would be enough for both waits, so the scaled one can only be held back
            // by the time scale.
            game.StepSeconds(2f);
            Assert.True(waiter.RealDone);
            Assert.False(waiter.ScaledDone);

            Time.TimeScale = 1f;
            // The scaled wait still has its full second to run; the extra 0.1 s is one more frame,
            // which leaves room for rounding.
            game.StepSeconds(1.1f);
            Assert.True(waiter.ScaledDone);
        }
    }

    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(1f / 3f, false)]
    [InlineData(1f / 3f, true)]
    public void A_chain_of_waits_keeps_to_the_clock_even_when_each_wait_is_shorter_than_a_frame(float frameTime, bool real)
    {
        var (game, waiter) = Start();
        using (game)
        {
            // Replaces the 0.1 s frames that Start sets up.
            game.FrameTime = frameTime;
            float started = game.Time.Time;
            waiter.StartRoutine(waiter.Ticking(20, 0.05f, real));
            // The chain is over after 20 * 0.05 = 1 s; the last 0.2 s check that the count then
            // stays at 20.
            while (game.Time.Time - started < 1.2f)
            {
                game.Step();
                // Waits due by now, capped at 20. With frames of a third of a second the counts
                // are 6, 13 and 20, so several waits must end within one frame. The 1e-3 keeps a
                // quotient such as 1.9999 from being floored to 1.
                int due = System.Math.Min(20, (int)MathF.Floor((game.Time.Time - started) / 0.05f + 1e-3f));
                Assert.Equal(due, waiter.Steps);
            }
        }
    }

    [Fact]
    public void Waits_of_zero_seconds_resume_one_a_frame()
    {
        var (game, waiter) = Start();
        using (game)
        {
            waiter.StartRoutine(waiter.Ticking(5, 0f, real: false));
            game.Step(3);
            // A zero wait still gives up the frame; if it resumed at once, all five would be over
            // in the first.
            Assert.Equal(3, waiter.Steps);
        }
    }

    [Fact]
    public void Until_waits_resume_on_the_frame_after_the_condition_holds()
    {
        var (game, waiter) = Start();
        using (game)
        {
            waiter.StartRoutine(waiter.Gated());
            game.Step(5);
            Assert.False(waiter.UntilDone);
            // The gate opens between frames, so the next step is the first one able to see it.
            waiter.Gate = true;
            game.Step();
            Assert.True(waiter.UntilDone);
        }
    }

    public enum Ending { Deactivate, DisableAndDeactivate, Destroy, StopHandle, StopAll }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DisableAndDeactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.StopHandle)]
    [InlineData(Ending.StopAll)]
    public void A_routine_ends_when_its_object_goes_away_or_on_request(Ending ending)
    {
        var (game, waiter) = Start();
        using (game)
        {
            Routine routine = waiter.StartRoutine(waiter.Forever());
            game.Step(3);
            int before = waiter.Steps;
            Assert.True(routine.IsRunning);

            switch (ending)
            {
                case Ending.Deactivate: waiter.SceneObject.SetActive(false); break;
                // Disabling comes first, so the deactivation reaches a behaviour that is already
                // disabled; its routine must end all the same.
                case Ending.DisableAndDeactivate: waiter.Enabled = false; waiter.SceneObject.SetActive(false); break;
                case Ending.Destroy: SceneObject.Destroy(waiter.SceneObject); break;
                case Ending.StopHandle: waiter.StopRoutine(routine); break;
                case Ending.StopAll: waiter.StopAllRoutines(); break;
            }
            // Made active again, the object would let a merely paused routine run on; the
            // unchanged count shows that it has ended for good.
            if (ending == Ending.Deactivate) waiter.SceneObject.SetActive(true);
            game.Step(3);

            Assert.False(routine.IsRunning);
            Assert.Equal(before, waiter.Steps);
        }
    }

    [Fact]
    public void Disabling_the_behaviour_alone_leaves_its_routines_running()
    {
        var (game, waiter) = Start();
        using (game)
        {
            Routine routine = waiter.StartRoutine(waiter.Forever());
            waiter.Enabled = false;
            game.Step(3);
            Assert.True(routine.IsRunning);
            // One pass runs inside StartRoutine, up to the first yield, and one more in each of
            // the three frames.
            Assert.Equal(4, waiter.Steps);
        }
    }

    [Fact]
    public void Scheduled_calls_run_by_name_in_scaled_time_and_can_be_cancelled()
    {
        var (game, waiter) = Start();
        using (game)
        {
            waiter.Schedule(nameof(Waiter.Ring), 1f);
            Assert.True(waiter.IsScheduled(nameof(Waiter.Ring)));
            Time.TimeScale = 0f;
            // The call is due after one scaled second, so three seconds at scale zero must not
            // bring it any nearer.
            game.StepSeconds(3f);
            Assert.False(waiter.ScheduledRan);

            Time.TimeScale = 1f;
            game.StepSeconds(1.05f);
            Assert.True(waiter.ScheduledRan);
            // A call that isn't repeating gives up its name once it has run.
            Assert.False(waiter.IsScheduled(nameof(Waiter.Ring)));

            waiter.ScheduledRan = false;
            waiter.Schedule(nameof(Waiter.Ring), 0.5f);
            waiter.CancelSchedule(nameof(Waiter.Ring));
            // Twice the delay, so a call that had survived the cancelling would have run by now.
            game.StepSeconds(1f);
            Assert.False(waiter.ScheduledRan);
        }
    }

    [Fact]
    public void A_repeating_schedule_runs_at_its_interval_until_cancelled()
    {
        var (game, waiter) = Start();
        using (game)
        {
            // The first call comes after 0.5 s and the others a second apart: 0.5, 1.5 and 2.5
            // fall within 3.05 s, while the next would be due at 3.5.
            waiter.ScheduleRepeating(nameof(Waiter.Ring), 0.5f, 1f);
            game.StepSeconds(3.05f);
            Assert.Equal(3, waiter.Rings);

            waiter.CancelAllSchedules();
            game.StepSeconds(3f);
            Assert.Equal(3, waiter.Rings);
        }
    }
}
