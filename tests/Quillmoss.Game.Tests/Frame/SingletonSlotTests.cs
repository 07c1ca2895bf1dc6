/*
 * Checks that InitProbe.Instance depends on which runtime is current. Two runtimes live side by
 * side, and starting or stepping one makes it current, so Instance switches to that runtime's
 * probe, or to null while it has none.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public sealed class SingletonSlotTests
{
    [Fact]
    public void A_manager_is_seen_only_by_the_runtime_that_holds_it()
    {
        using var first = TestRuntime.Start();
        first.LoadScene("First", _ => new SceneObject("Probe").AddComponent<InitProbe>());
        InitProbe held = InitProbe.Instance!;

        using var second = TestRuntime.Start();
        Assert.Null(InitProbe.Instance);
        second.LoadScene("Second", _ => new SceneObject("Probe").AddComponent<InitProbe>());
        InitProbe secondHeld = InitProbe.Instance!;

        first.Step();
        Assert.Same(held, InitProbe.Instance);
        second.Step();
        Assert.Same(secondHeld, InitProbe.Instance);
        Assert.NotSame(held, secondHeld);
    }
}
