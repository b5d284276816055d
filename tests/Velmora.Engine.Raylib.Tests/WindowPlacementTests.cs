/*
 * Pins the size and position of a first window, and how a remembered placement is fitted to a
 * smaller monitor.
 */
using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// 1366 x 768 allows 1092 x 614 at 80 percent; the expected 1088 x 612 is 68 steps of 16 x 9,
    /// the largest that fits.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(3840, 2160, 1280, 720)]
    [InlineData(1600, 900, 1280, 720)]
    [InlineData(1366, 768, 1088, 612)]
    [InlineData(1280, 1024, 1024, 576)]
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1080, 1920, 864, 486)]
    public void The_default_window_is_landscape_and_within_80_percent_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var place = WindowPlacement.Default(monitorWidth, monitorHeight);
        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.Equal(((monitorWidth - width) / 2, (monitorHeight - height) / 2), (place.X, place.Y));
    }

    [Fact]
    public void A_remembered_place_from_a_larger_screen_is_kept_on_this_one()
    {
        // The size is cut to the screen first, which leaves 0 as the one position where the window
        // fits.
        Assert.Equal(new WindowPlacement(0, 0, 1280, 1024), new WindowPlacement(2000, -40, 1600, 1200).Within(1280, 1024));
        Assert.Equal(new WindowPlacement(100, 80, 800, 450), new WindowPlacement(100, 80, 800, 450).Within(1920, 1080));
    }
}
