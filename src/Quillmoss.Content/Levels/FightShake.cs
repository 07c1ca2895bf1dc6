using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Shakes the camera as a fighting cat is struck: its hit reactions send <see cref="CatClips.HitImpactEvent"/> to it.</summary>
public sealed class FightShake : Behaviour
{
    public CameraManager? Cameras;

    public void HitImpact() => Cameras?.Shake();
}
