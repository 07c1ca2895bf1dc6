/*
 * Tests when the lifecycle and delay components fire their events, measured in stepped game time.
 * Load builds a scene through a callback and hands back the Tally that the callback wired events
 * to; each test then steps time, switches objects or components off and on, and reads the counts.
 * The delay tests check just before and just after the due time, so both an early and a missing
 * event are caught.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Relays;

public class LifecycleRelayTests
{
    /// <summary>
    /// The Tally is created before build runs, so the callback can bind events to it while the
    /// scene is still being made.
    /// </summary>
    private static Tally Load(TestRuntime game, Action<Tally> build)
    {
        Tally tally = null!;
        game.LoadScene("Level", _ =>
        {
            tally = new SceneObject("Designer events").AddComponent<Tally>();
            build(tally);
        });
        return tally;
    }

    [Fact]
    public void The_lifecycle_relay_fires_at_creation_each_enable_the_first_frame_and_each_disable()
    {
        using var game = TestRuntime.Start();
        SceneObject relay = null!;
        Tally tally = Load(game, t =>
        {
            relay = new SceneObject("Relay");
            EventTriggers events = relay.AddComponent<EventTriggers>();
            // Bound after AddComponent has returned and still expected to fire, so this relies on
            // the awake call coming after the scene callback is done.
            events.OnAwakeEvent.Add(t, nameof(Tally.Note), "awake");
            events.OnEnableEvent.Add(t, nameof(Tally.Note), "enable");
            events.OnStartEvent.Add(t, nameof(Tally.Note), "start");
            events.OnDisableEvents.Add(t, nameof(Tally.Note), "disable");
        });
        game.Step();

        // Off and on again gives the one disable and the second enable; the first enable came with
        // the load. The step that follows shows that start does not repeat.
        relay.SetActive(false);
        relay.SetActive(true);
        game.Step();

        Assert.Equal(1, tally["awake"]);
        Assert.Equal(2, tally["enable"]);
        Assert.Equal(1, tally["start"]);
        Assert.Equal(1, tally["disable"]);
    }

    [Fact]
    public void The_delayed_relay_fires_after_its_delay_in_game_time_and_is_cancelled_by_switching_its_object_off()
    {
        using var game = TestRuntime.Start();
        SceneObject relay = null!;
        Tally tally = Load(game, t =>
        {
            relay = new SceneObject("Relay");
            relay.AddComponent<EventTriggersDelay>(d => d.EnableDelay = 2f).OnEnableEvent.Add(t, nameof(Tally.Note), "fired");
        });
        game.StepSeconds(1.5f);
        relay.SetActive(false);
        // The wait was 1.5 of 2 seconds in when the object went off, so three more seconds would
        // have fired it had it kept running.
        game.StepSeconds(3f);
        Assert.Equal(0, tally["fired"]);

        relay.SetActive(true);
        // The wait starts over: had the earlier 1.5 seconds been kept, this stretch would pass the
        // 2-second mark and the check below would fail.
        game.StepSeconds(1.5f);
        // With the time scale at zero the five seconds add nothing to the wait. Afterwards 1.5 +
        // 0.6 = 2.1 seconds passes the delay.
        Time.TimeScale = 0f;
        game.StepSeconds(5f);
        Assert.Equal(0, tally["fired"]);
        Time.TimeScale = 1f;
        game.StepSeconds(0.6f);

        Assert.Equal(1, tally["fired"]);
    }

    [Fact]
    public void Disabling_only_the_delayed_relay_cancels_its_wait_as_well()
    {
        using var game = TestRuntime.Start();
        EventTriggersDelay relay = null!;
        Tally tally = Load(game, t =>
        {
            relay = new SceneObject("Relay").AddComponent<EventTriggersDelay>(d => d.EnableDelay = 1f);
            relay.OnEnableEvent.Add(t, nameof(Tally.Note), "fired");
        });
        game.StepSeconds(0.5f);

        // The object itself stays active here, so the wait has to end with the component and not
        // only with its object.
        relay.Enabled = false;
        game.StepSeconds(2f);
        Assert.Equal(0, tally["fired"]);
        relay.Enabled = true;
        // A full delay of 1 second fits into this stretch, so the event is due even if the first
        // half second is forgotten.
        game.StepSeconds(1.1f);

        Assert.Equal(1, tally["fired"]);
    }

    [Fact]
    public void The_delay_with_a_label_counts_three_two_one_zero_on_screen_then_hides_it_and_fires()
    {
        using var game = TestRuntime.Start();
        DelayTriggerEvent delay = null!;
        Label label = null!;
        Tally tally = Load(game, t =>
        {
            label = new SceneObject("Countdown Label").AddComponent<Label>();
            // Hidden at first, so the countdown has to show the label itself before any text can
            // be recorded.
            label.SceneObject.SetActive(false);
            delay = new SceneObject("Delay").AddComponent<DelayTriggerEvent>(d => d.TimerText = label);
            delay.Events.Add(t, nameof(Tally.Note), "go");
        });
        game.Step();

        delay.TriggerEvent(3f);
        var shown = new List<string>();
        float started = Time.Now;
        game.StepUntil(() =>
        {
            // Records a text only while the label is visible and only when it differs from the
            // last one, so many frames of "3" give a single entry.
            if (label.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != label.Text)) shown.Add(label.Text);
            return tally["go"] > 0;
        }, maxSeconds: 4f);

        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.False(label.SceneObject.ActiveSelf);
        // The "0" must not be held for another second: the event is due about 3 seconds after the
        // trigger, with a small margin for the frame length.
        Assert.InRange(Time.Now - started, 2.95f, 3.1f);
        Assert.Equal(1, tally["go"]);
    }

    [Fact]
    public void The_delay_without_a_label_waits_its_time_and_fires_once()
    {
        using var game = TestRuntime.Start();
        DelayTriggerEvent delay = null!;
        Tally tally = Load(game, t =>
        {
            delay = new SceneObject("Delay").AddComponent<DelayTriggerEvent>();
            delay.Events.Add(t, nameof(Tally.Note), "go");
        });

        delay.TriggerEvent(1f);
        game.StepSeconds(0.9f);
        Assert.Equal(0, tally["go"]);
        game.StepSeconds(0.2f);
        // Runs well past the due time to show that the event does not repeat.
        game.StepSeconds(2f);

        Assert.Equal(1, tally["go"]);
    }
}
