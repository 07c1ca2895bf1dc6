/*
 * Checks how a probe manager hands its initialisation to the scene's game manager, and which
 * manager GameManager.Instance returns. A test starts a TestRuntime, creates its objects in the
 * LoadScene callback, steps frames and then reads the probe's counter or the static slot.
 * Registration happens during the load, while the registered list runs in the first stepped frame,
 * so a check placed before Step sees entries that are waiting and not yet called.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class InitRegistrationTests
{
    /// <summary>
    /// The two rows swap the creation order within one scene build, so registration may not depend
    /// on the game manager existing first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_created_before_the_game_manager_still_registers_its_init(bool managerFirst)
    {
        using var game = TestRuntime.Start();
        GameManager manager = null!;
        InitProbe probe = null!;
        game.LoadScene("Level", _ =>
        {
            if (managerFirst) probe = new SceneObject("Probe").AddComponent<InitProbe>();
            manager = FrameScene.AddGameManager();
            if (!managerFirst) probe = new SceneObject("Probe").AddComponent<InitProbe>();
        });

        // No frame has run yet: the probe has found the manager and sits in its list, but its init
        // has not been called.
        Assert.Same(manager, probe.ManagerAtCreation);
        Assert.Equal(1, manager.m_InitAllBehavior.Count);
        Assert.Equal(0, probe.Inits);

        // Three frames instead of one, so an init repeated on a later frame would push the count
        // above 1.
        game.Step(3);

        Assert.Equal(1, probe.Inits);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void The_first_frame_restores_time_sets_the_frame_rate_and_runs_the_init_list_once_in_order()
    {
        using var game = TestRuntime.Start();
        var order = new List<string>();
        GameManager manager = null!;
        game.LoadScene("Level", _ => manager = FrameScene.AddGameManager());
        manager.m_InitAllBehavior.Add(() => order.Add("first"));
        manager.m_InitAllBehavior.Add(() => order.Add("second"));
        // Both values are moved off what is asserted below, so those checks pass only if the first
        // frame writes them.
        Time.TimeScale = 0.2f;
        Time.FixedDeltaTime = 0.005f;

        game.Step();
        // The list has already run, so neither the direct InitAllBehavior call nor three more
        // frames may run this entry or repeat the first two.
        manager.m_InitAllBehavior.Add(() => order.Add("too late"));
        manager.InitAllBehavior();
        game.Step(3);

        Assert.Equal(["first", "second"], order);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.PhysicsStepLength, Time.FixedDeltaTime);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void A_manager_that_does_not_init_from_the_game_manager_inits_on_its_own_first_frame()
    {
        using var game = TestRuntime.Start();
        GameManager manager = null!;
        InitProbe probe = null!;
        game.LoadScene("Level", _ =>
        {
            manager = FrameScene.AddGameManager();
            probe = new SceneObject("Probe").AddComponent<InitProbe>(p => p.InitFromGameManager = false);
        });

        game.Step(2);

        // The empty list shows that the probe did not register, so its single init comes from its
        // own frame.
        Assert.Equal(0, manager.m_InitAllBehavior.Count);
        Assert.Equal(1, probe.Inits);
    }

    [Fact]
    public void Without_a_game_manager_a_manager_that_inits_from_it_is_never_initialised()
    {
        using var game = TestRuntime.Start();
        InitProbe probe = null!;
        game.LoadScene("Level", _ => probe = new SceneObject("Probe").AddComponent<InitProbe>());

        game.Step(3);

        Assert.Null(probe.ManagerAtCreation);
        Assert.Equal(0, probe.Inits);
    }

    [Fact]
    public void After_a_scene_reload_the_instance_is_the_new_scenes_manager()
    {
        using var game = TestRuntime.Start();
        GameManager first = null!, second = null!;
        game.LoadScene("Level", _ => first = FrameScene.AddGameManager());
        Assert.Same(first, GameManager.Instance);
        game.Step();

        game.LoadScene("Level", _ => second = FrameScene.AddGameManager());

        Assert.False(first.IsLive());
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void A_second_game_manager_in_the_scene_leaves_the_slot_to_the_first_and_stays()
    {
        using var game = TestRuntime.Start();
        GameManager first = null!, second = null!;
        game.LoadScene("Level", _ =>
        {
            first = FrameScene.AddGameManager();
            second = FrameScene.AddGameManager();
        });
        game.Step();

        Assert.Same(first, GameManager.Instance);
        // Losing the slot does not destroy the second manager.
        Assert.True(second.IsLive());
    }

    [Fact]
    public void A_slot_left_by_an_earlier_runtime_reads_empty()
    {
        GameManager old;
        using (var earlier = TestRuntime.Start())
        {
            earlier.LoadScene("Level", _ => FrameScene.AddGameManager());
            // Kept past the inner using block, so the manager's state can be read after its
            // runtime is disposed.
            old = GameManager.Instance!;
        }

        using var game = TestRuntime.Start();
        game.LoadScene("Empty", _ => { });

        Assert.False(old.IsLive());
        Assert.Null(GameManager.Instance);
    }
}
