using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// What a level's build step may wire to: its own activity (mission objects go under <see cref="Object"/>, their
/// start, win and loss on <see cref="Activity"/>'s event lists), the level interface, the player cat and the
/// gameplay scene's managers. Made once per level while the gameplay scene is built, before the neighbourhood is
/// in: places are found by name when the activity starts (<see cref="At"/>).
/// </summary>
public sealed class LevelContext
{
    public required LevelDefinition Definition { get; init; }

    /// <summary>The activity's object: active only while this level is played.</summary>
    public required SceneObject Object { get; init; }

    public required Activity Activity { get; init; }

    /// <summary>The hint holding <see cref="LevelDefinition.OpeningHint"/>, shown at the start (see <see cref="HintAtStart"/>).</summary>
    public required HintString OpeningHint { get; init; }

    public required LevelInterface Interface { get; init; }
    public required GameplayScene.Player Player { get; init; }
    public required InstanceManager Instance { get; init; }
    public required CameraManager Cameras { get; init; }
    public required CameraRig Rig { get; init; }
    public required UIManager Ui { get; init; }
    public required DialogueManager Dialogue { get; init; }
    public required PathManager Guide { get; init; }
    public required HintManager Hints { get; init; }
    public required ActivityManager Activities { get; init; }
    public required RewardCredit Rewards { get; init; }
    public required DrinkWater Drink { get; init; }

    /// <summary>The mission countdown, which a level with a <see cref="LevelDefinition.RequiredTime"/> runs.</summary>
    public required Timer Countdown { get; init; }

    /// <summary>The scene's slow motion.</summary>
    public required TimeManager SlowMotion { get; init; }

    /// <summary>The world's switches and what they switch: the car, its camera and controls, the weather.</summary>
    public required GameplayScene.World World { get; init; }

    /// <summary>
    /// Whether the opening hint shows as the level starts. A level that opens with something else first (a
    /// conversation) sets it false and shows <see cref="OpeningHint"/> itself when that is over.
    /// </summary>
    public bool HintAtStart { get; set; } = true;

    /// <summary>
    /// Whether a level with a required time starts its countdown as the level starts. A level that opens with
    /// something else first (a cutscene) sets it false, then shows <see cref="LevelInterface.TimerDisplay"/> and starts
    /// <see cref="Countdown"/> itself.
    /// </summary>
    public bool CountdownAtStart { get; set; } = true;

    /// <summary>A child of the activity's object, put on the neighbourhood's place <paramref name="place"/> each time the level starts.</summary>
    public SceneObject At(string place, string name)
    {
        var obj = new SceneObject(name, Object.Transform);
        obj.AddComponent<LevelPlace>(p => p.Place = place);
        return obj;
    }

    /// <summary>The guide path leads to <paramref name="place"/> as the level starts and again on each hint.</summary>
    public void GuideTo(string place)
    {
        At(place, "Guide Target").AddComponent<PathTarget>();
        Activity.OnInit.Add(Guide, nameof(PathManager.FindPath));
    }
}
