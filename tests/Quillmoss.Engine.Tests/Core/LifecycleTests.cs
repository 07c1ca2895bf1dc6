/*
 * Pins down the order in which the engine calls a component's lifecycle methods. Recorder notes
 * each call by name, and the tests create, disable, deactivate or destroy its object around game
 * steps, then compare the whole list. Because complete lists are compared, a call that is extra,
 * missing or out of place fails the test.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        public bool DeactivateOnCreate;

        protected internal override void OnCreate()
        {
            Calls.Add("create");
            // Runs after the note is taken and while creation is still going on, so the engine has
            // to look at the active state again before it enables the component.
            if (DeactivateOnCreate) SceneObject.SetActive(false);
        }

        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnLateFrame() => Calls.Add("late");
        protected internal override void OnPhysicsStep() => Calls.Add("physics");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Calls_come_in_lifecycle_order_and_reenabling_skips_creation_and_first_frame()
    {
        // The list below expects one physics call in both steps where the component is enabled, so
        // the frame time is set here and not left to the default.
        using var game = TestRuntime.Start(frameTime: 0.02f);
        Recorder recorder = null!;
        game.LoadScene("Test", _ => recorder = new SceneObject("A").AddComponent<Recorder>());

        game.Step();
        recorder.Enabled = false;
        // The component is disabled during this step, so the list gains no physics, frame or late
        // entry from it.
        game.Step();
        recorder.Enabled = true;
        game.Step();
        // No step follows, so the final disable and destroy must come from this call itself.
        SceneObject.Destroy(recorder.SceneObject);

        Assert.Equal(
            ["create", "enable", "first", "physics", "frame", "late", "disable", "enable", "physics", "frame", "late", "disable", "destroy"],
            recorder.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_is_activated()
    {
        using var game = TestRuntime.Start();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        // The child becomes inactive through its parent, before the recorder is added, so adding
        // it must not trigger creation.
        parent.SetActive(false);
        var recorder = child.AddComponent<Recorder>();
        game.Step();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        game.Step();
        // Physics calls are left out because this test does not set a frame time, and their number
        // depends on it.
        Assert.Equal(["create", "enable", "first", "frame", "late"], recorder.Calls.Where(c => c != "physics"));
    }

    [Fact]
    public void An_object_that_deactivates_itself_in_its_creation_step_gets_no_enable_call()
    {
        using var game = TestRuntime.Start();
        Recorder recorder = null!;
        game.LoadScene("Test", _ => recorder = new SceneObject("Activity").AddComponent<Recorder>(r => r.DeactivateOnCreate = true));
        game.Step();
        // There is no disable call either: a component that was never enabled has nothing to undo.
        Assert.Equal(["create"], recorder.Calls);
    }
}
