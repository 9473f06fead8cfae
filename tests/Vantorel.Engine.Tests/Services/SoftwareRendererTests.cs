/*
 * Checks that software renderers are recognized by their reported name. An AMD hardware driver
 * also mentions LLVM, so that word alone must not decide, and a missing name counts as hardware.
 */
namespace Vantorel.Engine.Tests;

public class SoftwareRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void A_renderer_name_tells_software_from_hardware(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareRenderer.Matches(renderer));
}
