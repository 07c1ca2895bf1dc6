namespace Quillmoss.Engine;

/// <summary>
/// Navigation areas: up to 32 kinds of walkable ground, each with a bit in an area mask and a travel cost. Area 0
/// ("Walkable") is the default ground, so the mask 1 selects it alone.
/// </summary>
public static class NavigationAreas
{
    public const int Walkable = 0;
    public const int Count = 32;

    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    public static int MaskOf(int area) => 1 << area;
}
