/*
 * Checks how ### in a sentence turns into the cat's name, both while the text types and once it is
 * complete. OneLine builds a scene whose owner says a single sentence under a given stored name,
 * and the tests read what the label draws after each frame.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Dialogue;

public sealed class NamePlaceholderTests
{
    private static DialogueScene OneLine(string sentence, string? catName) =>
        new(s => s.OwnerTalk.dialogues.dialogue = s.Lines(sentence), catName);

    [Theory]
    [InlineData("Tom", new[] { "H", "Hi", "Hi ", "Hi #", "Hi ##", "Hi Tom", "Hi Tom!" })]
    [InlineData("A###B", new[] { "H", "Hi", "Hi ", "Hi #", "Hi ##", "Hi A###B", "Hi A###B!" })]
    public void The_sentence_types_one_character_a_frame_and_the_name_arrives_with_the_third_hash(string catName, string[] frames)
    {
        using var scene = OneLine("Hi ###!", catName);

        scene.OwnerTalk.TriggerDialogue();
        var shown = new List<string> { scene.Shown };
        // The trigger shows the first character and eight steps follow, giving nine entries: the
        // seven expected frames and two more proving that the finished text stays put.
        for (int frame = 1; frame < frames.Length + 2; frame++)
        {
            scene.Game.Step();
            shown.Add(scene.Shown);
        }

        Assert.Equal([.. frames, frames[^1], frames[^1]], shown);
    }

    [Theory]
    [InlineData(null, "Good morning, ###!", "Good morning, Purlo!")]
    [InlineData("Tom", "Good morning, ###!", "Good morning, Tom!")]
    [InlineData("A###B", "Good morning, ###!", "Good morning, A###B!")]
    [InlineData("###", "### and ###, come here.", "### and ###, come here.")]
    [InlineData("Tom", "###", "Tom")]
    [InlineData("Tom", "Two hashes ## stay.", "Two hashes ## stay.")]
    public void The_finished_sentence_holds_the_stored_name_or_Purlo_in_place_of_each_placeholder(string? catName, string sentence, string expected)
    {
        // The cases with hashes in the name show that an inserted name is not searched for
        // placeholders again, and two hashes alone are left as they are.
        using var scene = OneLine(sentence, catName);

        scene.OwnerTalk.TriggerDialogue();
        scene.FinishTyping();

        Assert.Equal(expected, scene.Shown);
    }

    [Fact]
    public void The_speaker_name_is_shown_as_written()
    {
        using var scene = new DialogueScene(s => s.Owner.CharacterName = "Granny ###", catName: "Tom");

        scene.OwnerTalk.TriggerDialogue();
        scene.FinishTyping();

        Assert.Equal("Granny ###", scene.NameLabel.Text);
        Assert.Equal("Good morning, Tom!", scene.Shown);
    }

    [Fact]
    public void Typing_a_sentence_with_the_name_in_it_allocates_nothing_per_frame()
    {
        const string sentence = "Good morning, ###! The bowl is empty and the well is full, ###.";
        using var scene = OneLine(sentence, "Whiskers");
        // Each typed character writes a log entry, so the level is raised to keep logging out of
        // the measurement.
        scene.Game.Runtime.Logger.MinimumLevel = LogLevel.Warning;
        scene.OwnerTalk.TriggerDialogue();
        scene.FinishTyping();
        // The first full run is a warm-up, so one-time allocations fall outside the measured
        // frames; this call closes it.
        scene.Dialogues.DisplayNextSentence();

        scene.OwnerTalk.TriggerDialogue();
        scene.Game.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One character from the trigger, two from the steps above and 63 - 4 = 59 here make 62,
        // so the measurement ends one character before the sentence does.
        scene.Game.Step(sentence.Length - 4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(sentence[..(sentence.Length - 1)].Replace("###", "Whiskers"), scene.Shown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_typed_character_logs_the_substitution()
    {
        using var scene = OneLine("Hi ###!", "Tom");

        scene.OwnerTalk.TriggerDialogue();
        scene.FinishTyping();

        // Seven entries for seven raw characters: the count follows the sentence as written, not
        // the longer or shorter name.
        Assert.Equal("Hi ###!".Length, scene.Game.Log.Count("Inside Replace Text With Name method body"));
    }
}
