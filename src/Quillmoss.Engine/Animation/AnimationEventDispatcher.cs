namespace Quillmoss.Engine;

/// <summary>
/// Sends one animator's key-frame events to the behaviours on its object. The receivers of its controller's events
/// are resolved to delegates when the animator is created, with its scene, so a first fire in play finds them ready;
/// another event is resolved when it first fires, and every event again once a component is added to the object or
/// removed. A behaviour that is not active and enabled when an event fires is skipped, and an event no behaviour
/// takes is reported once.
/// </summary>
internal sealed class AnimationEventDispatcher(Animator animator)
{
    /// <summary>The most passes of a looping clip one frame sends events for; a longer frame skips the rest.</summary>
    private const int MaxPassesPerFrame = 8;

    private readonly Dictionary<AnimationEvent, EventEntry[]> receivers = [];
    private readonly HashSet<AnimationEvent> reported = [];
    private int componentsVersion = -1;

    /// <summary>Resolves the receivers of every event of <paramref name="controller"/>'s clips among the object's present components.</summary>
    public void Prepare(AnimatorController controller)
    {
        SceneObject owner = animator.SceneObject;
        ForgetReceiversIfComponentsChanged(owner);
        foreach (AnimationClip clip in controller.AnimationClips)
            foreach (AnimationEvent keyFrame in clip.Events)
                if (!receivers.ContainsKey(keyFrame)) receivers[keyFrame] = Resolve(owner, keyFrame);
    }

    /// <summary>Fires the events of <paramref name="clip"/> whose times lie in [from, to) of running clip time.</summary>
    public void FireRange(AnimationClip clip, float from, float to)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || to <= from) return;
        if (!clip.Looping)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time >= from && events[i].Time < to) Fire(clip, events[i]);
            return;
        }
        float length = clip.Length;
        int firstPass = (int)MathF.Floor(from / length);
        int lastPass = System.Math.Min((int)MathF.Floor(to / length), firstPass + MaxPassesPerFrame - 1);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float passStart = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                float time = passStart + events[i].Time;
                if (time >= from && time < to) Fire(clip, events[i]);
            }
        }
    }

    private void Fire(AnimationClip clip, AnimationEvent keyFrame)
    {
        SceneObject owner = animator.SceneObject;
        ForgetReceiversIfComponentsChanged(owner);
        if (!receivers.TryGetValue(keyFrame, out EventEntry[]? entries))
        {
            entries = Resolve(owner, keyFrame);
            receivers[keyFrame] = entries;
        }
        if (entries.Length == 0)
        {
            if (reported.Add(keyFrame)) Log.Warning($"Animation event '{keyFrame.Operation}' of clip '{clip.Name}' has no receiver on '{owner.Name}'.");
            return;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            var receiver = (Behaviour)entries[i].Target;
            if (!receiver.IsActiveAndEnabled) continue;
            try
            {
                entries[i].Invoke();
            }
            catch (Exception exception)
            {
                owner.Runtime.Lifecycle.ReportFailure(receiver, exception);
            }
        }
    }

    private void ForgetReceiversIfComponentsChanged(SceneObject owner)
    {
        if (owner.ComponentsVersion == componentsVersion) return;
        receivers.Clear();
        componentsVersion = owner.ComponentsVersion;
    }

    internal static EventEntry[] Resolve(SceneObject owner, AnimationEvent keyFrame)
    {
        var found = new List<EventEntry>();
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            EventEntry? entry = keyFrame.HasArgument
                ? OperationResolver.TryResolve(behaviour, keyFrame.Operation, keyFrame.Argument)
                : OperationResolver.TryResolve(behaviour, keyFrame.Operation);
            if (entry is not null) found.Add(entry);
        }
        return found.ToArray();
    }
}
