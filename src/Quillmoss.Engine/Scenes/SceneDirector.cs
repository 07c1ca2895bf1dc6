namespace Quillmoss.Engine;

/// <summary>
/// Registered scene builders, the loaded scenes and loading. A load requested inside a frame happens at the end of
/// that frame; outside a frame it happens at once.
/// </summary>
public sealed class SceneDirector
{
    public const string KeptAcrossLoadsName = "KeptAcrossLoads";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<(string Name, LoadMode Mode)> pendingLoads = [];
    private readonly List<SceneLoadOperation> pendingAsync = [];
    private Scene? building;
    private Scene? keptAcrossLoads;
    private Scene? active;

    internal SceneDirector(GameRuntime runtime) => this.runtime = runtime;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>The scene new objects join outside a build; the first single load makes it.</summary>
    public Scene ActiveScene => active ??= AddLoaded(new Scene("Untitled"));

    /// <summary>The scene of objects that survive single loads.</summary>
    public Scene KeptAcrossLoads => keptAcrossLoads ??= AddLoaded(new Scene(KeptAcrossLoadsName));

    /// <summary>True while a load requested earlier has not finished.</summary>
    public bool IsLoading => pendingLoads.Count > 0 || pendingAsync.Exists(o => !o.IsDone && !o.Failed);

    /// <summary>
    /// Asynchronous loading advances one stage (a build step or an activation) for each sixtieth of a second the frame
    /// covered, and at least one: a load takes about as long on the clock at any frame rate, and a frame already slow
    /// does not show the few milliseconds more.
    /// </summary>
    public const float AsyncStagesPerSecond = 60f;

    /// <summary>
    /// Build steps run at the end of the last frame: the measure of a load's work per frame. A synchronous load runs
    /// all its scene's steps at once; an asynchronous load runs one step a frame at 60 frames a second, more in longer
    /// frames (<see cref="AsyncStagesPerSecond"/>).
    /// </summary>
    public int BuildStepsLastFrame { get; private set; }

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Registers a scene built in one step.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = scene => OneStep(build, scene);

    /// <summary>
    /// Registers a scene built in steps: each item the builder yields ends one step and tells how far the build has
    /// come (0..1). Asynchronous loads run one step a frame (at 60 frames a second), so a large scene never stalls a frame.
    /// </summary>
    public void RegisterInSteps(string name, Func<Scene, IEnumerable<float>> build) => builders[name] = build;

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetLoaded(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene by name; false (with an error line) when no scene of that name exists or it fails to build.</summary>
    public bool Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Logger.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        if (runtime.InFrame)
        {
            pendingLoads.Add((name, mode));
            return true;
        }
        Scene? scene = Build(name);
        if (scene is null) return false;
        Activate(scene, mode);
        return true;
    }

    /// <summary>Starts an asynchronous load. An unknown name gives an operation that never completes.</summary>
    public SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        if (!builders.ContainsKey(name))
            runtime.Logger.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
        pendingAsync.Add(operation);
        return operation;
    }

    public void Unload(Scene scene)
    {
        if (!loaded.Contains(scene) || scene == keptAcrossLoads) return;
        DestroyScene(scene);
        if (active == scene) active = loaded.Find(s => s != keptAcrossLoads);
    }

    /// <summary>Moves a root object (or the root of the given object) into the scene kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.SceneObject;
        MoveHierarchy(root, KeptAcrossLoads);
    }

    /// <summary>The first live component of the type on an active object in the loaded scenes.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < loaded.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = loaded[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                T? found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Every live component of the type on active objects (or all objects) in the loaded scenes. The search gathers
    /// into a list kept for the purpose, so only what is found is allocated, and nothing when nothing is.
    /// </summary>
    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        List<T> found = FoundList<T>.Take();
        FindAll(found, includeInactive);
        return FoundList<T>.Give(found);
    }

    /// <summary>Fills <paramref name="results"/> with what <see cref="FindAll{T}(bool)"/> finds; a search repeated every step reuses the caller's list.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (int s = 0; s < loaded.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = loaded[s].RootObjects;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(results, includeInactive);
        }
    }

    public SceneObject? FindByTag(string tag) => FindObject(tag, byTag: true, into: null);

    /// <summary>Every active object with the tag in the loaded scenes; nothing is allocated when there is none.</summary>
    public SceneObject[] FindAllByTag(string tag)
    {
        List<SceneObject> found = FoundList<SceneObject>.Take();
        FindObject(tag, byTag: true, into: found);
        return FoundList<SceneObject>.Give(found);
    }

    public SceneObject? FindByName(string name) => FindObject(name, byTag: false, into: null);

    internal void MoveHierarchy(SceneObject root, Scene target)
    {
        if (root.Transform.Parent is null)
        {
            root.Scene.RemoveRoot(root);
            target.AddRoot(root);
        }
        SetScene(root, target);
    }

    /// <summary>Runs the loads requested during the frame, then advances the asynchronous ones by the frame's stages.</summary>
    internal void ProcessEndOfFrame()
    {
        BuildStepsLastFrame = 0;
        if (pendingLoads.Count > 0)
        {
            var requests = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (name, mode) in requests)
                if (Build(name) is { } scene) Activate(scene, mode);
        }
        int stages = System.Math.Max(1, (int)(runtime.TimeState.UnscaledDeltaTime * AsyncStagesPerSecond + 1e-3f));
        for (int stage = 0; stage < stages && pendingAsync.Count > 0; stage++) AdvanceFirstAsyncLoad();
    }

    /// <summary>Runs the next stage of the oldest asynchronous load: one build step, or its activation once built.</summary>
    private void AdvanceFirstAsyncLoad()
    {
        SceneLoadOperation operation = pendingAsync[0];
        if (!builders.ContainsKey(operation.SceneName))
        {
            // The operation stays unfinished, as callers waiting on it expect; later loads still go ahead.
            pendingAsync.RemoveAt(0);
            return;
        }
        if (!operation.Built)
        {
            if (operation.Scene is null)
            {
                operation.Scene = new Scene(operation.SceneName) { IsBuilding = true };
                operation.Steps = builders[operation.SceneName](operation.Scene).GetEnumerator();
            }
            if (!RunStep(operation.Scene, ref operation.Steps, out float done))
            {
                operation.Scene = null;
                operation.Failed = true;
                pendingAsync.RemoveAt(0);
                return;
            }
            if (operation.Steps is null) operation.Built = true;
            operation.Progress = operation.Built ? 0.9f : 0.9f * System.Math.Clamp(done, 0f, 1f);
            return;
        }
        pendingAsync.RemoveAt(0);
        Activate(operation.Scene!, operation.Mode);
        operation.Complete();
    }

    /// <summary>
    /// The first active, live object whose tag (or name) is <paramref name="key"/>; with <paramref name="into"/>, every
    /// such object is added to it instead. Walks the hierarchies by index, so a search allocates nothing.
    /// </summary>
    private SceneObject? FindObject(string key, bool byTag, List<SceneObject>? into)
    {
        for (int s = 0; s < loaded.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = loaded[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
                if (FindInSubtree(roots[r], key, byTag, into) is { } found) return found;
        }
        return null;
    }

    private static SceneObject? FindInSubtree(SceneObject obj, string key, bool byTag, List<SceneObject>? into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if ((byTag ? obj.Tag : obj.Name) == key)
        {
            if (into is null) return obj;
            into.Add(obj);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindInSubtree(children[i].SceneObject, key, byTag, into) is { } found) return found;
        return null;
    }

    private Scene? Build(string name)
    {
        var scene = new Scene(name) { IsBuilding = true };
        IEnumerator<float>? steps = builders[name](scene).GetEnumerator();
        while (steps is not null)
            if (!RunStep(scene, ref steps, out _)) return null;
        return scene;
    }

    /// <summary>
    /// Runs one build step of <paramref name="scene"/>; after the last one <paramref name="steps"/> is null and the
    /// scene is built. False when the step threw: the half-built scene is destroyed and the error logged.
    /// </summary>
    private bool RunStep(Scene scene, ref IEnumerator<float>? steps, out float done)
    {
        done = 0f;
        building = scene;
        BuildStepsLastFrame++;
        try
        {
            if (steps!.MoveNext())
            {
                done = steps.Current;
                return true;
            }
            steps.Dispose();
            steps = null;
            scene.IsBuilding = false;
            return true;
        }
        catch (Exception exception)
        {
            runtime.Logger.Error($"Scene '{scene.Name}' failed to build: {exception.Message}");
            building = null;
            scene.IsBuilding = false;
            steps!.Dispose();
            foreach (SceneObject root in scene.RootObjects.ToArray()) runtime.Lifecycle.DestroyNow(root);
            scene.BuildOrder.Clear();
            return false;
        }
        finally
        {
            building = null;
        }
    }

    private void Activate(Scene scene, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            foreach (Scene old in loaded.ToArray())
                if (old != keptAcrossLoads) DestroyScene(old);
            active = null;
        }
        AddLoaded(scene);
        if (mode == LoadMode.Single || active is null) active = scene;
        runtime.Lifecycle.ActivateBuiltScene(scene);
        SceneLoaded?.Invoke(scene);
    }

    private Scene AddLoaded(Scene scene)
    {
        scene.IsLoaded = true;
        loaded.Add(scene);
        return scene;
    }

    private void DestroyScene(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjects.ToArray()) runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (Transform child in obj.Transform.Children) SetScene(child.SceneObject, scene);
    }
}

/// <summary>The current runtime's scenes.</summary>
public static class Scenes
{
    private static SceneDirector Director => GameRuntime.Require().Scenes;

    public static Scene ActiveScene => Director.ActiveScene;
    public static bool IsLoading => Director.IsLoading;
    public static bool Load(string name, LoadMode mode = LoadMode.Single) => Director.Load(name, mode);
    public static SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Director.LoadAsync(name, mode);
    public static void KeepAcrossLoads(SceneObject obj) => Director.KeepAcrossLoads(obj);
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Director.FindFirst<T>(includeInactive);
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => Director.FindAll<T>(includeInactive);
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class => Director.FindAll(results, includeInactive);
    public static SceneObject? FindByTag(string tag) => Director.FindByTag(tag);
    public static SceneObject[] FindAllByTag(string tag) => Director.FindAllByTag(tag);
    public static SceneObject? FindByName(string name) => Director.FindByName(name);
}

/// <summary>
/// The list the scene searches gather into, one per thread and type: a search ends by copying out what it found and
/// emptying the list, so searches that find nothing allocate nothing.
/// </summary>
file static class FoundList<T>
{
    [ThreadStatic] private static List<T>? list;

    public static List<T> Take()
    {
        // Taken out while in use, so a search started from inside another (none does today) gets a list of its own.
        List<T> taken = list ?? [];
        list = null;
        taken.Clear();
        return taken;
    }

    public static T[] Give(List<T> found)
    {
        T[] result = found.Count == 0 ? [] : found.ToArray();
        found.Clear();
        list = found;
        return result;
    }
}
