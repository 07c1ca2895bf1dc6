using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class SteadyFrameAllocationTests
{
    public enum Moment { Standing, Walking, OnTheSill }

    /// <summary>
    /// A level's frames, once it has settled into a moment, make no garbage: the whole game runs (physics and its
    /// trigger contacts, the interface and its per-frame checks, the cameras, the animators), so anything a frame
    /// allocates shows here. Standing in the first level puts photo mode's refusal on every frame; walking in the garden
    /// puts the cat in and out of trigger zones; the windowsill's nap spot looks for the pot and the mug in reach every
    /// step; the rainy drive's countdown changes its clock text every second. Allocation is counted, not timed, so the
    /// figure is exact.
    /// </summary>
    [Theory]
    [InlineData(0, Moment.Standing, 8f)]
    [InlineData(1, Moment.Walking, 8f)]
    [InlineData(1, Moment.OnTheSill, 8f)]
    [InlineData(5, Moment.Standing, 25f)]
    public void A_level_settled_into_a_moment_allocates_nothing_per_frame(int level, Moment moment, float warmUpSeconds)
    {
        using GameplayFixture game = GameplayFixture.Enter(level);
        // The player's log level: the debug lines some frames write are not built in the game.
        game.Game.Runtime.Logger.MinimumLevel = LogLevel.Info;
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1.5f);
        switch (moment)
        {
            case Moment.Walking:
                game.Input.Press(Key.W);
                break;
            case Moment.OnTheSill:
                game.Cat.Transform.Position = NeighbourhoodScene.SillNapSpot + new Vector3(0f, 0.05f, 0f);
                break;
        }
        // The warm-up fills what a level fills once (pooled contacts, cached texts and delegates, the runtime's own type
        // data) and sees the level's opening through: its first hint shown and put away, a cutscene played.
        game.Game.StepSeconds(warmUpSeconds);
        Assert.Equal(1f, Time.TimeScale);
        if (moment == Moment.OnTheSill) Assert.Equal(SwipeProp.SwipeLabel, game.Find("Action").GetComponentInChildren<Label>()!.Text);

        // Garbage a frame makes shows in every window; the runtime's own one-off work on this thread (a method
        // tiering up with its profile, which lands whenever the machine's load lets it) shows in one at most.
        long[] windows = new long[WindowCount];
        for (int i = 0; i < WindowCount; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Game.Step(FramesPerWindow);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Min() == 0, $"bytes allocated in each window of {FramesPerWindow} frames: {string.Join(", ", windows)}");
    }

    private const int WindowCount = 5;

    /// <summary>Two seconds of frames: long enough that a text remade once a second shows in each window.</summary>
    private const int FramesPerWindow = 120;
}
