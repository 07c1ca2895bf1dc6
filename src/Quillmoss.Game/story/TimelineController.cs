using Quillmoss.Engine;

namespace Corvel;

/// <summary>Starts one cutscene from a scene event, first binding its "Player" and "Camera" tracks to the live cat and camera when asked.</summary>
public sealed class TimelineController : Behaviour
{
    public const string PlayerTrack = "Player";
    public const string CameraTrack = "Camera";

    /// <summary>Bind the live player and camera to the timeline's tracks before playing.</summary>
    public bool SetPlayer;

    public TimelineDirector playableDirector = null!;

    public void Play()
    {
        if (SetPlayer) PlayerSet();
        TimelineManager.Instance?.PlayFromTimelines(playableDirector);
    }

    /// <summary>The "Player" track plays on the cat's model, the "Camera" track on the camera brain; other tracks keep their bindings.</summary>
    public void PlayerSet()
    {
        Animator? model = GameManager.Instance?.Player?.GetComponent<CharacterController>()?.m_Character;
        CameraBrain? brain = CameraManager.Instance?.CameraBrain;
        foreach (TimelineTrack track in playableDirector.Outputs)
        {
            if (track.Name == PlayerTrack) playableDirector.SetGenericBinding(track, model);
            else if (track.Name == CameraTrack) playableDirector.SetGenericBinding(track, brain);
        }
    }
}
