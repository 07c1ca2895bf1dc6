namespace Quillmoss.Engine;

/// <summary>
/// A named thing in a scene: a transform, a tag, a layer, an active flag and its components. A new object joins
/// the scene being built, or else the active scene of the current runtime.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string name;
    private bool activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        this.name = name;
        Runtime = GameRuntime.Current ?? throw new InvalidOperationException("Scene objects need a running GameRuntime.");
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = Runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            ActiveInHierarchy = parent.SceneObject.ActiveInHierarchy;
            Transform.SetParent(parent, keepWorldPose: false);
        }
        Runtime.Lifecycle.Register(this);
    }

    internal GameRuntime Runtime { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all of its parents.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Counts every component added or removed, so what was found among them can be kept until they change.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Adds a component; <paramref name="configure"/> sets its fields before its creation step runs.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (OnePerObject<T>.Applies && GetComponent<T>() is { } existing)
        {
            Runtime.Logger.Warning($"'{name}' already has a {typeof(T).Name}; the second one is not added.");
            return existing;
        }
        var component = new T();
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        configure?.Invoke(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Appends this object's components of the type to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed rather than foreach: walking the read-only list's enumerator would box one per object searched.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of the type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys an object or a component at the end of the current frame (at once outside a frame).</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!target.IsLive()) return;
        GameRuntime runtime = target is SceneObject o ? o.Runtime : ((Component)target).SceneObject.Runtime;
        runtime.Lifecycle.DestroyLater(target);
    }

    /// <summary>Destroys an object or a component after a delay of scaled time.</summary>
    public static void Destroy(EngineObject? target, float seconds)
    {
        if (!target.IsLive()) return;
        GameRuntime runtime = target is SceneObject o ? o.Runtime : ((Component)target).SceneObject.Runtime;
        runtime.Lifecycle.DestroyAfter(target, seconds);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsLive()) return;
        GameRuntime runtime = target is SceneObject o ? o.Runtime : ((Component)target).SceneObject.Runtime;
        runtime.Lifecycle.DestroyNow(target);
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component)) ComponentsVersion++;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (IsDestroyed) return;
        if (oldParent is null && Transform.Parent is not null) Scene.RemoveRoot(this);
        if (oldParent is not null && Transform.Parent is null) Scene.AddRoot(this);
        if (Transform.Parent is not null && Transform.Parent.SceneObject.Scene != Scene)
            Runtime.Scenes.MoveHierarchy(this, Transform.Parent.SceneObject.Scene);
        if (Runtime.Lifecycle.IsRegistered(this)) Runtime.Lifecycle.RefreshActivation(this);
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }
}

/// <summary>Whether a component type is marked <see cref="OnePerObjectAttribute"/>, looked up once per type.</summary>
file static class OnePerObject<T>
{
    public static readonly bool Applies = Attribute.IsDefined(typeof(T), typeof(OnePerObjectAttribute), inherit: true);
}
