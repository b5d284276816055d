using Velmora.Game.Main;

namespace Velmora.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void The_game_switches_are_read_and_prefs_keep_their_order()
    {
        var options = CommandLine.Parse(["--level", "40", "--pref", "COINS=5", "--screenshot", "/tmp/l.png", "--pref", "COINS=7"], out var error);

        Assert.Null(error);
        Assert.Equal(40, options!.StartLevel);
        Assert.Equal("/tmp/l.png", options.ScreenshotPath);
        Assert.False(options.Demo);
        Assert.Equal([new PrefOverride("COINS", 5), new PrefOverride("COINS", 7)], options.Prefs);
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "21006")]
    [InlineData("--level", "forty")]
    [InlineData("--level")]
    [InlineData("--pref", "COINS")]
    [InlineData("--pref")]
    public void Bad_game_switches_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
