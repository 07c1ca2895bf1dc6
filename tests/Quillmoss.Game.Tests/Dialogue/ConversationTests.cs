/*
 * Plays whole conversations from trigger to close and checks what the player would see and what
 * the designer events count. Each test builds its own DialogueScene, changes lines or flags
 * through the configure callback before the first frame, then starts a conversation on a
 * DialogueTrigger. Time moves only when a test steps the game, so asserts placed right after
 * TriggerDialogue check what that call did by itself. Continue clicks the real button and costs
 * three frames, which matters wherever a test counts typed characters.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Dialogue;

public sealed class ConversationTests
{
    [Fact]
    public void Opening_shows_the_speaker_and_the_first_line_takes_control_and_opens_the_box()
    {
        using var scene = new DialogueScene(catName: "Tom");

        scene.OwnerTalk.TriggerDialogue();

        Assert.True(scene.Dialogues.isDialoging);
        Assert.Equal(DialogueScene.OwnerName, scene.NameLabel.Text);
        Assert.Equal("G", scene.Shown);
        Assert.Equal(1, scene.Events["line 1"]);
        Assert.False(scene.CatInput.CanControl);
        // Half a second outlasts the 0.3 s open tween, so the box must be at full scale, and it
        // gives the 18 characters time to type.
        scene.Game.StepSeconds(0.5f);
        Assert.False(scene.Controls.ActiveSelf);
        Assert.Equal(Vector3.One, scene.Box.LocalScale);
        Assert.Equal("Good morning, Tom!", scene.Shown);
        Assert.Equal(0, scene.Events["line 2"]);
    }

    [Fact]
    public void Continue_while_a_sentence_types_starts_the_next_sentence_from_its_first_character()
    {
        // At 74 characters the sentence is still typing after the 0.4 s that Open waits, which is
        // the state this test needs.
        const string Long = "Good morning! Did you sleep well? The sun is up and the garden is waiting.";
        using var scene = new DialogueScene(s => s.OwnerTalk.dialogues.dialogue = s.Lines(Long, "The well is by the fence."));
        scene.Open(scene.OwnerTalk);
        Assert.StartsWith("Good morning! Did", scene.Shown);

        scene.Continue();

        // Exactly one character shows that the click took effect in the release frame, the last of
        // the three that Continue steps; a frame earlier would already show two.
        Assert.Equal("T", scene.Shown);
        Assert.Equal(1, scene.Events["line 2"]);
        scene.FinishTyping();
        Assert.Equal("The well is by the fence.", scene.Shown);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void A_line_types_one_character_a_frame_and_as_fast_on_the_clock_when_frames_are_slow(float frameTime)
    {
        const string Long = "Good morning! Did you sleep well? The sun is up and the garden is waiting for us.";
        using var scene = new DialogueScene(s => s.OwnerTalk.dialogues.dialogue = s.Lines(Long));
        scene.Game.FrameTime = frameTime;
        scene.OwnerTalk.TriggerDialogue();
        // The clock is read after the trigger because the first character appears inside that
        // call, leaving 80 of the 81 characters to time.
        float opened = scene.Game.Time.Time;
        Assert.Equal("G", scene.Shown);

        scene.Game.Step();
        // Expects the first character plus what one frame's time pays for, and at least one more.
        // At a rate of 60, for example, a 0.2 s frame gives 1 + 12 = 13. The 1e-3 keeps a product
        // just under a whole number from being truncated one too low.
        Assert.Equal(System.Math.Max(2, 1 + (int)(frameTime * DialogueManager.TypedPerSecond + 1e-3f)), scene.Shown.Length);
        Assert.True(scene.Game.StepUntil(() => scene.Shown == Long, maxSeconds: 5f));
        float typing = scene.Game.Time.Time - opened;
        // The upper bound allows one extra frame because the last characters can only arrive on a
        // frame boundary; 0.02 s absorbs rounding.
        Assert.InRange(typing, (Long.Length - 1) / DialogueManager.TypedPerSecond - 0.02f, (Long.Length - 1) / DialogueManager.TypedPerSecond + frameTime + 0.02f);
    }

    [Fact]
    public void Continue_on_the_last_line_closes_once_and_further_presses_do_nothing()
    {
        using var scene = new DialogueScene();
        scene.Open(scene.OwnerTalk);
        scene.Continue();
        scene.FinishTyping();

        scene.Continue();
        scene.Continue();
        // Calls the manager directly, so the check does not depend on whether the button of a
        // shrinking box still takes a click.
        scene.Dialogues.DisplayNextSentence();
        scene.FinishTyping();

        Assert.False(scene.Dialogues.isDialoging);
        Assert.Equal(1, scene.Events["owner end"]);
        Assert.Equal(1, scene.Events["line 2"]);
        Assert.True(scene.CatInput.CanControl);
        Assert.Equal("The well is by the fence.", scene.Shown);
        scene.Game.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, scene.Box.LocalScale);
    }

    [Fact]
    public void A_line_starts_its_action_on_the_speaker_and_the_speaker_returns_to_its_default_state_at_the_end()
    {
        // Index 1 is the second line, so the first one must leave the owner idle. Talk already
        // exists here because configure runs after everything is built.
        using var scene = new DialogueScene(s => s.OwnerTalk.dialogues.dialogue[1].Actions = s.Talk);
        scene.Open(scene.OwnerTalk);
        Assert.Equal(DialogueScene.IdleAction, scene.Owner.ActionPerforming);

        scene.Continue();
        Assert.Equal(DialogueScene.TalkAction, scene.Owner.ActionPerforming);

        scene.Continue();
        Assert.Equal(DialogueScene.IdleAction, scene.Owner.ActionPerforming);
    }

    [Theory]
    [InlineData(true, DialogueScene.IdleAction)]
    [InlineData(false, DialogueScene.TalkAction)]
    public void A_conversation_without_lines_opens_and_closes_in_the_same_call(bool atEndDefaultState, string actionAfter)
    {
        using var scene = new DialogueScene(s =>
        {
            s.OwnerTalk.dialogues.dialogue = [];
            s.OwnerTalk.dialogues.AtEndDefaultState = atEndDefaultState;
        });
        // Puts the owner in the talk action first; she starts out idle, so otherwise a skipped
        // return to idle would look the same as a performed one.
        scene.Talk.SetAction();

        scene.OwnerTalk.TriggerDialogue();

        // No frame is stepped after the trigger, so closing, the end event, control and the camera
        // release must all happen within that one call.
        Assert.False(scene.Dialogues.isDialoging);
        Assert.Equal(1, scene.Events["owner end"]);
        Assert.Equal(actionAfter, scene.Owner.ActionPerforming);
        Assert.True(scene.CatInput.CanControl);
        Assert.False(scene.OwnerCamera.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.OwnerCamera.Priority);
    }

    [Fact]
    public void The_cat_does_not_move_while_a_conversation_is_open_and_walks_again_after_it()
    {
        using var scene = new DialogueScene();
        scene.Open(scene.OwnerTalk);

        // W is never released, so the same held key that is ignored during the conversation has to
        // move the cat once it closes.
        scene.Input.Press(Key.W);
        scene.Game.StepSeconds(1f);
        Assert.Equal(0f, scene.Cat.Transform.Position.Z, 2);

        scene.Continue();
        scene.Continue();
        scene.Game.StepSeconds(1f);
        Assert.True(scene.Cat.Transform.Position.Z > 0.2f, "the cat walks forward once the conversation has closed");
    }

    [Fact]
    public void A_conversation_without_a_camera_is_refused_and_leaves_the_open_one_as_it_was()
    {
        using var scene = new DialogueScene(s => s.NeighbourTalk.dialogues.Focus = null);
        // Uses the trigger and three frames instead of Open, so the owner's first line is still
        // typing when the refused conversation arrives and any interruption would show.
        scene.OwnerTalk.TriggerDialogue();
        scene.Game.Step(3);

        scene.NeighbourTalk.TriggerDialogue();

        Assert.True(scene.Game.Log.Contains("There is No Focus For Dialogue"));
        Assert.Equal(DialogueScene.OwnerName, scene.NameLabel.Text);
        Assert.Equal(20, scene.OwnerCamera.Priority);
        scene.FinishTyping();
        // No cat name is stored in this scene, so the placeholder becomes Purlo.
        Assert.Equal("Good morning, Purlo!", scene.Shown);
        scene.Continue();
        Assert.Equal(1, scene.Events["line 2"]);
        Assert.StartsWith("T", scene.Shown);
    }

    [Fact]
    public void Without_a_camera_nothing_opens()
    {
        using var scene = new DialogueScene(s => s.OwnerTalk.dialogues.Focus = null);

        scene.OwnerTalk.TriggerDialogue();

        Assert.True(scene.Game.Log.Contains("There is No Focus For Dialogue"));
        // The refusal must come before anything is touched: control, name label and line events
        // all keep their starting state.
        Assert.False(scene.Dialogues.isDialoging);
        Assert.True(scene.CatInput.CanControl);
        Assert.Equal("", scene.NameLabel.Text);
        Assert.Equal(0, scene.Events["line 1"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_box_starts_closed_whether_the_game_manager_or_the_first_frame_runs_init(bool initFromGameManager)
    {
        using var scene = new DialogueScene(s => s.Dialogues.InitFromGameManager = initFromGameManager);

        scene.Game.StepSeconds(0.5f);

        Assert.Equal(Vector3.Zero, scene.Box.LocalScale);
        // The scene builder never assigns the manager's UI, so init has to find it on both paths.
        Assert.Same(scene.UI, scene.Dialogues.UI);
        Assert.Empty(scene.Dialogues.AllDialogues);
    }
}
