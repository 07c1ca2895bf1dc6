using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Puts <see cref="Target"/> (its own transform when unset) on a named place of the neighbourhood each time it is
/// enabled. The neighbourhood is added after the gameplay scene is built, so a level's marks take their pose when
/// its activity starts. Placed before the activity on the activity's own object, it moves the start mark before
/// the activity reads it. Until the neighbourhood is loaded it leaves the target where it is.
/// </summary>
public sealed class LevelPlace : Behaviour
{
    public string Place = "";
    public Transform? Target;

    protected override void OnEnable()
    {
        if (Scenes.FindByName(Place) is not { } place) return;
        Transform target = Target ?? Transform;
        target.Position = place.Transform.Position;
        target.Rotation = place.Transform.Rotation;
    }
}
