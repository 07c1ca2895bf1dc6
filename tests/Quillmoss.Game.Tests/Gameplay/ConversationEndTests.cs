/*
 * Plays the first level until its opening conversation closes, then examines each frame in which
 * the dialogue box is still shrinking. In those frames a press at the centre of the run control
 * must reach that control and not the closing box's button.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class ConversationEndTests
{
    [Fact]
    public void As_a_conversation_ends_the_returning_run_control_takes_the_pointer_and_the_shrinking_box_takes_none()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1f);
        play.Click("Apply");
        DialogueManager dialogue = DialogueManager.Instance!;
        Assert.True(play.Game.StepUntil(() => dialogue.isDialoging, maxSeconds: 5f), "the owner's greeting never opened");
        // Enter is tapped twice per pass, and the limit of 30 passes makes a conversation that
        // never closes fail at the assertion below instead of looping on.
        for (int line = 0; line < 30 && dialogue.isDialoging; line++)
        {
            play.Tap(Key.Enter);
            play.Game.StepSeconds(0.2f);
            play.Tap(Key.Enter);
        }
        Assert.False(dialogue.isDialoging, "the greeting never ended");

        UiSystem ui = play.Game.Runtime.System<UiSystem>();
        Transform box = play.Find("Dialogue Box").Transform;
        Button next = play.Find("Continue").GetComponent<Button>()!;
        int overBox = 0;
        while (box.LocalScale.X > 0.01f)
        {
            if (play.IsShown("Run"))
            {
                UiRect run = play.Find("Run").GetComponent<RectTransform>()!.ScreenRect;
                Assert.Equal("Run", ui.ControlAt(run.Center)?.SceneObject.Name);
                Assert.False(next.IsUsable, "the closed conversation's Next button still takes presses");
                // Counts the frames really checked; if the run control never appeared during the
                // shrink, the loop would assert nothing, and the final check catches that.
                overBox++;
            }
            play.Game.Step();
        }
        Assert.True(overBox > 0, "the run control was never shown while the box shrank");
    }
}
