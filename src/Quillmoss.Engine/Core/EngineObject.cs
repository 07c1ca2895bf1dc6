using System.Diagnostics.CodeAnalysis;

namespace Quillmoss.Engine;

/// <summary>Anything that lives in a scene and can be destroyed: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object was destroyed; a destroyed object is never live again.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;
}

/// <summary>The one liveness test every reference check goes through.</summary>
public static class Liveness
{
    /// <summary>A live object is a non-null reference that has not been destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>The reference when it is live, otherwise null (a destroyed object counts as empty).</summary>
    public static T? LiveOrNull<T>(this T? obj) where T : EngineObject => obj is { IsDestroyed: false } ? obj : null;
}
