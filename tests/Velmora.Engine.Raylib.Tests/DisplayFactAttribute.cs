using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>A test that opens a window: it runs with a display or under xvfb-run, and is skipped (saying why) without either.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay() && AppRunner.XvfbRun is null)
            Skip = "no DISPLAY and no xvfb-run: the window tests need one of them (CI runs the tests under xvfb-run)";
    }
}
