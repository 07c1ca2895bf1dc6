using System.Runtime.InteropServices;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// What the OpenGL driver behind the window is, and the one switch Raylib leaves out: multisampling. A driver that
/// draws on the processor (Mesa's llvmpipe and the like) makes the "low" quality the default, and the renderer
/// turns multisampling off whenever the quality is not "high".
/// </summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;
    private const string OpenGl = "libGL.so.1";

    /// <summary>Names of processor-drawn renderers as drivers report them, compared without case.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe"];

    private static bool? multisampling;

    /// <summary>The GL renderer string of the current context (empty when the driver gives none).</summary>
    public static string RendererName()
    {
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string renderer) =>
        Array.Exists(SoftwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Turns multisampling on or off for what is drawn next; a no-op when it is already so.</summary>
    public static void SetMultisampling(bool on)
    {
        if (multisampling == on) return;
        multisampling = on;
        try
        {
            if (on) Enable(GlMultisample);
            else Disable(GlMultisample);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the GL library's entry points the window keeps the multisampling it was opened with.
        }
    }

    [LibraryImport(OpenGl, EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport(OpenGl, EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport(OpenGl, EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);
}
