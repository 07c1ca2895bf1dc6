/*
 * Checks which links Links.Open passes on to the installed opener, and what it returns and logs
 * when it refuses one. The recording opener keeps the links that reach it, so a test can compare
 * the returned value with what was really passed on.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Ads;

public sealed class LinksTests
{
    [Theory]
    [InlineData("https://example.org/page?id=app.one", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("--help", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("", false)]
    public void Only_absolute_web_and_file_links_reach_the_opener(string link, bool opened)
    {
        using var game = TestRuntime.Start();
        RecordingLinkOpener opener = RecordingLinkOpener.Install(game.Runtime);

        Assert.Equal(opened, Links.Open(link));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // All is true only when no log line has these words, so a refused link must leave such a
        // line and an opened one must not.
        Assert.Equal(opened, game.Log.Lines.All(line => !line.Contains("not opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_link_opens_only_when_the_file_exists()
    {
        using var game = TestRuntime.Start();
        RecordingLinkOpener opener = RecordingLinkOpener.Install(game.Runtime);
        string present = Path.Combine(game.Folder, "present.html");
        File.WriteAllText(present, "<p>here</p>");

        // AbsoluteUri turns the path into a file link, the form that Links.Open takes; only the
        // existence of the file differs between the two calls.
        Assert.True(Links.Open(new Uri(present).AbsoluteUri));
        Assert.False(Links.Open(new Uri(Path.Combine(game.Folder, "missing.html")).AbsoluteUri));

        Assert.Equal([new Uri(present)], opener.Opened);
    }

    [Fact]
    public void Without_an_opener_nothing_is_opened_and_a_warning_says_so()
    {
        using var game = TestRuntime.Start();

        // The link itself is one that opens when an opener is installed, so the refusal can come
        // only from the missing opener.
        Assert.False(Links.Open("https://example.org/"));
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("No link opener", StringComparison.Ordinal));
    }
}
