namespace Velmora.Engine.Raylib.Windowing;

/// <summary>Whether a window can open at all: raylib crashes the process when no display is reachable.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "no display: DISPLAY and WAYLAND_DISPLAY are unset, so no window can open. " +
        "Run inside a desktop session, or headless under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
}
