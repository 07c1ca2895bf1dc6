/*
 * Tests DispatchList, an ordered list of delegates that Invoke runs one after another. Covered are
 * how duplicates are added and removed, what a throwing entry does to the dispatch, and what
 * happens when an entry invokes the same list from within. Entries write into a shared record,
 * whose order is the result that each test compares.
 */
using Corvel;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class DispatchListTests
{
    /// <summary>
    /// One instance stands for one name. Delegates are equal when target and method match, so two
    /// entries with the same name but separate instances would not count as duplicates.
    /// </summary>
    private sealed class Entry(string name, List<string> record)
    {
        public void Tick() => record.Add(name);
    }

    /// <summary>A script of "+x" (append x's tick) and "-x" (remove it), then one dispatch.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("+a +b +c", "a b c")]
    [InlineData("+a +b +a", "a b a")]
    [InlineData("+a +b +a -a", "a b")]
    [InlineData("+a +a +b -a", "a b")]
    [InlineData("+a +b -c", "a b")]
    [InlineData("+a -a -a", "")]
    [InlineData("+a +b -a +a", "b a")]
    public void Appends_duplicates_and_removes_the_last_equal_entry(string script, string expected)
    {
        var record = new List<string>();
        var entries = new Dictionary<string, Entry>();
        var list = new DispatchList("test list");
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = step[1..];
            // A name that is removed without having been added, like c in "+a +b -c", still gets
            // an entry, so Remove meets a delegate the list does not hold.
            if (!entries.TryGetValue(name, out Entry? entry)) entries[name] = entry = new Entry(name, record);
            // A fresh delegate each time, as a component's AddUpdate and RemoveUpdate make: equal by target and method.
            if (step[0] == '+') list.Add(entry.Tick);
            else list.Remove(entry.Tick);
        }

        list.Invoke();

        Assert.Equal(expected, string.Join(' ', record));
    }

    [Fact]
    public void A_failing_entry_ends_the_dispatch_and_the_next_dispatch_starts_from_the_first_entry()
    {
        using var game = TestRuntime.Start();
        var record = new List<string>();
        var list = new DispatchList("per-frame list");
        list.Add(() => record.Add("first"));
        list.Add(() => throw new InvalidOperationException("broken tick"));
        list.Add(() => record.Add("after"));

        list.Invoke();
        // The second run records "first" again and logs a second error, so the failure neither
        // removes the entry nor leaves the list stuck midway.
        list.Invoke();

        Assert.Equal(["first", "first"], record);
        Assert.Equal(2, game.Log.Errors.Count(e => e.Contains("broken tick") && e.Contains("per-frame list")));
    }

    [Fact]
    public void An_entry_that_dispatches_the_same_list_again_sees_its_own_snapshot()
    {
        var record = new List<string>();
        var list = new DispatchList("init list");
        int depth = 0;
        list.Add(() =>
        {
            record.Add("outer" + depth);
            // Only the first call recurses, as depth is 0 just once. The inner dispatch runs both
            // entries to the end, then the outer one goes on to its own "second", hence the two in
            // a row.
            if (depth++ == 0) list.Invoke();
        });
        list.Add(() => record.Add("second"));

        list.Invoke();

        Assert.Equal(["outer0", "outer1", "second", "second"], record);
    }
}
