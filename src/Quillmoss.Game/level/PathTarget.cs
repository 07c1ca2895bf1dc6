using Quillmoss.Engine;

/// <summary>
/// Marks the object the guide path leads to. Designers keep one active per mission; the guide path takes the
/// first active one it finds.
/// </summary>
public sealed class PathTarget : Component
{
}
