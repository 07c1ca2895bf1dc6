/*
 * Checks what an action trigger does to a character from SetAction to StopAction: finding it,
 * playing the state, running events, switching hand IK and placing it on a mark. Build makes a
 * zone scene holding one drinking action, and a test adapts it through the configure callback.
 * SetAction only begins the placing; the later frames carry it out, so tests step the game and
 * then read the cat's position, PositionSet and the manager's per-frame list. That list is shared
 * by the whole scene, so its entries are compared with a count taken while idle.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Triggers;

public class ActionTriggerTests
{
    private static readonly Vector3 MarkPosition = new(4f, 0f, 2f);
    private static readonly Quaternion MarkRotation = Rotations.Euler(0f, 90f, 0f);

    /// <summary>The zone scene with a drinking action for the player cat, a mark by the well and its events counted.</summary>
    private static (ZoneScene Scene, ActionTrigger Action, Transform Mark) Build(Action<ActionTrigger>? configure = null)
    {
        ActionTrigger action = null!;
        Transform mark = null!;
        var scene = new ZoneScene(s =>
        {
            var markObject = new SceneObject("Drinking mark");
            markObject.Transform.SetPositionAndRotation(MarkPosition, MarkRotation);
            mark = markObject.Transform;
            action = new SceneObject("Drink action").AddComponent<ActionTrigger>(a =>
            {
                a.IsPlayer = true;
                a.ActionToPerform = "Drink";
                a.TeleportPosition = mark;
                // Runs after the defaults, so a test can override them, for example by clearing
                // TeleportPosition or setting IsPlayer to false.
                configure?.Invoke(a);
            });
            action.OnActionStart.Add(s.Tally, nameof(Tally.Note), "start");
            action.OnActionStop.Add(s.Tally, nameof(Tally.Note), "stop");
        });
        return (scene, action, mark);
    }

    /// <summary>
    /// Compares with the scene's idle count and not with zero, since other objects may have entries
    /// in the list. It tells that something extra is ticking, not what it is.
    /// </summary>
    private static bool Ticking(ZoneScene scene) => scene.Manager.m_TickUpdate.Count > scene.IdleTicks;

    [Fact]
    public void A_player_action_takes_the_cat_plays_its_state_and_returns_to_none_when_stopped()
    {
        var (scene, action, _) = Build(a => a.TeleportPosition = null);
        using var _scene = scene;

        action.SetAction();
        // Gives the animator time to move into the Drink state; the current state would be too
        // early to check right after the call.
        scene.Game.StepSeconds(0.3f);
        // Build never sets Behavior, so the action must have found the character itself through
        // IsPlayer.
        Assert.Same(scene.Character, action.Behavior);
        Assert.Equal("Drink", scene.Character.ActionPerforming);
        Assert.Same(action, scene.Character.CurrentTrigger);
        Assert.True(scene.CatAnimator.GetBool(AnimatorParameters.Action));
        Assert.True(scene.CatAnimator.GetCurrentStateInfo(0).IsName("Drink"));
        Assert.Equal(1, scene.Tally["start"]);

        action.StopAction();
        scene.Game.StepSeconds(0.3f);
        Assert.False(scene.CatAnimator.GetBool(AnimatorParameters.Action));
        Assert.True(scene.CatAnimator.GetCurrentStateInfo(0).IsName(HumanoidBehavior.NeutralState));
        Assert.Equal(1, scene.Tally["stop"]);
    }

    [Fact]
    public void An_action_without_a_mark_never_joins_the_per_frame_list()
    {
        var (scene, action, _) = Build(a => a.TeleportPosition = null);
        using var _scene = scene;
        // Counted before the action starts, so an entry added by SetAction would show as a
        // difference of one.
        int entries = scene.Manager.m_TickUpdate.Count;

        action.SetAction();
        scene.Game.Step(3);

        Assert.Equal(entries, scene.Manager.m_TickUpdate.Count);
        Assert.Equal(ZoneScene.Outside, scene.Cat.Transform.Position);
    }

    [Fact]
    public void With_a_mark_the_cat_is_held_on_it_every_frame_for_half_a_second_then_left_free()
    {
        var (scene, action, mark) = Build();
        using var _scene = scene;

        action.SetAction();
        // SetAction alone does not move the cat; the first placing comes with the next frame.
        Assert.Equal(ZoneScene.Outside, scene.Cat.Transform.Position);
        // Ends at about 0.45 s, just short of the half second, so the checks after the loop still
        // find the hold running.
        for (float held = 0f; held < 0.45f; held += scene.Game.FrameTime)
        {
            // Pushing the cat away before each frame proves that it is put back every time and not
            // merely placed once.
            scene.Cat.Transform.Position = new Vector3(-5f, 0f, 0f);
            scene.Game.Step();
            Assert.Equal(mark.Position, scene.Cat.Transform.Position);
            // A dot product near 1 means the two rotations are equal apart from rounding.
            Assert.True(Quaternion.Dot(mark.Rotation, scene.Cat.Transform.Rotation) > 0.9999f);
        }
        Assert.True(Ticking(scene));
        Assert.False(action.PositionSet);

        // Brings the total to about 0.55 s, past the end of the hold.
        scene.Game.StepSeconds(0.1f);
        Assert.True(action.PositionSet);
        Assert.False(Ticking(scene));
        // The same push as in the loop, but now the cat must stay where it was put.
        scene.Cat.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Game.Step(3);
        Assert.Equal(new Vector3(-5f, 0f, 0f), scene.Cat.Transform.Position);
    }

    [Fact]
    public void A_glide_approaches_the_mark_by_its_rate_and_ends_after_its_time()
    {
        var (scene, action, mark) = Build(a => a.Lerp = true);
        using var _scene = scene;

        action.SetAction();
        scene.Game.Step();
        float firstStep = Vector3.Distance(ZoneScene.Outside, scene.Cat.Transform.Position);
        // One frame covers the share 1 - e^(-time × rate) of the remaining distance. If time ×
        // rate were 0.1, the share would be about 0.095, so a cat 10 units away would move about
        // 0.95.
        float share = 1f - MathF.Exp(-scene.Game.FrameTime * action.LerpSpeed);
        Assert.Equal(Vector3.Distance(ZoneScene.Outside, mark.Position) * share, firstStep, 3);

        scene.Game.StepSeconds(1.5f);
        Assert.False(action.PositionSet);
        float left = Vector3.Distance(mark.Position, scene.Cat.Transform.Position);
        // Each step covers only a share of what is left, so the cat comes close without landing
        // exactly on the mark; the lower bound of 0.01 shows that the glide is not a snap.
        Assert.InRange(left, 0.01f, 1f);

        // By now about 2.1 s have passed. The glide is over because its time ran out, not because
        // the mark was reached.
        scene.Game.StepSeconds(0.6f);
        Assert.True(action.PositionSet);
        Assert.False(Ticking(scene));
    }

    [Fact]
    public void Stopping_right_after_starting_still_lets_the_placing_finish()
    {
        var (scene, action, mark) = Build();
        using var _scene = scene;

        action.SetAction();
        // No frame lies between the two calls, so the placing has not moved the cat yet when the
        // action is stopped.
        action.StopAction();
        scene.Game.StepSeconds(0.2f);

        Assert.Equal(mark.Position, scene.Cat.Transform.Position);
        // At 0.2 s the hold is still under way even though the stop event has already run.
        Assert.True(Ticking(scene));
        Assert.Equal(1, scene.Tally["stop"]);
        scene.Game.StepSeconds(0.4f);
        Assert.True(action.PositionSet);
    }

    [Fact]
    public void Starting_the_action_again_while_placing_restarts_the_hold_without_ticking_twice()
    {
        var (scene, action, _) = Build();
        using var _scene = scene;
        int entries = scene.Manager.m_TickUpdate.Count;

        action.SetAction();
        scene.Game.StepSeconds(0.3f);
        action.SetAction();
        // The second start reuses the entry of the first. A duplicate would make this entries + 2
        // and advance the timer twice a frame.
        Assert.Equal(entries + 1, scene.Manager.m_TickUpdate.Count);
        scene.Game.Step();
        // One frame after the restart the timer holds a single frame time, so the 0.3 s of the
        // first hold were dropped.
        Assert.Equal(scene.Game.FrameTime, action.timer, 4);

        // About 0.4 s since the restart but 0.7 s since the first start: an unfinished hold shows
        // that only the restart counts.
        scene.Game.StepSeconds(0.4f);
        Assert.False(action.PositionSet);
        scene.Game.StepSeconds(0.2f);
        Assert.True(action.PositionSet);
        Assert.Equal(entries, scene.Manager.m_TickUpdate.Count);
    }

    [Fact]
    public void Hand_ik_is_switched_on_for_the_action_and_off_when_it_stops()
    {
        var (scene, action, _) = Build(a => a.TeleportPosition = null);
        using var _scene = scene;
        var hands = new SceneObject("Bowl hands");
        var poser = new SceneObject("Right paw").AddComponent<HandPoser>();
        StateIK ik = hands.AddComponent<StateIK>(k => k.RightHandPoser = poser);
        scene.Game.Step();
        action.Ik = ik;

        // No frame is stepped between these lines, so the poser has to be switched inside
        // SetAction and StopAction themselves.
        action.SetAction();
        Assert.True(poser.Enabled);
        action.StopAction();
        Assert.False(poser.Enabled);
    }

    [Fact]
    public void An_action_with_no_character_to_find_still_runs_its_events()
    {
        // With IsPlayer off and no Behavior set there is nobody to place. The mark from Build is
        // still there, which makes the missing tick below meaningful.
        var (scene, action, _) = Build(a => a.IsPlayer = false);
        using var _scene = scene;

        action.SetAction();
        scene.Game.Step(3);
        action.StopAction();

        Assert.Equal(1, scene.Tally["start"]);
        Assert.Equal(1, scene.Tally["stop"]);
        Assert.False(Ticking(scene));
        Assert.Equal(ZoneScene.Outside, scene.Cat.Transform.Position);
        Assert.Empty(scene.Game.Log.Errors);
    }
}
