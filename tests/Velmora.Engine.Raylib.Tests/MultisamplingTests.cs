/*
 * Checks the guess that decides whether rendering will run on the processor, from two Mesa
 * environment variables and the presence of a graphics device. Both sources are passed in as
 * functions, so no row depends on the machine running the tests.
 */
using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

public class MultisamplingTests
{
    // A software renderer pays for every sample on the processor, so the window leaves multisampling off there.
    [Theory]
    [InlineData(null, null, "/dev/dri/renderD128", false)]
    [InlineData(null, null, "/dev/nvidia0", false)]
    [InlineData(null, null, null, true)]
    [InlineData("1", null, "/dev/dri/renderD128", true)]
    [InlineData("true", null, "/dev/dri/renderD128", true)]
    [InlineData("0", null, "/dev/dri/renderD128", false)]
    [InlineData(null, "llvmpipe", "/dev/dri/renderD128", true)]
    [InlineData(null, "radeonsi", "/dev/dri/renderD128", false)]
    public void Software_rendering_is_expected_when_mesa_is_told_so_or_no_graphics_device_is_there(string? alwaysSoftware, string? galliumDriver, string? device, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        // Just the row's own path counts as existing; a null device matches no path, which gives
        // the case without graphics hardware.
        Assert.Equal(expected, SoftwareRendering.Expected(Environment, path => path == device));
    }
}
