using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The static instance slot every manager keeps. A manager claims the slot in its creation step when the slot
/// holds no live object; a destroyed manager counts as empty, so the next scene's manager takes over. The slot
/// belongs to the current runtime, so a runtime never sees another runtime's managers.
/// </summary>
public static class SingletonSlot<T> where T : Component
{
    private static readonly RuntimeLocal<T> Slot = new();

    /// <summary>Stores <paramref name="candidate"/> when the slot holds no live object; true when it did.</summary>
    public static bool Claim(T candidate)
    {
        if (Slot.Value.IsLive()) return false;
        Slot.Value = candidate;
        return true;
    }

    /// <summary>The plain getter: the slot when it holds a live object, else nothing.</summary>
    public static T? Current => Slot.Value.LiveOrNull();

    /// <summary>The getter with look-up fallback: when the slot is empty, the first object of the type in the loaded scenes is stored and returned.</summary>
    public static T? CurrentOrFind()
    {
        if (GameRuntime.Current is null) return null;
        T? held = Slot.Value;
        if (held.IsLive()) return held;
        Slot.Value = held = Scenes.FindFirst<T>();
        return held.LiveOrNull();
    }

    /// <summary>Sets the slot directly (a manager that replaces its predecessor on purpose).</summary>
    public static void Set(T? value) => Slot.Value = value;
}
