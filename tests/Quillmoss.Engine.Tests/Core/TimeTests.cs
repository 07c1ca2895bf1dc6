/*
 * Checks how frame length, time scale and fixed step combine, using a recorder that counts physics
 * steps and notes the delta it sees in them.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Core;

public sealed class TimeTests
{
    private sealed class StepRecorder : Behaviour
    {
        public int Steps;
        public float StepDelta;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            StepDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are frames × frame × timeScale / step: in the second row 60 × 1/60 × 0.5 /
    /// 0.02 = 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1f / 60f, 60, 50)]
    [InlineData(0.5f, 0.02f, 1f / 60f, 60, 25)]
    [InlineData(0f, 0.02f, 1f / 60f, 60, 0)]
    [InlineData(1f, 0.01f, 1f / 60f, 60, 100)]
    public void Physics_steps_follow_scaled_time_and_report_the_step_length(float timeScale, float step, float frame, int frames, int expectedSteps)
    {
        using var game = TestRuntime.Start(frameTime: frame);
        var recorder = new SceneObject("Body").AddComponent<StepRecorder>();
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = step;

        game.Step(frames);

        // One step fewer is accepted, because sixty float additions of 1/60 may end just short of
        // the last step.
        Assert.InRange(recorder.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(step, recorder.StepDelta);
    }

    [Fact]
    public void A_long_frame_simulates_at_most_a_third_of_a_second()
    {
        using var game = TestRuntime.Start(frameTime: 5f);
        Time.TimeScale = 2f;
        game.Step();

        // The 5 s frame is cut to 1/3 s first and scaled afterwards, hence 2/3 at double speed.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f / 3f, Time.Now, 5);
        Assert.Equal(1, Time.FrameCount);
    }
}
