using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Asks for the guide path again as soon as the last one has faded.</summary>
public sealed class PathRepeater : Behaviour
{
    public PathManager? guide;

    protected override void OnFrame()
    {
        if (guide.IsLive() && guide.canFindPath) guide.FindPath();
    }
}
