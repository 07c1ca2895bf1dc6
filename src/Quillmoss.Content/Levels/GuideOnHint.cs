using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The hint button's way-finding: on a level that guides the cat somewhere (an active <see cref="PathTarget"/>),
/// asking for the hint draws the guide path from the cat again. Levels without a target only repeat the hint, so
/// the guide never reports a missing target for a press the player made.
/// </summary>
public sealed class GuideOnHint : Behaviour
{
    public PathManager? Guide;

    public void ShowWay()
    {
        if (Guide.IsLive() && Scenes.FindFirst<PathTarget>() is not null) Guide.FindPath();
    }
}
