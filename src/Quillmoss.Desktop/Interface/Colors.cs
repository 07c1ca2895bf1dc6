using EngineColor = Quillmoss.Engine.Color;

namespace Quillmoss.Desktop.Interface;

/// <summary>Conversions between the engine's float colours and Raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
