namespace Velmora.Engine.Raylib.Windowing;

/// <summary>When the window smooths edges with 4x multisampling, which is fixed as it opens.</summary>
public enum Multisampling
{
    /// <summary>Only where a graphics device draws: a software renderer pays for every sample on the processor.</summary>
    WhereHardware,
    Always,
    Never,
}

/// <summary>
/// Whether OpenGL will draw in software, told before the window opens (raylib cannot reopen a window with
/// other multisampling, and the renderer's name is only known once one is open): Mesa is asked for it,
/// or on Linux there is no device node of a graphics card to draw with.
/// </summary>
public static class SoftwareRendering
{
    private static readonly string[] DeviceNodes = ["/dev/dri/renderD128", "/dev/dri/card0", "/dev/dri/card1", "/dev/nvidia0"];

    public static bool Expected(Func<string, string?>? environment = null, Func<string, bool>? exists = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= File.Exists;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        return OperatingSystem.IsLinux() && !DeviceNodes.Any(exists);
    }
}
