using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The preview camera of the neighbourhood opened on its own: it frames its <see cref="View"/>, or else the start of
/// the level in the settings, and removes itself when the scene it was added to brings its own camera.
/// </summary>
public sealed class NeighbourhoodViewpoint : Behaviour
{
    /// <summary>The view to frame (see <see cref="NeighbourhoodPreview.ViewFor"/>), set before the first frame.</summary>
    public int? View { get; set; }

    protected override void OnFirstFrame()
    {
        Camera own = GetComponent<Camera>()!;
        if (Camera.Main is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        (Vector3 eye, Vector3 target) = NeighbourhoodPreview.ViewFor(View ?? Prefs.GetInt(SettingsKeys.Activity));
        Transform.Position = eye;
        Transform.LookAt(target);
        own.Enabled = true;
    }
}
