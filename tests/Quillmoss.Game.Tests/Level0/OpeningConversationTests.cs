/*
 * Plays the opening conversation of level 0 from start to end, driving it with typed text, clicks
 * and key taps and reading back what the scene shows. Each test begins with NameTheCat, which
 * enters the level, fills in the name panel and returns while the first greeting line is still
 * typing. From there a test either waits out the typing with FinishTyping or presses on early,
 * then compares the Sentence label with the greeting lines. The dialogue is reached through the
 * static DialogueManager.Instance, so it is read only after a fixture has entered the level.
 */
using Quillmoss.Game.Tests.Dialogue;
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;
using FirstLevel = Quillmoss.Content.Level0;

namespace Quillmoss.Game.Tests.Level0;

/// <summary>The first level from a fresh data folder: the cat is named, the owner greets it, then the tutorial starts.</summary>
public sealed class OpeningConversationTests
{
    /// <summary>
    /// Asserts on the way that no conversation runs while the name panel is up, so the greeting
    /// seen later can only come from Apply. An empty name takes the same path. The caller owns the
    /// returned fixture and must dispose of it.
    /// </summary>
    private static GameplayFixture NameTheCat(string name)
    {
        GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        Assert.True(play.IsShown("NameInputPanel"));
        Assert.False(DialogueManager.Instance!.isDialoging);
        play.Click("Name Field");
        play.Input.Type(name);
        play.Game.Step();
        play.Click("Apply");
        return play;
    }

    /// <summary>
    /// Returns the text visible at this frame, not the whole line: during typing it is only the
    /// beginning of the line.
    /// </summary>
    private static string Sentence(GameplayFixture play) => DialogueScene.ShownText(play.Find("Sentence").GetComponent<Label>()!);

    private static AnimatorStateInfo OwnerState(GameplayFixture play) => play.Find("Owner").GetComponent<Animator>()!.GetCurrentStateInfo(0);

    /// <summary>
    /// A fixed wait of 150 frames that does not check whether typing has ended. A greeting line
    /// that needs longer would make the comparisons after it fail.
    /// </summary>
    private static void FinishTyping(GameplayFixture play) => play.Game.Step(150);

    [Fact]
    public void Applying_the_name_opens_the_owners_greeting_with_the_name_and_takes_control_away()
    {
        using GameplayFixture play = NameTheCat("Mochi");
        FinishTyping(play);

        DialogueManager dialogue = DialogueManager.Instance!;
        Assert.True(dialogue.isDialoging);
        Assert.Equal(FirstLevel.Greeting[0].Replace("###", "Mochi"), Sentence(play));
        Assert.Equal(FirstLevel.OwnerName, play.Find("Speaker Name").GetComponent<Label>()!.Text);
        Assert.True(OwnerState(play).IsName(OwnerAnimatorController.Wave));
        Assert.Equal(Vector3.One, play.Find("Dialogue Box").Transform.LocalScale);
        Assert.False(ControllerInputManager.Instance!.CanControl);
        Assert.False(play.IsShown("Joystick"));
        Assert.Equal(DialogueManager.OpenPriority, dialogue.Focus!.Priority);
        Assert.False(play.IsShown("Cat Vision Hint 1"));
        // The camera is at the cat's eye: its own name would fill the picture.
        Assert.False(play.IsShown("PlayerName3dText"));
    }

    [Fact]
    public void Continue_advances_line_by_line_and_the_last_one_hands_the_level_back_with_its_hint()
    {
        using GameplayFixture play = NameTheCat("Mochi");
        DialogueManager dialogue = DialogueManager.Instance!;
        for (int line = 1; line < FirstLevel.Greeting.Length; line++)
        {
            FinishTyping(play);
            // Alternately the button and its key, as players do.
            if (line % 2 == 1) play.Click("Continue");
            else play.Tap(Key.Enter);
            FinishTyping(play);
            Assert.Equal(FirstLevel.Greeting[line].Replace("###", "Mochi"), Sentence(play));
            Assert.True(dialogue.isDialoging);
            Assert.True(OwnerState(play).IsName(OwnerAnimatorController.Talk));
        }

        play.Click("Continue");
        // Gives the box time to close; its scale is compared with exactly zero below, so the
        // closing must be over within this half second.
        play.Game.StepSeconds(0.5f);

        Assert.False(dialogue.isDialoging);
        Assert.Equal(DialogueManager.ClosedPriority, dialogue.Focus!.Priority);
        Assert.Equal(Vector3.Zero, play.Find("Dialogue Box").Transform.LocalScale);
        Assert.True(ControllerInputManager.Instance!.CanControl);
        Assert.True(play.IsShown("Joystick"));
        Assert.True(play.IsShown("Cat Vision Hint 1"));
        Assert.True(play.IsShown("PlayerName3dText"));
        Assert.Equal(FirstLevel.Definition.OpeningHint, play.Find("Hint Text").GetComponent<Label>()!.Text);
        Assert.True(OwnerState(play).IsName(OwnerAnimatorController.Idle));
        // Long enough to be read, and not replaced meanwhile.
        play.Game.StepSeconds(4f);
        Assert.Equal(Vector3.One, play.Find("Hint Panel").Transform.LocalScale);
        Assert.Equal(FirstLevel.Definition.OpeningHint, play.Find("Hint Text").GetComponent<Label>()!.Text);

        // A stray press after the end starts nothing again.
        play.Tap(Key.Enter);
        Assert.False(dialogue.isDialoging);
    }

    [Fact]
    public void Enter_on_a_line_still_typing_shows_it_whole_and_the_next_press_moves_on()
    {
        using GameplayFixture play = NameTheCat("Mochi");
        DialogueManager dialogue = DialogueManager.Instance!;
        string first = FirstLevel.Greeting[0].Replace("###", "Mochi");
        // Proves the starting point of this test: the first line is not yet whole when the key is
        // pressed.
        Assert.NotEqual(first, Sentence(play));

        play.Tap(Key.Enter);
        Assert.Equal(first, Sentence(play));
        // A few more frames show that typing does not go on or begin again once the line has been
        // completed.
        play.Game.Step(5);
        Assert.Equal(first, Sentence(play));

        play.Tap(Key.Enter);
        // Together these two checks mean "begun but not finished": the shown text is not the whole
        // line, yet the line starts with it.
        Assert.NotEqual(FirstLevel.Greeting[1], Sentence(play));
        Assert.StartsWith(Sentence(play), FirstLevel.Greeting[1]);

        // On the last line too: the first press shows it, the conversation stays open for it to be read.
        for (int line = 2; line < FirstLevel.Greeting.Length; line++)
        {
            play.Tap(Key.Enter);
            play.Tap(Key.Enter);
        }
        Assert.NotEqual(FirstLevel.Greeting[^1], Sentence(play));
        play.Tap(Key.Enter);
        Assert.Equal(FirstLevel.Greeting[^1], Sentence(play));
        Assert.True(dialogue.isDialoging);
        play.Tap(Key.Enter);
        Assert.False(dialogue.isDialoging);
    }

    [Theory]
    [InlineData("###", "###")]
    [InlineData("Sir ### <b>", "Sir ### <b>")]
    // No name given: nothing is stored, and the dialogue's own default name is used.
    [InlineData("", DialogueManager.DefaultCatName)]
    public void A_name_with_the_placeholder_or_markup_in_it_is_shown_as_typed(string name, string shown)
    {
        using GameplayFixture play = NameTheCat(name);
        FinishTyping(play);

        // Replace makes a single pass, so a "###" inside the name stays as typed in the expected
        // text. With RichText off, "<b>" is shown as letters and not read as markup.
        Assert.Equal(FirstLevel.Greeting[0].Replace("###", shown), Sentence(play));
        Assert.False(play.Find("Sentence").GetComponent<Label>()!.RichText);
    }
}
