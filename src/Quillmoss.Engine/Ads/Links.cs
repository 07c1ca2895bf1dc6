namespace Quillmoss.Engine;

/// <summary>
/// Opens a web or file link with the machine's browser or file viewer. The desktop's implementation starts the
/// system's opener with the link as one entry of the process's argument list, never through a shell string, so no
/// character of a link is ever read as a command.
/// </summary>
public interface ILinkOpener
{
    void Open(Uri link);
}

/// <summary>Opens links through the runtime's <see cref="ILinkOpener"/>, after checking that they are links at all.</summary>
public static class Links
{
    private static readonly string[] OpenableSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeFile];

    /// <summary>Opens an absolute http, https or file link; anything else is refused with a warning. True when handed to the opener.</summary>
    public static bool Open(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) || !OpenableSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Not a web or file link, so it was not opened: '{link}'");
            return false;
        }
        if (uri.IsFile && !File.Exists(uri.LocalPath))
        {
            Log.Warning($"The linked file does not exist: {uri.LocalPath}");
            return false;
        }
        if (GameRuntime.Require().Service<ILinkOpener>() is not { } opener)
        {
            Log.Warning($"No link opener on this machine; not opened: {uri.AbsoluteUri}");
            return false;
        }
        opener.Open(uri);
        return true;
    }
}
