using Corvel;
using Quillmoss.Engine;

/// <summary>The persistent scene table: the scene to load for each level index ("_Activity").</summary>
public sealed class SceneDataHandler : Behaviour
{
    public SceneData[] scenesData = [];

    /// <summary>The live table; when the slot is empty, the first one in the loaded scenes.</summary>
    public static SceneDataHandler? Instance => SingletonSlot<SceneDataHandler>.CurrentOrFind();

    protected override void OnCreate()
    {
        if (SingletonSlot<SceneDataHandler>.Current is { } held && held != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SingletonSlot<SceneDataHandler>.Set(this);
        Scenes.KeepAcrossLoads(SceneObject);
    }
}
