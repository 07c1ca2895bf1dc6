/*
 * Checks the life of an offer on the level's shared action button: entering the zone shows the
 * button and attaches the offer's listener, a press runs the events once and withdraws the offer,
 * and leaving hides the button. Tests move the cat to trigger the zone, or call AssignEvents for
 * an offer without one, and read the results from the scene's tally.
 */
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Triggers;

public class ButtonEventsAssignTests
{
    [Fact]
    public void Entering_the_zone_offers_the_action_button_and_its_press_runs_the_events_once_and_takes_it_away()
    {
        using var scene = new ZoneScene(s => s.Offer.AddConditionalEvent(s.EnterRelay));
        Assert.False(scene.ActionButton.SceneObject.ActiveSelf);

        scene.MoveCat(ZoneScene.Inside);
        Assert.True(scene.ActionButton.SceneObject.ActiveSelf);
        Assert.Same(scene.ActionButton, scene.Offer.Button);

        scene.PressAction();
        Assert.Equal(1, scene.Tally["click"]);
        Assert.Equal(1, scene.Tally["enter relay"]);
        Assert.False(scene.ActionButton.SceneObject.ActiveSelf);

        // The first press used up the offer, so this one must leave the count at 1.
        scene.PressAction();
        Assert.Equal(1, scene.Tally["click"]);
    }

    [Fact]
    public void Two_presses_before_the_button_can_hide_still_run_the_events_once()
    {
        using var scene = new ZoneScene();
        scene.MoveCat(ZoneScene.Inside);

        // Invoking the event directly, with no frame between, gets past the hiding of the button.
        // Only removing the listener during the first call can stop the second.
        scene.ActionButton.OnClick.Invoke();
        scene.ActionButton.OnClick.Invoke();

        Assert.Equal(1, scene.Tally["click"]);
        Assert.Equal(0, scene.ActionButton.OnClick.ListenerCount);
    }

    [Fact]
    public void A_new_offer_replaces_the_listener_of_an_earlier_one_on_the_same_button()
    {
        using var scene = new ZoneScene();
        var other = new SceneObject("Bowl offer").AddComponent<ButtonEventsAssign>();
        other.OnButtonClick.Add(scene.Tally, nameof(Tally.Note), "bowl");
        scene.Game.Step();

        scene.MoveCat(ZoneScene.Inside);
        // Called without a zone, this takes over the button while the zone's offer is still open,
        // so the press must count only for the bowl.
        other.AssignEvents();
        scene.PressAction();

        Assert.Equal(0, scene.Tally["click"]);
        Assert.Equal(1, scene.Tally["bowl"]);
    }

    public enum BeforeLeaving { Offered, Pressed, NeverOffered }

    [Theory]
    [InlineData(BeforeLeaving.Offered)]
    [InlineData(BeforeLeaving.Pressed)]
    [InlineData(BeforeLeaving.NeverOffered)]
    public void Leaving_the_zone_hides_the_action_button(BeforeLeaving before)
    {
        // Only the NeverOffered case builds the zone without its offer on entry.
        using var scene = new ZoneScene(offerOnEnter: before != BeforeLeaving.NeverOffered);
        scene.MoveCat(ZoneScene.Inside);
        // Another part of the level shows the action button while the zone has never offered it.
        if (before == BeforeLeaving.NeverOffered) scene.ActionButton.SceneObject.SetActive(true);
        if (before == BeforeLeaving.Pressed)
        {
            scene.PressAction();
            // The press has already hidden the button, so it is shown again; otherwise the final
            // check would pass without the exit doing anything.
            scene.ActionButton.SceneObject.SetActive(true);
        }
        Assert.True(scene.ActionButton.SceneObject.ActiveSelf);

        scene.MoveCat(ZoneScene.Outside);

        Assert.False(scene.ActionButton.SceneObject.ActiveSelf);
        // The offer still remembers its button after a press, and the reference is null only if
        // nothing was ever offered.
        Assert.Equal(before == BeforeLeaving.NeverOffered ? null : scene.ActionButton, scene.Offer.Button);
    }

    [Fact]
    public void A_zone_whose_offer_has_no_button_and_a_level_without_an_action_button_leaves_quietly()
    {
        // With no action button in the level, neither the offer nor the exit has anything to show
        // or hide, yet the exit event must still be counted.
        using var scene = new ZoneScene(s => s.UI.ActionButton = null);

        scene.MoveCat(ZoneScene.Inside);
        scene.MoveCat(ZoneScene.Outside);

        Assert.Equal(1, scene.Tally["exit"]);
        Assert.Empty(scene.Game.Log.Errors);
    }
}
