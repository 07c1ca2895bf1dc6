/*
 * Exercises object lifetime, per-frame calls, look-ups and activation against a runtime that each
 * test starts for itself and disposes at its end. Small private behaviours record what reaches
 * them: Ticker counts its frames and can throw, Probe runs one action inside a frame, and Manager
 * searches while it is being created. Tests build objects directly or inside the LoadScene
 * callback, advance the runtime with Step or StepSeconds, then assert on the recorded fields. The
 * static Slot outlives a runtime, so a destroyed object can still be referenced from it.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Core;

public sealed class ObjectModelTests
{
    private sealed class Ticker : Behaviour
    {
        public int Frames;
        public bool Throw;

        protected internal override void OnFrame()
        {
            // Counting comes before the throw, so a failing tick still counts and can be told
            // apart from a call that was not made.
            Frames++;
            if (Throw) throw new InvalidOperationException("broken tick");
        }
    }

    private sealed class Target : Behaviour;

    private sealed class Manager : Behaviour
    {
        public Target? FoundInCreation;

        /// <summary>
        /// The result is kept from the moment of creation, so a later assert shows what was visible
        /// then, not what is visible after the load.
        /// </summary>
        protected internal override void OnCreate() => FoundInCreation = Quillmoss.Engine.Scenes.FindFirst<Target>();
    }

    private static class Slot
    {
        public static SceneObject? Held;
    }

    [Fact]
    public void An_exception_in_one_per_frame_call_is_logged_with_the_object_name_and_the_next_behaviour_still_runs()
    {
        using var game = TestRuntime.Start();
        Ticker broken = null!, healthy = null!;
        game.LoadScene("Test", _ =>
        {
            // Broken is built ahead of Healthy, so an exception that escaped the frame pass would
            // cost Healthy its frames.
            broken = new SceneObject("Broken").AddComponent<Ticker>(t => t.Throw = true);
            healthy = new SceneObject("Healthy").AddComponent<Ticker>();
        });

        game.Step(3);

        Assert.Equal(3, broken.Frames);
        Assert.Equal(3, healthy.Frames);
        // Three frames give three errors, which also shows that a behaviour keeps getting its
        // calls after it has thrown.
        Assert.Equal(3, game.Log.Errors.Count(e => e.Contains("Broken") && e.Contains("broken tick")));
    }

    [Fact]
    public void A_destroyed_object_is_not_live_and_a_static_slot_holding_it_reads_as_empty()
    {
        using var game = TestRuntime.Start();
        var obj = new SceneObject("Held");
        var ticker = obj.AddComponent<Ticker>();
        Slot.Held = obj;
        game.Step();

        SceneObject.Destroy(obj);
        game.Step();

        Assert.False(obj.IsLive());
        Assert.False(ticker.IsLive());
        // Slot.Held still refers to the object, as nothing clears the field. LiveOrNull is what
        // turns a destroyed object into null, so a plain null check on the field would not do.
        Assert.Null(Slot.Held.LiveOrNull());
        Assert.Null(Quillmoss.Engine.Scenes.FindByName("Held"));
    }

    [Fact]
    public void Destroy_inside_a_frame_waits_for_its_end_and_destroy_immediate_does_not()
    {
        using var game = TestRuntime.Start();
        var later = new SceneObject("Later");
        var now = new SceneObject("Now");
        bool liveDuringFrame = false;
        // The state has to be sampled inside the frame: once Step returns both objects are gone,
        // and the two kinds of destroy would look the same.
        var probe = new SceneObject("Probe").AddComponent<Probe>(p => p.Act = () =>
        {
            SceneObject.Destroy(later);
            SceneObject.DestroyImmediate(now);
            liveDuringFrame = later.IsLive() && !now.IsLive();
        });
        game.Step();

        Assert.True(liveDuringFrame);
        Assert.False(later.IsLive());
        Assert.True(probe.IsLive());
    }

    private sealed class Probe : Behaviour
    {
        public Action? Act;

        protected internal override void OnFrame()
        {
            Act?.Invoke();
            // Clearing the action makes it run in a single frame even when a test steps several.
            // An action that throws skips this line and stays set.
            Act = null;
        }
    }

    [Fact]
    public void A_behaviour_destroyed_at_once_by_an_earlier_one_in_the_same_frame_gets_no_further_call()
    {
        using var game = TestRuntime.Start();
        Ticker victim = null!;
        game.LoadScene("Test", _ =>
        {
            // The lambda captures the variable, not its value, so it can name victim before the
            // next statement assigns it. It is read when the first frame runs.
            new SceneObject("Killer").AddComponent<Probe>(p => p.Act = () => SceneObject.DestroyImmediate(victim!.SceneObject));
            victim = new SceneObject("Victim").AddComponent<Ticker>();
        });
        var survivor = new SceneObject("Survivor").AddComponent<Ticker>();

        game.Step(3);

        // Zero, not one: Killer was added first, so its OnFrame removes the victim before the
        // victim's turn in the very first frame. Survivor's three frames show that a removal in
        // the middle of a pass does not make later behaviours miss a call.
        Assert.Equal(0, victim.Frames);
        Assert.Equal(3, survivor.Frames);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_the_scaled_seconds()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var obj = new SceneObject("Timed");
        // With frames of 0.1 s, stepping 0.8 s stays under the 1 s delay and another 0.3 s brings
        // the total to about 1.1 s, past it. The gap on both sides keeps float rounding from
        // deciding the outcome.
        SceneObject.Destroy(obj, 1f);
        game.StepSeconds(0.8f);
        Assert.True(obj.IsLive());
        game.StepSeconds(0.3f);
        Assert.False(obj.IsLive());
    }

    [Fact]
    public void A_manager_built_before_the_object_it_looks_up_in_its_creation_step_still_finds_it()
    {
        using var game = TestRuntime.Start();
        Manager manager = null!;
        Target target = null!;
        game.LoadScene("Test", _ =>
        {
            // Manager is added while Target does not exist yet. If OnCreate ran straight from
            // AddComponent the search would find nothing, so this holds only when creation waits
            // until the callback has built the whole scene.
            manager = new SceneObject("Manager").AddComponent<Manager>();
            target = new SceneObject("Target").AddComponent<Target>();
        });

        Assert.Same(target, manager.FoundInCreation);
    }

    [Fact]
    public void Look_ups_cover_own_object_children_including_inactive_parents_and_tags()
    {
        using var game = TestRuntime.Start();
        var root = new SceneObject("Root") { Tag = "Player" };
        var child = new SceneObject("Child", root.Transform);
        var grandChild = new SceneObject("GrandChild", child.Transform);
        var deep = grandChild.AddComponent<Target>();
        grandChild.SetActive(false);

        // GrandChild is inactive here, so the default searches must pass over its Target, and
        // includeInactive has to be asked for to reach it.
        Assert.Null(root.GetComponentInChildren<Target>());
        Assert.Same(deep, root.GetComponentInChildren<Target>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Target>(includeInactive: true));
        Assert.Null(Quillmoss.Engine.Scenes.FindFirst<Target>());
        Assert.Same(deep, Quillmoss.Engine.Scenes.FindFirst<Target>(includeInactive: true));

        grandChild.SetActive(true);
        // Ticker sits on Root and is looked up from two levels below, so the search has to climb
        // past Child, which has none.
        var upper = root.AddComponent<Ticker>();
        Assert.Same(upper, grandChild.GetComponentInParent<Ticker>());
        Assert.Same(deep, Quillmoss.Engine.Scenes.FindAll<Target>().Single());
        Assert.Same(root, Quillmoss.Engine.Scenes.FindByTag("Player"));
        Assert.True(root.CompareTag("Player"));
        Assert.Equal("Root/Child/GrandChild", $"{root.Name}/{child.Name}/{root.Transform.Find("Child/GrandChild")!.Name}");
    }

    [Fact]
    public void Searches_of_the_scenes_find_every_match_and_allocate_nothing_when_there_is_none()
    {
        using var game = TestRuntime.Start();
        var yard = new SceneObject("Yard");
        // Indexes 0, 10, 20, 30 and 40 get the Marked tag, five stones out of fifty.
        for (int i = 0; i < 50; i++) new SceneObject($"Stone {i}", yard.Transform) { Tag = i % 10 == 0 ? "Marked" : "Untagged" };
        // Carries the same tag but is inactive, so it would appear as a sixth match if the tag
        // search ignored activation.
        new SceneObject("Hidden", yard.Transform) { Tag = "Marked" }.SetActive(false);
        yard.Transform.GetChild(3).SceneObject.AddComponent<Target>();
        yard.Transform.GetChild(7).SceneObject.AddComponent<Target>();

        // Comparing sequences checks the order as well as the members: matches come in the order
        // the children were created.
        Assert.Equal(["Stone 3", "Stone 7"], Quillmoss.Engine.Scenes.FindAll<Target>().Select(t => t.SceneObject.Name));
        Assert.Equal(["Stone 0", "Stone 10", "Stone 20", "Stone 30", "Stone 40"], Quillmoss.Engine.Scenes.FindAllByTag("Marked").Select(o => o.Name));
        Assert.Empty(Quillmoss.Engine.Scenes.FindAll<Ticker>());
        Assert.Empty(Quillmoss.Engine.Scenes.FindAllByTag("Nobody"));
        Assert.Null(Quillmoss.Engine.Scenes.FindByTag("Nobody"));

        // Measured on the second search of each kind: the first also sets up the runtime's own type data.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Just the lengths and a null test are taken between the two readings, because an assert
        // or a LINQ call here could allocate and spoil the count.
        int found = Quillmoss.Engine.Scenes.FindAll<Ticker>().Length + Quillmoss.Engine.Scenes.FindAllByTag("Nobody").Length;
        bool any = Quillmoss.Engine.Scenes.FindByTag("Nobody") is not null;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0, false), (found, any));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Activation_in_hierarchy_follows_the_parents()
    {
        using var game = TestRuntime.Start();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var ticker = child.AddComponent<Ticker>();
        game.Step();

        parent.SetActive(false);
        game.Step();
        // Switching the parent off leaves the child's own flag alone; what changes is the combined
        // state, and that is what stops the ticker.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(ticker.IsActiveAndEnabled);
        Assert.Equal(1, ticker.Frames);

        parent.SetActive(true);
        game.Step();
        Assert.True(ticker.IsActiveAndEnabled);
        // One frame before the pause and one after it make 2; the frame spent inactive is not made
        // up later.
        Assert.Equal(2, ticker.Frames);
    }
}
