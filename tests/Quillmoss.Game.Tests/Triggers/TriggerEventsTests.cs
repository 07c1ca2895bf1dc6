/*
 * Checks which colliders a trigger zone reacts to, how often its enter, stay and exit events run,
 * and how a conditional relay follows them. Tests move the cat or the mouse between the Inside and
 * Outside positions and let physics report the contact, or call OnTriggerEnter directly when
 * exactly one run is wanted. Results are read from the scene's tally.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Triggers;

public class TriggerEventsTests
{
    [Fact]
    public void The_default_tags_react_to_the_player_cat_and_ignore_a_mouse()
    {
        using var scene = new ZoneScene();

        scene.Mouse.Transform.Position = ZoneScene.Inside;
        // Spans several physics steps, so enter and stay would both have been counted if the
        // mouse's tag matched.
        scene.Game.StepSeconds(0.3f);
        scene.Mouse.Transform.Position = ZoneScene.Outside;
        scene.Game.StepSeconds(0.1f);
        Assert.Empty(scene.Tally.Counts);

        scene.MoveCat(ZoneScene.Inside);
        Assert.Equal(1, scene.Tally["enter"]);
        Assert.True(scene.Tally["stay"] > 0);
        scene.MoveCat(ZoneScene.Outside);
        Assert.Equal(1, scene.Tally["exit"]);

        // Taken after the exit, so any further stay event would raise the count.
        int stays = scene.Tally["stay"];
        scene.Game.StepSeconds(0.3f);
        Assert.Equal(stays, scene.Tally["stay"]);
    }

    [Fact]
    public void Staying_inside_runs_the_stay_events_each_physics_step_and_the_enter_relay_with_them()
    {
        using var scene = new ZoneScene(s => s.Zone.AddOnEnterConditionalEvent(s.EnterRelay));

        scene.MoveCat(ZoneScene.Inside);
        scene.Game.StepSeconds(0.5f);

        // At 0.02 s a step, 0.6 s gives about 30 steps; the limit of 25 leaves room for the steps
        // around the entry.
        Assert.True(scene.Tally["stay"] >= 25, $"{scene.Tally["stay"]} stays in 0.6 s of 0.02 s steps");
        // The enter relay runs with stay events too: 1 enter and 28 stays, for example, make 29
        // relay runs.
        Assert.Equal(scene.Tally["enter"] + scene.Tally["stay"], scene.Tally["enter relay"]);
    }

    [Theory]
    [InlineData(new[] { "Player" }, 1)]
    [InlineData(new[] { "Player", "Player" }, 2)]
    [InlineData(new[] { "Mouse", "Player", "Dog" }, 1)]
    [InlineData(new[] { "Mouse" }, 0)]
    [InlineData(new string[0], 0)]
    public void Each_listed_tag_that_matches_runs_the_events_and_relays_once(string[] tags, int runs)
    {
        using var scene = new ZoneScene(s =>
        {
            s.Zone.TriggerTags = tags;
            s.Zone.AddOnExitConditionalEvent(s.ExitRelay);
        });

        scene.MoveCat(ZoneScene.Inside);
        scene.MoveCat(ZoneScene.Outside);

        Assert.Equal(runs, scene.Tally["enter"]);
        Assert.Equal(runs, scene.Tally["exit"]);
        Assert.Equal(runs, scene.Tally["exit relay"]);
    }

    [Fact]
    public void A_relay_attached_later_replaces_the_earlier_one_and_a_detached_relay_runs_no_more()
    {
        using var scene = new ZoneScene();
        var second = new SceneObject("Second relay").AddComponent<ConditionalTriggerEvents>();
        second.OnTriggerEvent.Add(scene.Tally, nameof(Tally.Note), "second relay");
        scene.Game.Step();

        scene.Zone.AddOnEnterConditionalEvent(scene.EnterRelay);
        scene.Zone.AddOnEnterConditionalEvent(second);
        // With no tags the cat can move inside without any event. The tag then returns and the
        // handler is called by hand, with no frame stepped, so no stay event can add relay runs.
        scene.Zone.TriggerTags = [];
        scene.MoveCat(ZoneScene.Inside);
        scene.Zone.TriggerTags = ["Player"];
        scene.Zone.OnTriggerEnter(scene.Cat.GetComponent<Collider>()!);
        Assert.Equal(0, scene.Tally["enter relay"]);
        Assert.Equal(1, scene.Tally["second relay"]);

        scene.Zone.RemoveOnEnterConditionalEvent();
        scene.Zone.OnTriggerEnter(scene.Cat.GetComponent<Collider>()!);
        Assert.Equal(1, scene.Tally["second relay"]);
        // The zone's own events ran for both direct calls, so detaching the relay stops only the
        // relay.
        Assert.Equal(2, scene.Tally["enter"]);
    }
}
