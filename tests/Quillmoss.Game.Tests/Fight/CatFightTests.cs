/*
 * Plays the turn-based cat fight through its timings: the attack countdown, the two-second
 * charges, the dashes, the strikes, the dodge and the end of the fight. Each test builds a fresh
 * FightScene, triggers a step by calling the fight or the strike relay directly, advances time and
 * reads flags, positions and sliders. The flags follow a pattern: playerTurn or aiTurn lasts until
 * the fighter is back on its mark, while playerAttack or aiAttack covers the dash and strike. Many
 * checks come in pairs just before and just after a limit, so changing a duration in the fight
 * breaks one of the pair.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Fight;

public class CatFightTests
{
    [Fact]
    public void Left_untouched_the_attack_countdown_hands_the_turn_to_the_opponent_after_its_two_second_charge_with_the_slider_full_again()
    {
        using var scene = new FightScene();
        Assert.Equal(5f, scene.AttackCountdown.MaxValue);
        Assert.Equal(1, scene.Game.Log.Count("Hit Length: 4"));
        // Making the button interactable sets the countdown running; after 2.5 of its 5 seconds
        // about half must be left.
        scene.AttackButton.Interactable = true;

        scene.Game.StepSeconds(2.5f);
        Assert.True(scene.Fight.attackTimerStart);
        Assert.InRange(scene.AttackCountdown.Value, 2.4f, 2.6f);
        Assert.Equal(scene.Fight.atckBtnEnabledColor, scene.AttackFill.Color);

        Assert.True(scene.Game.StepUntil(() => !scene.AttackButton.Interactable, 3f), "the countdown runs out");
        // The slider is refilled as soon as the countdown runs out, not when the next turn begins,
        // so it reads 5 throughout the opponent's charge.
        Assert.Equal(5f, scene.AttackCountdown.Value);
        Assert.False(scene.Fight.attackTimerStart);
        Assert.True(scene.OpponentAnimator.GetBool(AnimatorParameters.AgroStart));
        // The two steps straddle the two-second charge: at 1.9 s the opponent has not left its
        // mark, at 2.05 s it is dashing.
        scene.Game.StepSeconds(1.9f);
        Assert.Equal(scene.Fight.atckBtnDisabledColor, scene.AttackFill.Color);
        Assert.False(scene.Fight.aiTurn);
        Assert.Equal(FightScene.OpponentMark, scene.OpponentPosition);

        scene.Game.StepSeconds(0.15f);
        Assert.True(scene.Fight.aiTurn && scene.Fight.aiAttack);
        Assert.True(scene.OpponentPosition.Z < FightScene.OpponentMark.Z, "the opponent dashes at the cat");
        Assert.Equal(5f, scene.AttackCountdown.Value);
    }

    [Fact]
    public void A_turn_each_the_cat_charges_dashes_strikes_and_runs_back_then_the_opponent_answers_and_the_button_lights_again()
    {
        using var scene = new FightScene();
        scene.AttackButton.Interactable = true;
        scene.Game.Step();
        scene.Fight.PlayerDelayedAttack();
        Assert.False(scene.AttackButton.Interactable);
        Assert.Equal(AnimatorParameters.AgroStart, scene.CatAction);

        scene.Game.StepSeconds(1.9f);
        // The same straddle for the cat: still on its mark after 1.9 s, on its way after 2.05 s.
        Assert.Equal(FightScene.PlayerMark, scene.CatPosition);
        scene.Game.StepSeconds(0.15f);
        Assert.True(scene.Fight.playerTurn && scene.Fight.playerAttack);
        Assert.StartsWith(AnimatorParameters.AttackPrefix, scene.CatAction);
        Assert.True(scene.Trail.ActiveSelf);

        // Dashing in at five units a second, the cat and its trail stop one unit short of the opponent.
        Vector3 strikePoint = FightScene.OpponentMark - FightScene.StrikeOffset;
        // The strike point is (0, 0, 5) - (0, 0, 1) = (0, 0, 4). Four units at five a second take
        // 0.8 s, so one second is enough to arrive and shows that the cat does not overshoot.
        scene.Game.StepSeconds(1f);
        Assert.True(Vector3.Distance(strikePoint, scene.CatPosition) < 1e-3f, $"the cat is at {scene.CatPosition}");
        Assert.True(Vector3.Distance(strikePoint, scene.Trail.Transform.Position) < 1e-3f);

        // The test sends the strike's hit and its end itself, through the relay on the cat, so
        // their moment does not depend on a clip.
        scene.Relay.AiGetsHit();
        Assert.True(scene.OpponentHitEffect.IsPlaying);
        // Whichever of the four reactions the fight picks is accepted.
        Assert.Contains(new[] { "HitB", "HitM", "HitF", "HitAgro" }, scene.OpponentAnimator.GetBool);
        Assert.Equal(1, scene.Game.Log.Count("hit particles"));
        scene.Relay.ResetPlayer();
        Assert.Equal(1, scene.Game.Log.Count("Inside Player Reset"));
        // Gives the health slider time to settle at 100 - 15 = 85 before it is read.
        scene.Game.StepSeconds(1.2f);
        Assert.Equal(85f, scene.EnemyHealth.Value, 3);

        // playerTurn drops on arrival, so waiting for it is waiting for the end of the run back.
        Assert.True(scene.Game.StepUntil(() => !scene.Fight.playerTurn, 1f), "the cat runs back to its mark");
        Assert.True(Vector3.Distance(FightScene.PlayerMark, scene.CatPosition) < 1e-4f, $"the cat is at {scene.CatPosition}");
        Assert.True(scene.Game.StepUntil(() => scene.Fight.aiAttack, 2.1f), "the opponent answers after its charge");

        scene.Game.StepSeconds(0.5f);
        // The end message stops the attack but not the turn: aiTurn stays set while the opponent
        // runs back.
        scene.Fight.GetAnimationEventMessage(CatFight.AttackEndedMessage);
        Assert.False(scene.Fight.aiAttack);
        Assert.True(scene.Fight.aiTurn);
        // Slow motion, which came with the dodge button, eases off as the button goes.
        Assert.True(scene.Game.StepUntil(() => !scene.Fight.aiTurn, 4f), "the opponent runs back to its mark");
        Assert.True(Vector3.Distance(FightScene.OpponentMark, scene.OpponentPosition) < 1e-4f, $"the opponent is at {scene.OpponentPosition}");
        double back = scene.Game.Time.PreciseTime;
        Assert.True(scene.Game.StepUntil(() => scene.AttackButton.Interactable, 3f), "the button lights again");
        // The button lights one second after the opponent's return, on the game clock; the extra
        // 0.02 allows for the frame on which the change is noticed.
        Assert.InRange(scene.Game.Time.PreciseTime - back, 1.0, 1.02);
        Assert.Empty(scene.Game.Log.Errors);
    }

    /// <summary>
    /// The rows close in on the half-second limit: a dodge at 0.49 s still avoids the strike, one
    /// at 0.55 s comes too late.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.49f, false)]
    [InlineData(0.55f, true)]
    [InlineData(0.8f, true)]
    public void A_dodge_within_half_a_second_after_the_strike_starts_makes_it_miss_and_a_later_one_is_too_late(float dodgeAfter, bool lands)
    {
        using var scene = new FightScene();
        scene.OpponentDashes();
        scene.OpponentStrikeStarts();

        // Measured in game time, because the dash brings slow motion: at a scale of 0.05 a real
        // second moves the game clock by only 0.05 s.
        scene.StepGameSeconds(dodgeAfter);
        scene.Fight.Dodge();
        scene.StepGameSeconds(1f);
        scene.Game.StepSeconds(3f);

        Assert.Equal(lands ? 85f : 100f, scene.PlayerHealth.Value, 3);
        // A landed strike shows itself by the hit effect or by a logged line, and either is
        // accepted; after a miss both must be absent.
        Assert.Equal(lands, scene.CatHitEffect.IsPlaying || scene.Game.Log.Entries.Any(e => e.Text.StartsWith("Hit String: ")));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_fifteen_damage_the_seventh_landed_strike_empties_a_bar_of_one_hundred_and_ends_the_fight_at_once(bool catStrikes, bool withDeadEvent)
    {
        using var scene = new FightScene(withDeadEvent: withDeadEvent);
        Slider bar = catStrikes ? scene.EnemyHealth : scene.PlayerHealth;
        // The cat's victory is reported either by the fight's dead event or by the activity's
        // completion, so both tallies count; a defeat has only the failed event.
        bool Over() => catStrikes ? scene.Tally["rival down"] + scene.Tally["complete"] > 0 : scene.Tally["failed"] > 0;

        // Six strikes take 90 and leave 10, so the fight must still be on; the seventh takes 15
        // from those 10 and goes past zero.
        for (int strike = 1; strike <= 6; strike++)
        {
            // The cat strikes while dashing in; it would otherwise run back and hand the opponent its turn.
            scene.Fight.playerTurn = scene.Fight.playerAttack = catStrikes;
            if (catStrikes) scene.Relay.AiGetsHit();
            else scene.Fight.GetHit();
            Assert.False(Over());
            // The slider is read only after 1.1 s, once it has reached its new value. The end of
            // the fight is checked without any step, so it cannot depend on the slider's movement.
            scene.Game.StepSeconds(1.1f);
            Assert.Equal(100f - 15f * strike, bar.Value, 3);
        }
        scene.Fight.playerTurn = catStrikes;
        if (catStrikes) scene.Relay.AiGetsHit();
        else scene.Fight.GetHit();

        Assert.True(Over(), "the seventh strike ends the fight in the same frame");
        // A filled dead event takes the place of completing the activity; only when it is empty
        // does the complete panel open.
        if (!catStrikes) Assert.True(scene.FailedPanel.ActiveSelf);
        else if (withDeadEvent) Assert.Equal(0, scene.Tally["complete"]);
        else Assert.True(scene.CompletePanel.ActiveSelf);
    }

    [Fact]
    public void In_slow_motion_the_dodge_countdown_runs_in_real_time_and_at_zero_takes_the_button_away_and_releases_the_slow_motion()
    {
        using var scene = new FightScene();
        scene.OpponentDashes();
        Assert.True(scene.Game.StepUntil(() => scene.DodgePanel.SceneObject.ActiveSelf, 0.5f), "the dodge panel pops up");
        Assert.Equal(0.05f, Time.TimeScale, 4);
        Assert.True(scene.Fight.dodgeTimerStart);

        // StepSeconds counts real time: 4.8 s leave about 0.2 of the 5 on the slider, although at
        // a scale of 0.05 only 0.24 s of game time have passed.
        scene.Game.StepSeconds(4.8f);
        Assert.True(scene.DodgePanel.SceneObject.ActiveSelf);
        Assert.InRange(scene.DodgeCountdown.Value, 0.1f, 0.3f);
        Assert.InRange(Time.TimeScale, 0.049f, 0.051f);

        // This brings the total to 5.1 s, just past zero, where the panel goes and the slider is
        // full again for the next dodge.
        scene.Game.StepSeconds(0.3f);
        Assert.False(scene.DodgePanel.SceneObject.ActiveSelf);
        Assert.Equal(5f, scene.DodgeCountdown.Value);
        Assert.False(scene.Fight.dodgeTimerStart);
        Assert.True(scene.SlowMotion.Off);
    }

    [Fact]
    public void The_dodge_button_moves_each_time_it_is_shown_or_hidden_and_a_hidden_one_comes_back_where_it_was_put()
    {
        using var scene = new FightScene();
        RectTransform button = scene.DodgeButton.GetComponent<RectTransform>()!;
        var places = new HashSet<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            Vector2 from = button.AnchoredPosition;
            // Position and rectangle are read before the call, because the allowed range is
            // derived from where the button stood and not from where it lands.
            UiRect own = button.Rect;
            scene.Fight.PopUpBtnOnRandomScrPos(i % 2 == 0);
            Vector2 to = button.AnchoredPosition;
            Assert.Equal(i % 2 == 0, scene.DodgePanel.SceneObject.ActiveSelf);
            AssertBetween(to.X, own.XMin - from.X, from.X + own.XMax);
            // Upward only: the top of the range is the rectangle's own top edge.
            AssertBetween(to.Y, own.YMin - from.Y, own.YMin);
            places.Add(to);
        }
        // Forty moves should give nearly as many places; a few coincidences are tolerated, but a
        // short fixed list of spots would fail.
        Assert.True(places.Count > 35);

        scene.Fight.PopUpBtnOnRandomScrPos(false);
        Vector2 chosen = button.AnchoredPosition;
        scene.OpponentDashes();
        Assert.True(scene.Game.StepUntil(() => scene.DodgePanel.SceneObject.ActiveSelf, 0.5f));
        // Showing the panel for a dash does not pick a place again; the button appears where the
        // last hide put it.
        Assert.Equal(chosen, button.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_dodge_the_cat_is_back_on_its_mark_once_the_dodge_clip_has_played_and_without_that_clip_it_stays_dodged(bool withDodgeClip)
    {
        using var scene = new FightScene(withDodgeClip);
        scene.OpponentDashes();
        Assert.True(scene.Game.StepUntil(() => scene.DodgePanel.SceneObject.ActiveSelf, 0.5f));
        // Where the dodge's leap has carried the cat and its model.
        scene.Cat.Transform.Position = new Vector3(-0.3f, 0f, 0.1f);
        scene.CatModel.Transform.LocalPosition = new Vector3(-0.8f, 0.1f, 0f);

        scene.Fight.Dodge();
        Assert.True(scene.Fight.dodged);
        Assert.Equal(AnimatorParameters.Dodge, scene.CatAction);
        // The dodge replaces the usual offset of (0, 0, 1) until the reset, which has to restore
        // it.
        Assert.Equal(new Vector3(1f, 0f, 0f), scene.Fight.attactOffset);
        Assert.True(scene.DodgeEffect.SceneObject.ActiveSelf && scene.DodgeEffect.IsPlaying);
        Assert.False(scene.DodgePanel.SceneObject.ActiveSelf);
        Assert.True(scene.SlowMotion.Off);
        // The button is locked only when a clip named "Dodge" is found, since the reset timed by
        // that clip is what unlocks it again.
        Assert.Equal(withDodgeClip, !scene.DodgeButton.Interactable);
        Assert.Equal(withDodgeClip ? 1 : 0, scene.Game.Log.Count("Dodge Clip Found"));

        // The clip lasts 1.5 s: at 1.4 s the cat must still be dodged, at 1.6 s it must have been
        // reset.
        scene.StepGameSeconds(FightScene.DodgeClipLength - 0.1f);
        Assert.True(scene.Fight.dodged);
        Assert.Equal(new Vector3(-0.8f, 0.1f, 0f), scene.CatModel.Transform.LocalPosition);
        scene.StepGameSeconds(0.2f);

        Assert.Equal(!withDodgeClip, scene.Fight.dodged);
        if (withDodgeClip)
        {
            Assert.Equal(FightScene.PlayerMark, scene.CatPosition);
            Assert.Equal(Vector3.Zero, scene.CatModel.Transform.LocalPosition);
            Assert.Equal(FightScene.StrikeOffset, scene.Fight.attactOffset);
            Assert.False(scene.DodgeEffect.SceneObject.ActiveSelf);
            Assert.True(scene.DodgeButton.Interactable);
            Assert.Equal(AnimatorParameters.FightIdle, scene.CatAction);
            return;
        }
        // Never reset, the cat stays dodged: no later strike lands.
        scene.OpponentStrikeStarts();
        scene.StepGameSeconds(1f);
        scene.Game.StepSeconds(1.2f);
        Assert.Equal(100f, scene.PlayerHealth.Value);
    }

    /// <summary>
    /// Accepts the bounds in either order, since subtracting the button's position can make the
    /// first one the larger, and allows a thousandth for rounding.
    /// </summary>
    private static void AssertBetween(float value, float a, float b) => Assert.InRange(value, MathF.Min(a, b) - 1e-3f, MathF.Max(a, b) + 1e-3f);
}
