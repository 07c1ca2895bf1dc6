/*
 * Checks when the rating dialog may appear, depending on the answer given before and the time
 * since. The theory answers in one game, starts a second on the same folder, as a restart would,
 * and asks again; the clock of NativePopups is replaced so that the days between are exact.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Ads;

public class RateDialogTests
{
    private static readonly DateTimeOffset Answered = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A reminder is due from the third day on: 2 days is too early and 3 is enough. Declining
    /// holds even after 400 days.
    /// </summary>
    [Theory]
    [InlineData(RateDialogState.Rated, 0, false)]
    [InlineData(RateDialogState.Declined, 0, false)]
    [InlineData(RateDialogState.Declined, 400, false)]
    [InlineData(RateDialogState.RemindLater, 0, false)]
    [InlineData(RateDialogState.RemindLater, 2, false)]
    [InlineData(RateDialogState.RemindLater, 3, true)]
    public void After_an_answer_the_dialog_shows_again_only_when_a_reminder_is_due_also_after_a_restart(RateDialogState answer, int daysLater, bool showsAgain)
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-rate-").FullName;
        try
        {
            // This game is disposed before the second one starts, so the answer can reach the
            // second only through what was saved in the folder.
            using (TestRuntime first = TestRuntime.Start(folder))
            {
                NativePopups popups = first.Runtime.System<NativePopups>();
                popups.Clock = () => Answered;
                RateDialog dialog = RateDialog.Create("Like it?", "Rate it.");
                dialog.Show();
                Assert.True(dialog.IsShowing);
                dialog.Choose(answer);
                Assert.False(dialog.IsShowing);
            }

            using TestRuntime second = TestRuntime.Start(folder);
            NativePopups again = second.Runtime.System<NativePopups>();
            again.Clock = () => Answered + TimeSpan.FromDays(daysLater);
            RateDialog asked = RateDialog.Create("Like it?", "Rate it.");
            asked.Show();
            Assert.Equal(showsAgain, asked.IsShowing);
            Assert.Equal(showsAgain, again.MayAskToRate);
        }
        finally
        {
            // The second game is disposed at the end of the try block, so both have closed by the
            // time their folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Before_any_answer_the_dialog_shows()
    {
        using TestRuntime game = TestRuntime.Start();
        NativePopups popups = game.Runtime.System<NativePopups>();
        Assert.True(popups.MayAskToRate);

        RateDialog dialog = RateDialog.Create("Like it?", "Rate it.");
        dialog.Show();

        Assert.Same(dialog, Assert.Single(popups.Showing));
        // Being on screen does not count as an answer, so asking is still allowed.
        Assert.True(popups.MayAskToRate);
    }
}
