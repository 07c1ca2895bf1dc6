/*
 * Checks who speaks and what is heard when a trigger fires, using the character's name on the
 * label and the clips that reached the audio backend.
 */
namespace Quillmoss.Game.Tests.Dialogue;

public sealed class DialogueTriggerTests
{
    [Fact]
    public void A_player_conversation_without_a_speaker_is_spoken_by_the_cat_and_meows_through_the_level_source()
    {
        using var scene = new DialogueScene(s =>
        {
            s.OwnerTalk.isPlayer = true;
            // With no speaker set, the name has to come from the player's character, "Mittens".
            s.OwnerTalk.dialogues.Human = null;
            s.OwnerTalk.playSound = true;
            s.OwnerTalk.catSound = DialogueScene.Meow;
        });

        scene.OwnerTalk.TriggerDialogue();
        scene.Game.Step();

        Assert.Equal("Mittens", scene.NameLabel.Text);
        Assert.Equal(["meow"], scene.Heard.Started);
    }

    [Fact]
    public void Without_play_sound_the_conversation_starts_silently()
    {
        // The clip is assigned but playSound is left alone, so the flag must decide.
        using var scene = new DialogueScene(s => s.OwnerTalk.catSound = DialogueScene.Meow);

        scene.OwnerTalk.TriggerDialogue();
        scene.Game.Step();

        Assert.True(scene.Dialogues.isDialoging);
        Assert.Empty(scene.Heard.Started);
    }
}
