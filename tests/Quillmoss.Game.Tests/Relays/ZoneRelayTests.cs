/*
 * Tests components that react when a tagged visitor enters, stays in or leaves a trigger zone. The
 * generic Zone fixture starts a runtime, builds a cat and a box trigger carrying the component
 * under test, and lets each test wire events to a Tally before the first step. Tests then place
 * the cat directly and step the game so that physics reports the contact. Disposing the fixture
 * ends its runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Relays;

public class ZoneRelayTests
{
    /// <summary>
    /// Far outside the zone, which spans x 3 to 5, y -1 to 1 and z 5 to 7, so a cat placed here
    /// touches nothing.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -20f);
    private static readonly Vector3 ZoneCentre = new(4f, 0f, 6f);

    /// <summary>A kinematic cat tagged "Player" and a trigger zone with <typeparamref name="T"/>, every event counted.</summary>
    private sealed class Zone<T> : IDisposable where T : Behaviour, new()
    {
        public readonly TestRuntime Game = TestRuntime.Start();
        public SceneObject Cat = null!;
        public SceneObject Area = null!;
        public T Relay = null!;
        public Tally Tally = null!;

        /// <summary>
        /// The wire callback runs last inside the scene callback, when every field is already set,
        /// so it may use the cat, the area, the relay and the tally.
        /// </summary>
        public Zone(Action<Zone<T>> wire)
        {
            Game.LoadScene("Level", _ =>
            {
                Tally = new SceneObject("Designer events").AddComponent<Tally>();
                Cat = new SceneObject("Cat") { Tag = "Player" };
                Cat.Transform.Position = Away;
                Cat.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
                Cat.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
                Area = new SceneObject("Zone");
                Area.Transform.Position = ZoneCentre;
                Area.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
                Relay = Area.AddComponent<T>();
                wire(this);
            });
            // One step with the cat outside, so that a later move into the zone is a fresh entry.
            Game.Step();
        }

        public void MoveCat(Vector3 position)
        {
            Cat.Transform.Position = position;
            // Setting the position reports nothing by itself; the contact is found only as the
            // game steps.
            Game.StepSeconds(0.1f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_custom_zone_runs_its_enter_events_and_relay_twice_per_contact_and_logs_both_lines()
    {
        using var zone = new Zone<CustomTriggerEvents>(z =>
        {
            z.Relay.OnTriggerEnterEvent.Add(z.Tally, nameof(Tally.Note), "enter");
            z.Relay.OnTriggerExitEvent.Add(z.Tally, nameof(Tally.Note), "exit");
            var relay = new SceneObject("Relay").AddComponent<ConditionalTriggerEvents>();
            relay.OnTriggerEvent.Add(z.Tally, nameof(Tally.Note), "relay");
            z.Relay.AddOnEnterConditionalEvent(relay);
        });

        zone.Cat.Transform.Position = ZoneCentre;
        // Stops at the first noted entry, so the count of two below shows that both runs happen
        // within the same step.
        zone.Game.StepUntil(() => zone.Tally["enter"] > 0, maxSeconds: 0.2f);
        Assert.Equal(2, zone.Tally["enter"]);
        Assert.Equal(2, zone.Tally["relay"]);
        zone.MoveCat(Away);

        Assert.Equal(1, zone.Tally["exit"]);
        // The events ran twice but the line is logged once, so the doubling lies within one
        // contact and is not a second entry.
        Assert.Equal(1, zone.Game.Log.Count("Entered onTriggerEntered Event Called"));
        Assert.Single(zone.Game.Log.Lines, l => l.StartsWith("Trigger tags: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Staying_in_the_custom_zone_runs_the_stay_events_twice_a_step_and_takes_its_offered_button_away()
    {
        Button button = null!;
        using var zone = new Zone<CustomTriggerEvents>(z =>
        {
            z.Relay.OnTriggerStayEvent.Add(z.Tally, nameof(Tally.Note), "stay");
            button = new SceneObject("Offered Button").AddComponent<Button>();
            z.Area.AddComponent<ButtonEventsAssign>(b => b.Button = button);
        });
        zone.MoveCat(ZoneCentre);
        // Switched on after the cat is already inside, so it is the stay that must switch it off,
        // not the entry.
        button.SceneObject.SetActive(true);

        zone.Game.StepSeconds(0.1f);

        Assert.False(button.SceneObject.ActiveSelf);
        Assert.True(zone.Tally["stay"] >= 8);
        // Each stay runs the events in pairs with one log line, so 8 notes go with 4 lines. The
        // exact number depends on how many steps fit, hence the lower bound above.
        Assert.Equal(0, zone.Tally["stay"] % 2);
        Assert.Equal(zone.Tally["stay"] / 2, zone.Game.Log.Count("Entered onTriggerStay Event Called"));
    }

    [Fact]
    public void A_tag_listed_twice_makes_the_custom_zone_run_its_enter_events_four_times()
    {
        using var zone = new Zone<CustomTriggerEvents>(z =>
        {
            z.Relay.TriggerTags = ["Player", "Player"];
            z.Relay.OnTriggerEnterEvent.Add(z.Tally, nameof(Tally.Note), "enter");
        });

        zone.MoveCat(ZoneCentre);

        // Two matching tags times two runs for each give four.
        Assert.Equal(4, zone.Tally["enter"]);
    }

    [Fact]
    public void The_riding_zone_carries_the_visitor_as_its_child_and_lets_it_go_where_it_stands()
    {
        using var zone = new Zone<MakeChildEvent>(z =>
        {
            z.Relay.OnTriggerEnterEvent.Add(z.Tally, nameof(Tally.Note), "enter");
            z.Relay.OnTriggerExitEvent.Add(z.Tally, nameof(Tally.Note), "exit");
        });
        // Offsets of 0.5 are exact in floating point, which lets the positions below be compared
        // without a tolerance.
        Vector3 inside = ZoneCentre + new Vector3(0.5f, 0f, 0f);

        zone.MoveCat(inside);
        Assert.Same(zone.Area.Transform, zone.Cat.Transform.Parent);
        // Taking the cat as a child must keep its world position, not reinterpret it as an offset
        // from the zone.
        Assert.Equal(inside, zone.Cat.Transform.Position);
        Assert.Equal(1, zone.Tally["enter"]);
        zone.Area.Transform.Position += new Vector3(0f, 0f, 0.5f);
        // No step lies between the move and this check, so the cat follows through the parent link
        // alone: from (4.5, 0, 6) to (4.5, 0, 6.5).
        Assert.Equal(inside + new Vector3(0f, 0f, 0.5f), zone.Cat.Transform.Position);

        zone.MoveCat(Away);
        Assert.Null(zone.Cat.Transform.Parent);
        // The cat was moved while still a child, and letting it go must not shift its world
        // position.
        Assert.Equal(Away, zone.Cat.Transform.Position);
        Assert.Equal(1, zone.Tally["exit"]);
    }

    [Fact]
    public void The_look_at_zone_turns_its_lookers_to_the_visitor_once_as_it_comes_in()
    {
        Transform head = null!;
        using var zone = new Zone<LookAtTrigger>(z =>
        {
            head = new SceneObject("Head").Transform;
            z.Relay.Looker = [head];
            z.Relay.OnTriggerEnterEvent.Add(z.Tally, nameof(Tally.Note), "enter");
            z.Relay.OnTriggerExitEvent.Add(z.Tally, nameof(Tally.Note), "exit");
        });
        Vector3 visitor = ZoneCentre + new Vector3(0.8f, 0f, 0f);

        zone.MoveCat(visitor);
        Assert.Equal(1, zone.Tally["enter"]);
        // Right is the direction from the zone's centre to the cat at (4.8, 0, 6). The head's own
        // position is never set in this test.
        Assert.True(Vector3.Distance(Vectors.Right, head.Forward) < 1e-3f, $"head faces {head.Forward}");
        // Still inside the zone, but now straight ahead of its centre, so a head that kept
        // following would turn away from Right.
        zone.Cat.Transform.Position = ZoneCentre + new Vector3(0f, 0f, 0.8f);
        zone.Game.StepSeconds(0.2f);
        Assert.True(Vector3.Distance(Vectors.Right, head.Forward) < 1e-3f, "the head turned again while the cat stayed");

        zone.MoveCat(Away);
        Assert.Equal(1, zone.Tally["exit"]);
    }
}
