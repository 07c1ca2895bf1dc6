namespace Quillmoss.Engine;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene except the one of objects kept across loads.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}

/// <summary>A loaded set of root objects, built by a registered builder function.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly Dictionary<Type, object> settings = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the builder runs: objects exist but no creation step has run yet.</summary>
    public bool IsBuilding { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> BuildOrder { get; } = [];

    /// <summary>Per-scene settings of a subsystem (the sky, the navigation mesh...), created on first use.</summary>
    public T Settings<T>() where T : class, new()
    {
        if (!settings.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            settings[typeof(T)] = value;
        }
        return (T)value;
    }

    public bool TryGetSettings<T>(out T value) where T : class
    {
        bool found = settings.TryGetValue(typeof(T), out object? stored);
        value = (stored as T)!;
        return found;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => Name;
}

/// <summary>An asynchronous scene load: progress rises to 0.9 while the scene is built and reaches 1 once it is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene once built (null for an unknown name).</summary>
    public Scene? Scene { get; internal set; }

    internal bool Built;
    internal bool Failed;

    /// <summary>The build steps still to run while the scene is being built over frames.</summary>
    internal IEnumerator<float>? Steps;

    /// <summary>Raised once when the load has completed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Thrown by a builder whose scene cannot be built; the message names the scene and what is wrong.</summary>
public sealed class SceneBuildException(string message, Exception? inner = null) : Exception(message, inner);
