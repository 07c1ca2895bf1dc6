using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Lays the track of the <see cref="CameraPath"/> on its object from the neighbourhood's place <see cref="From"/> to
/// the place <see cref="To"/>, running on <see cref="Overrun"/> past each end, each time it is enabled. Like
/// <see cref="LevelPlace"/>, it waits for the neighbourhood: until then the track stays as it was.
/// </summary>
public sealed class LevelTrack : Behaviour
{
    public string From = "";
    public string To = "";
    public float Overrun;

    protected override void OnEnable()
    {
        if (Scenes.FindByName(From) is not { } from || Scenes.FindByName(To) is not { } to) return;
        if (GetComponent<CameraPath>() is not { } path) return;
        Vector3 start = from.Transform.Position, end = to.Transform.Position;
        Vector3 along = Vectors.NormalizedOrZero(end - start) * Overrun;
        path.SetPoints(Transform.InverseTransformPoint(start - along), Transform.InverseTransformPoint(end + along));
    }
}
