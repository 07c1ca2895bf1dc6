namespace Quillmoss.Engine.Testing;

/// <summary>A link opener that only remembers what it was asked to open, for tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>Provides a new recording opener to <paramref name="runtime"/>.</summary>
    public static RecordingLinkOpener Install(GameRuntime runtime)
    {
        var opener = new RecordingLinkOpener();
        runtime.Provide<ILinkOpener>(opener);
        return opener;
    }

    public void Open(Uri link) => opened.Add(link);
}
