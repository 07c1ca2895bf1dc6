/*
 * Checks that software renderers are recognised by name alone; the AMD row mentions LLVM and is
 * still a graphics card, so that word can't decide it, and an empty name does not count as
 * software.
 */
using Quillmoss.Desktop.Rendering;

namespace Quillmoss.Desktop.Tests;

public class GraphicsDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void A_processor_drawn_renderer_is_told_from_a_graphics_card_by_its_name(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
    }
}
