/*
 * Looks up functions by name in the loaded raylib library with LoadedLibrarySymbols.TryFind. Each
 * data row gives the name sought, the anchor and check names, and a part of the expected reason;
 * an empty part means that the lookup must succeed.
 */
using System.Runtime.InteropServices;
using Quillmoss.Desktop.Platform;
using Raylib_cs;

namespace Quillmoss.Desktop.Tests.Platform;

/// <summary>Functions found inside Raylib's loaded library, exported or not, and a clean refusal when one cannot be placed.</summary>
public sealed class LoadedLibrarySymbolsTests
{
    [Theory]
    [InlineData("InitWindow", "GetWindowHandle", "InitWindow", "")]
    [InlineData("glfwSetMouseButtonCallback", "GetWindowHandle", "InitWindow", "")]
    [InlineData("NoSuchFunction", "GetWindowHandle", "InitWindow", "no symbol table entry")]
    [InlineData("glfwSetMouseButtonCallback", "GetWindowHandle", "NoSuchExport", "does not export")]
    public void Finds_what_the_library_holds_and_says_why_when_it_cannot(string name, string anchor, string check, string reasonPart)
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library), "Raylib's library does not load.");

        bool found = LoadedLibrarySymbols.TryFind(library, name, anchor, check, out nint address, out string reason);

        if (reasonPart.Length == 0)
        {
            Assert.True(found, reason);
            Assert.NotEqual(0, address);
            // A name the library exports must resolve to the loader's own address. For one it does
            // not export, the non-zero check above is the only test of the address.
            if (NativeLibrary.TryGetExport(library, name, out nint exported)) Assert.Equal(exported, address);
        }
        else
        {
            Assert.False(found);
            Assert.Contains(reasonPart, reason);
        }
    }
}
