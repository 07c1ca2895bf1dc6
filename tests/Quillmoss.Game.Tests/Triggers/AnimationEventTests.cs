/*
 * Checks how a clip's key-frame events reach the designer's events, and how a character starts its
 * default action, turns to a target and aligns with a mark. An action started by SetAction hands
 * its map to the character; a key frame, or a direct ActionEvents call, then sends a name, and the
 * map runs the first entry with that name. Map and Drink build the two ends of that path, and the
 * scene's tally counts what arrived. Tests that call ActionEvents or LookAt directly step no
 * frames in between, so the clip and the frame loop add nothing to the result.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Triggers;

public class AnimationEventTests
{
    /// <summary>A key-frame map with the entries given as (name sent, name counted).</summary>
    private static AnimationEventTriggers Map(ZoneScene scene, string objectName, params (string Sent, string Counted)[] entries)
    {
        var map = new SceneObject(objectName).AddComponent<AnimationEventTriggers>();
        // The sent and counted names are separate so that two entries listening for the same name
        // can still be told apart in the tally.
        map.AnimationCallBacks = [.. entries.Select(e =>
        {
            var entry = new AnimationEvents { EventCallBack = e.Sent };
            entry.OnEventCallBack.Add(scene.Tally, nameof(Tally.Note), e.Counted);
            return entry;
        })];
        return map;
    }

    private static ActionTrigger Drink(ZoneScene scene, AnimationEventTriggers? map) =>
        new SceneObject("Drink action").AddComponent<ActionTrigger>(a =>
        {
            // The character is given directly, so these actions do not depend on the IsPlayer
            // lookup.
            a.Behavior = scene.Character;
            a.ActionToPerform = "Drink";
            a.AnimationEvents = map;
        });

    [Fact]
    public void A_key_frame_sent_while_no_map_is_set_does_nothing()
    {
        using var scene = new ZoneScene();
        ActionTrigger drink = Drink(scene, null);
        scene.Game.Step();

        drink.SetAction();
        // Long enough for the clip to send its event: the next test sees the first one within 0.8
        // s.
        scene.Game.StepSeconds(1.7f);

        Assert.Null(scene.Character.AnimationTriggers);
        Assert.Empty(scene.Tally.Counts);
        Assert.Empty(scene.Game.Log.Errors);
    }

    [Fact]
    public void The_clip_of_an_action_drives_the_first_entry_of_its_name_once_per_pass()
    {
        using var scene = new ZoneScene();
        // The first entry differs from the sent name only in case and the third repeats it, so
        // only the middle one may run.
        AnimationEventTriggers map = Map(scene, "Drinking events", ("lap", "wrong case"), ("Lap", "first"), ("Lap", "second"));
        ActionTrigger drink = Drink(scene, map);
        scene.Game.Step();

        drink.SetAction();
        scene.Game.StepSeconds(0.8f);
        Assert.Equal(1, scene.Tally["first"]);
        // One second more brings the next pass of the clip and exactly one more event.
        scene.Game.StepSeconds(1f);
        Assert.Equal(2, scene.Tally["first"]);
        Assert.Equal(0, scene.Tally["second"]);
        Assert.Equal(0, scene.Tally["wrong case"]);

        map.EventTrigger("Splash");
        // A name without an entry is ignored. The keys also show that no other entry has ever been
        // counted.
        Assert.Equal(["first"], scene.Tally.Counts.Keys);
    }

    [Fact]
    public void A_new_action_without_a_map_keeps_the_previous_map_and_one_with_a_map_replaces_it()
    {
        using var scene = new ZoneScene();
        AnimationEventTriggers drinking = Map(scene, "Drinking events", ("Lap", "drinking"));
        AnimationEventTriggers caress = Map(scene, "Caress events", ("Lap", "caress"));
        ActionTrigger drink = Drink(scene, drinking);
        ActionTrigger plain = Drink(scene, null);
        ActionTrigger stroke = Drink(scene, caress);
        scene.Game.Step();

        drink.SetAction();
        // Starts an action with no map, so the event sent next still goes to the drinking map.
        plain.SetAction();
        scene.Character.ActionEvents("Lap");
        stroke.SetAction();
        scene.Character.ActionEvents("Lap");

        Assert.Equal(1, scene.Tally["drinking"]);
        Assert.Equal(1, scene.Tally["caress"]);
        Assert.Same(stroke, scene.Character.CurrentTrigger);
    }

    [Fact]
    public void The_default_action_starts_on_the_characters_first_frame()
    {
        ActionTrigger idle = null!;
        // The action is made in the setup callback because DefaultAction has to be set before the
        // character's first frame.
        using var scene = new ZoneScene(s =>
        {
            idle = new SceneObject("Sit idle").AddComponent<ActionTrigger>(a =>
            {
                a.Behavior = s.Character;
                a.ActionToPerform = "Caress";
            });
            idle.OnActionStart.Add(s.Tally, nameof(Tally.Note), "idle");
            s.Character.DefaultAction = idle;
        });

        // No step follows the constructor, so the default action must already have started in the
        // frame that the constructor runs.
        Assert.Equal("Caress", scene.Character.ActionPerforming);
        Assert.Same(scene.CatAnimator, scene.Character.m_Animator);
        Assert.Equal(1, scene.Tally["idle"]);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-3f, 5f, 0f, 270f)]
    [InlineData(0f, -2f, -4f, 180f)]
    public void Looking_at_a_target_turns_about_the_vertical_axis_only(float x, float y, float z, float yaw)
    {
        using var scene = new ZoneScene();
        var target = new SceneObject("Bird");
        target.Transform.Position = scene.Cat.Transform.Position + new Vector3(x, y, z);

        // Each call turns only a share of the remaining angle, so many calls are needed to come
        // within the tolerance of the checks.
        for (int i = 0; i < 120; i++) scene.Character.LookAt(target.Transform, 30f);

        Vector3 euler = scene.Cat.Transform.EulerAngles;
        Assert.Equal(yaw, euler.Y, 1);
        // An angle just below zero can read as nearly 360, so the signed difference from zero is
        // compared instead of the raw value.
        Assert.Equal(0f, Scalar.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(0f, Scalar.DeltaAngle(0f, euler.Z), 2);
    }

    [Fact]
    public void A_look_turns_the_share_of_the_way_its_speed_covers_in_the_frame_and_a_missing_target_turns_nothing()
    {
        using var scene = new ZoneScene();
        var target = new SceneObject("Bird");
        target.Transform.Position = scene.Cat.Transform.Position + new Vector3(5f, 0f, 0f);

        scene.Character.LookAt(null, 30f);
        // Checked before the real look, so the turn measured below starts from zero.
        Assert.Equal(Quaternion.Identity, scene.Cat.Transform.Rotation);
        scene.Character.LookAt(target.Transform, 6f);

        // The turn is 90 degrees times 1 - e^(-speed × frame time). With a frame of 1/60 s the
        // exponent is -0.1, the share about 0.095 and the yaw about 8.6 degrees.
        Assert.Equal(90f * (1f - MathF.Exp(-6f * scene.Game.FrameTime)), scene.Cat.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Align_gives_its_object_the_targets_position_and_rotation()
    {
        using var scene = new ZoneScene();
        var mark = new SceneObject("Doorstep");
        mark.Transform.SetPositionAndRotation(new Vector3(3f, 1f, -2f), Rotations.Euler(0f, 45f, 0f));
        Align align = scene.Cat.GetComponent<Align>()!;
        Assert.False(align.aligned);

        // Takes effect inside the call, so the checks follow without a step.
        align.AlignTransform(mark.Transform);

        Assert.True(align.aligned);
        Assert.Equal(mark.Transform.Position, scene.Cat.Transform.Position);
        Assert.Equal(mark.Transform.Rotation, scene.Cat.Transform.Rotation);
    }
}
