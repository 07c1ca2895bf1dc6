/*
 * Checks a component that works in two calls: FruitsChecker takes an index, then fruitsStatus
 * shows or hides the object at that index. Each test builds a fresh scene, makes both calls in
 * that order and reads the objects' active state and the log.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Fruit;

public class FruitsCheckerTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_chosen_object_is_shown_or_hidden_and_the_others_stay(int index, bool status)
    {
        using var game = TestRuntime.Start();
        SceneObject[] items = [];
        Fruits_Checker checker = null!;
        game.LoadScene("Bowl", _ =>
        {
            items = [new SceneObject("Kibble"), new SceneObject("Fish"), new SceneObject("Cheese")];
            // Fish starts hidden, so the case (1, true) is a real change, and in the other two
            // cases a wrongly shown Fish is noticed.
            items[1].SetActive(false);
            checker = new SceneObject("Checker").AddComponent<Fruits_Checker>(c => c.fruitsToEat = items);
        });
        // Taken before the calls, as the expected state of each object that was not chosen.
        bool[] before = [.. items.Select(item => item.ActiveSelf)];

        checker.FruitsChecker(index);
        checker.fruitsStatus(status);

        for (int i = 0; i < items.Length; i++) Assert.Equal(i == index ? status : before[i], items[i].ActiveSelf);
        Assert.True(game.Log.Contains("pickFruits  = " + index));
        Assert.True(game.Log.Contains("i = " + index));
    }

    [Fact]
    public void An_index_outside_the_list_changes_nothing_and_says_so()
    {
        using var game = TestRuntime.Start();
        SceneObject kibble = null!;
        Fruits_Checker checker = null!;
        game.LoadScene("Bowl", _ =>
        {
            kibble = new SceneObject("Kibble");
            checker = new SceneObject("Checker").AddComponent<Fruits_Checker>(c => c.fruitsToEat = [kibble]);
        });

        // The list holds one object, so index 3 is past its end; the status call after it must
        // leave Kibble active.
        checker.FruitsChecker(3);
        checker.fruitsStatus(false);

        Assert.True(kibble.ActiveSelf);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("index 3"));
    }
}
