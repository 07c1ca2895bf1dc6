using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>
    /// The cutscene state every level shares: the timeline manager with the interface's skip button, and the cat's
    /// handler that lets a cutscene take its model.
    /// </summary>
    private static TimelineManager BuildCutscenes(SceneObject managers, LevelInterface ui, Player player)
    {
        player.Cat.AddComponent<TimelineHandler>(h => h.m_Character = player.Model.GetComponent<Animator>());
        // The cat's floating name would hang in the cutscenes' shots, where the cat is carried or hidden.
        return new SceneObject("TimelineManager", managers.Transform).AddComponent<TimelineManager>(t =>
        {
            t.SkipButton = ui.CutsceneSkipButton;
            t.objectsToBeTurnedOff = [player.NameLabel];
        });
    }
}
