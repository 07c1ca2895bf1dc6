/*
 * Takes scene objects and their components from registration to destruction, logging failures in
 * their creation, enable and destroy calls so that one failing behaviour does not stop the rest.
 * Create runs a component's creation step once and hands behaviours to RefreshEnabled, which keeps
 * IsEnabledNow in step with membership of the timed-call lists. GameRuntime.RunFrame calls
 * RunFirstFrames before the physics steps, dispatches the lists itself, and moves delayed destroys
 * that are due into the end-of-frame queue before emptying it. While a scene is building only
 * flags and the build order are recorded; ActivateBuiltScene makes the calls afterwards.
 */
namespace Quillmoss.Engine;

/// <summary>
/// Drives creation, enabling, first frames, the timed-call lists and destruction of every object of one runtime.
/// </summary>
internal sealed class Lifecycle(GameRuntime runtime)
{
    private readonly List<Behaviour> firstFramePending = [];
    private readonly List<EngineObject> destroyAtEndOfFrame = [];
    private readonly List<(EngineObject Target, double DueTime)> destroyDelayed = [];
    private readonly HashSet<SceneObject> registered = [];

    public BehaviourList Frame { get; } = new(LifecycleHooks.Frame);
    public BehaviourList LateFrame { get; } = new(LifecycleHooks.LateFrame);
    public BehaviourList PhysicsStep { get; } = new(LifecycleHooks.PhysicsStep);

    /// <summary>
    /// Called last in the SceneObject constructor. IsRegistered is therefore false while the
    /// constructor sets the parent, which keeps OnParentChanged from refreshing activation on a
    /// half-made object.
    /// </summary>
    public void Register(SceneObject obj)
    {
        registered.Add(obj);
        if (obj.Scene.IsBuilding) obj.Scene.BuildOrder.Add(obj);
    }

    public bool IsRegistered(SceneObject obj) => registered.Contains(obj);

    public void ComponentAdded(Component component)
    {
        SceneObject owner = component.SceneObject;
        // Nothing is lost by returning: ActivateBuiltScene or Propagate creates the component once
        // the scene is built or the object becomes active.
        if (owner.Scene.IsBuilding || !owner.ActiveInHierarchy) return;
        Create(component);
    }

    /// <summary>Runs the creation steps and enable calls of a freshly built scene, in build order.</summary>
    public void ActivateBuiltScene(Scene scene)
    {
        // The scene must no longer be building here, or an object made by a creation step would be
        // added to the list being walked.
        foreach (SceneObject obj in scene.BuildOrder)
        {
            // An earlier object's creation step may have destroyed or deactivated this one.
            if (!obj.IsLive() || !obj.ActiveInHierarchy) continue;
            for (int i = 0; i < obj.Components.Count && obj.ActiveInHierarchy; i++) Create(obj.Components[i]);
        }
        scene.BuildOrder.Clear();
    }

    /// <summary>Recomputes activation in the hierarchy below <paramref name="root"/> and makes the calls it implies.</summary>
    public void RefreshActivation(SceneObject root)
    {
        bool parentActive = root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        Propagate(root, parentActive);
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        bool shouldRun = behaviour.Enabled && !behaviour.IsDestroyed && behaviour.IsCreated &&
                         behaviour.SceneObject.ActiveInHierarchy && !behaviour.SceneObject.IsDestroyed;
        if (shouldRun == behaviour.IsEnabledNow) return;
        // Set before the callbacks, so a nested refresh from OnEnable or OnDisable compares
        // against the new state and does not repeat the call.
        behaviour.IsEnabledNow = shouldRun;
        if (shouldRun)
        {
            AddToLists(behaviour);
            Call(behaviour, static b => b.OnEnable());
            // OnEnable may have disabled the behaviour again, hence the second look at
            // IsEnabledNow. FirstFramePending keeps a behaviour that is switched off and on before
            // the next frame from being queued twice.
            if (!behaviour.FirstFrameDone && !behaviour.FirstFramePending && behaviour.IsEnabledNow)
            {
                behaviour.FirstFramePending = true;
                firstFramePending.Add(behaviour);
            }
        }
        else
        {
            RemoveFromLists(behaviour);
            Call(behaviour, static b => b.OnDisable());
            // Clearing Enabled alone leaves routines running; they stop when the object goes
            // inactive or the behaviour is destroyed.
            if (!behaviour.SceneObject.ActiveInHierarchy || behaviour.IsDestroyed) runtime.Routines.StopAll(behaviour);
        }
    }

    public void RunFirstFrames()
    {
        // Count is read anew on each pass, so behaviours enabled by an OnFirstFrame call get their
        // own first frame in this same run.
        for (int i = 0; i < firstFramePending.Count; i++)
        {
            Behaviour behaviour = firstFramePending[i];
            behaviour.FirstFramePending = false;
            // A behaviour disabled while waiting is skipped with FirstFrameDone still false, so
            // enabling it later queues it again.
            if (!behaviour.IsEnabledNow || behaviour.FirstFrameDone) continue;
            behaviour.FirstFrameDone = true;
            Call(behaviour, static b => b.OnFirstFrame());
        }
        firstFramePending.Clear();
    }

    public void DestroyLater(EngineObject target)
    {
        if (runtime.InFrame) destroyAtEndOfFrame.Add(target);
        else DestroyNow(target);
    }

    public void DestroyAfter(EngineObject target, float seconds) =>
        destroyDelayed.Add((target, runtime.TimeState.PreciseTime + seconds));

    public void RunDelayedDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. With a
        // delay of 2.5 requested at time 10, the entry is due at 12.5 and goes in the first frame
        // whose time reaches that.
        for (int i = destroyDelayed.Count - 1; i >= 0; i--)
        {
            if (destroyDelayed[i].DueTime > runtime.TimeState.PreciseTime) continue;
            EngineObject target = destroyDelayed[i].Target;
            destroyDelayed.RemoveAt(i);
            DestroyLater(target);
        }
    }

    public void RunEndOfFrameDestroys()
    {
        // InFrame is still true here, so a Destroy call made from OnDestroy appends to this list
        // and is handled in the same loop. A target queued twice is harmless because DestroyNow
        // returns once it is destroyed.
        for (int i = 0; i < destroyAtEndOfFrame.Count; i++) DestroyNow(destroyAtEndOfFrame[i]);
        destroyAtEndOfFrame.Clear();
    }

    /// <summary>
    /// Marks every object of this runtime and its components as no longer live, without calling them: a runtime
    /// that has ended leaves static references pointing at dead objects.
    /// </summary>
    public void EndAll()
    {
        foreach (SceneObject o in registered)
        {
            foreach (Component c in o.Components) c.IsDestroyed = true;
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
        }
        registered.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is Component component)
        {
            DestroyComponent(component);
            component.SceneObject.RemoveComponent(component);
            return;
        }

        var obj = (SceneObject)target;
        var subtree = new List<SceneObject>();
        CollectSubtree(obj, subtree);
        // Disables behaviours across the whole subtree before destroying anything in it, so an
        // OnDisable call can still reach components of the other objects being removed.
        foreach (SceneObject o in subtree)
            foreach (Component c in o.Components)
                if (c is Behaviour b && b.IsEnabledNow)
                {
                    b.IsEnabledNow = false;
                    RemoveFromLists(b);
                    Call(b, static x => x.OnDisable());
                }
        foreach (SceneObject o in subtree)
        {
            foreach (Component c in o.Components) DestroyComponent(c);
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
            registered.Remove(o);
        }
        if (obj.Transform.Parent is { } parent) parent.DetachChildForDestroy(obj.Transform);
        else obj.Scene.RemoveRoot(obj);
    }

    public void ReportFailure(EngineObject source, Exception exception) =>
        runtime.Logger.Error($"{source.Name} ({source.GetType().Name}) failed: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public void Call(Component component, Action<Behaviour> call)
    {
        try
        {
            call((Behaviour)component);
        }
        catch (Exception exception)
        {
            ReportFailure(component, exception);
        }
    }

    private void Create(Component component)
    {
        if (!component.IsCreated)
        {
            try
            {
                component.RunCreate();
            }
            catch (Exception exception)
            {
                ReportFailure(component, exception);
            }
        }
        if (component is Behaviour behaviour) RefreshEnabled(behaviour);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (active != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = active;
            if (!obj.Scene.IsBuilding)
            {
                for (int i = 0; i < obj.Components.Count; i++)
                {
                    // A creation or enable call may have deactivated the object again; the nested
                    // Propagate has then already dealt with its components.
                    if (active && !obj.ActiveInHierarchy) break;
                    Component c = obj.Components[i];
                    if (active) Create(c);
                    else if (c is Behaviour b)
                    {
                        bool wasRunning = b.IsEnabledNow;
                        RefreshEnabled(b);
                        // A disabled behaviour may still own routines; they end with its object's activation too.
                        if (!wasRunning) runtime.Routines.StopAll(b);
                    }
                }
            }
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            bool shouldBe = obj.ActiveInHierarchy && child.ActiveSelf;
            // Descends only where the flag must change. When a parent is activated, a child whose
            // ActiveSelf is false stays inactive, and its branch is skipped.
            if (shouldBe != child.ActiveInHierarchy) Propagate(child, obj.ActiveInHierarchy);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour)
        {
            if (behaviour.IsEnabledNow)
            {
                behaviour.IsEnabledNow = false;
                RemoveFromLists(behaviour);
                Call(behaviour, static b => b.OnDisable());
            }
            runtime.Routines.StopAll(behaviour);
            runtime.Scheduler.Cancel(behaviour, method: null);
        }
        // A component whose object was never active has not run its creation step, so it gets no
        // OnDestroy either.
        if (component.IsCreated)
        {
            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                ReportFailure(component, exception);
            }
        }
        // Set last, so the component does not yet count as destroyed during its own OnDisable and
        // OnDestroy.
        component.IsDestroyed = true;
    }

    private void AddToLists(Behaviour behaviour)
    {
        // Joins only the lists whose call the type overrides, so the others spend no time on it.
        if ((behaviour.Hooks & LifecycleHooks.Frame) != 0) Frame.Add(behaviour);
        if ((behaviour.Hooks & LifecycleHooks.LateFrame) != 0) LateFrame.Add(behaviour);
        if ((behaviour.Hooks & LifecycleHooks.PhysicsStep) != 0) PhysicsStep.Add(behaviour);
    }

    private void RemoveFromLists(Behaviour behaviour)
    {
        Frame.Remove(behaviour);
        LateFrame.Remove(behaviour);
        PhysicsStep.Remove(behaviour);
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (Transform child in obj.Transform.Children) CollectSubtree(child.SceneObject, into);
    }
}
