using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The cutscene cameras the levels' openings and endings cut between.</summary>
public static class CutsceneShot
{
    /// <summary>Above the follow camera and any conversation camera while its shot is live.</summary>
    private const int Priority = 20;

    /// <summary>
    /// A camera under <paramref name="cutscene"/> standing at <paramref name="at"/> in <paramref name="frame"/> and
    /// looking at <paramref name="lookAt"/> in <paramref name="lookFrame"/>; off until the timeline's shot turns it on.
    /// </summary>
    public static VirtualCamera Build(SceneObject cutscene, Transform frame, Transform lookFrame, string name, Vector3 at, Vector3 lookAt,
        float fieldOfView)
    {
        var holder = new SceneObject(name, cutscene.Transform);
        var place = new SceneObject(name + " Place", frame);
        place.Transform.LocalPosition = at;
        var look = new SceneObject(name + " Look", lookFrame);
        look.Transform.LocalPosition = lookAt;
        VirtualCamera camera = holder.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = Priority;
            v.FieldOfView = fieldOfView;
            v.Follow = place.Transform;
            v.FollowOffset = Vector3.Zero;
            v.LookAt = look.Transform;
        });
        holder.SetActive(false);
        return camera;
    }
}
