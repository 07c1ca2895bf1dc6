using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Frame;

/// <summary>A component on the usual tick pattern that writes its name into a shared record on every tick.</summary>
internal sealed class Ticker : Behaviour, IUpdateOptimizer
{
    public List<string> Record = [];

    /// <summary>Extra work done inside the tick, after recording.</summary>
    public Action? During;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate() => GameManager.AddToUpdate(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromUpdate(TickUpdate);

    public void TickUpdate()
    {
        Record.Add(Name);
        During?.Invoke();
    }
}

/// <summary>A framework manager on the init convention, counting its initialisations.</summary>
internal sealed class InitProbe : Behaviour
{
    public bool InitFromGameManager = true;

    public int Inits;

    public GameManager? ManagerAtCreation;

    public static InitProbe? Instance => SingletonSlot<InitProbe>.Current;

    protected override void OnCreate()
    {
        SingletonSlot<InitProbe>.Claim(this);
        ManagerAtCreation = GameManager.Instance;
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init() => Inits++;
}

internal static class FrameScene
{
    public static GameManager AddGameManager(Action<GameManager>? configure = null) =>
        new SceneObject("GameManager").AddComponent(configure);

    public static Ticker AddTicker(string name, List<string> record) =>
        new SceneObject(name).AddComponent<Ticker>(t => t.Record = record);
}
