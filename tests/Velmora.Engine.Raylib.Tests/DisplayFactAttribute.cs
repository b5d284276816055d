using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// A test that opens a window: it runs with a display or under xvfb-run, and is skipped (saying why)
/// without either. A window the test opens in its own process needs the display itself.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay() && AppRunner.XvfbRun is null)
            Skip = "no DISPLAY and no xvfb-run: the window tests need one of them (CI runs the tests under xvfb-run)";
    }

    public bool InProcess
    {
        get;
        init
        {
            field = value;
            if (value && Skip is null && !DisplayCheck.HasDisplay())
                Skip = "no DISPLAY: this test opens its window in the test process (run the tests under xvfb-run)";
        }
    }
}
