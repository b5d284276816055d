using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

public class MultisamplingTests
{
    // A software renderer pays for every sample on the processor, so the window leaves multisampling off there.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Offscreen / swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("unknown", false)]
    public void Software_renderers_are_told_from_hardware_ones_by_name(string renderer, bool software) =>
        Assert.Equal(software, RaylibWindow.IsSoftwareRenderer(renderer));
}
