namespace Quillmoss.Engine;

/// <summary>
/// Marks a component type an object may hold only once. Adding another is refused with a warning and gives back
/// the one the object already has, whose settings stay as they were.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OnePerObjectAttribute : Attribute;
