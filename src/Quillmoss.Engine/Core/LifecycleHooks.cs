/*
 * Works out by reflection which timed calls a behaviour type overrides and caches the answer as
 * bit flags, which Lifecycle uses to choose the lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>Which of the timed calls a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
}

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static LifecycleHooks Find(Type type)
    {
        LifecycleHooks hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) hooks |= LifecycleHooks.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) hooks |= LifecycleHooks.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) hooks |= LifecycleHooks.PhysicsStep;
        return hooks;
    }

    /// <summary>
    /// Looks at the most derived declaration. If A overrides OnFrame and B derives from A without
    /// overriding it, B's declaring type is A, not Behaviour, so B counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Behaviour);
}
