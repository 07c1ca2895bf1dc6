using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>
/// Sends one animator's key-frame events to the behaviours on its object. Each event's receivers are resolved to
/// delegates the first time it fires (again only when the object's components change); a behaviour that is not
/// active and enabled at that moment is skipped, and an event no behaviour takes is reported once.
/// </summary>
internal sealed class AnimationEventDispatcher(Animator animator)
{
    /// <summary>The most passes of a looping clip one frame sends events for; a longer frame skips the rest.</summary>
    private const int MaxPassesPerFrame = 8;

    private readonly Dictionary<AnimationEvent, EventEntry[]> receivers = [];
    private readonly HashSet<AnimationEvent> reported = [];
    private int componentCount = -1;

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
        if (owner.Components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = owner.Components.Count;
        }
        if (!receivers.TryGetValue(keyFrame, out EventEntry[]? entries))
        {
            entries = Resolve(owner, keyFrame);
            receivers[keyFrame] = entries;
            if (entries.Length == 0 && reported.Add(keyFrame))
                Log.Warning($"Animation event '{keyFrame.Operation}' of clip '{clip.Name}' has no receiver on '{owner.Name}'.");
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

    private static EventEntry[] Resolve(SceneObject owner, AnimationEvent keyFrame)
    {
        var found = new List<EventEntry>();
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            if (!keyFrame.HasArgument)
            {
                MethodInfo? method = behaviour.GetType().GetMethod(keyFrame.Operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (method is not null) found.Add(OperationResolver.Resolve(behaviour, keyFrame.Operation));
            }
            else if (OperationResolver.FindWithOneParameter(behaviour, keyFrame.Operation, keyFrame.Argument!.GetType()) is not null)
            {
                found.Add(OperationResolver.Resolve(behaviour, keyFrame.Operation, keyFrame.Argument));
            }
        }
        return found.ToArray();
    }
}
