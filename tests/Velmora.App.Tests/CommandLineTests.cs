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

    [Fact]
    public void The_bot_switches_make_one_set_of_play_options_in_any_order()
    {
        var options = CommandLine.Parse(["--taps", "3", "--autoplay", "5", "--confirm-rewards", "--mistakes", "0.25", "--data-dir", "/tmp/fresh", "--events", "/tmp/events.jsonl"], out var error);

        Assert.Null(error);
        Assert.Equal(new Velmora.Game.Bot.AutoPlayOptions { Levels = 5, MistakeChance = 0.25f, TapLimit = 3, ConfirmRewards = true }, options!.AutoPlay);
        Assert.Equal(("/tmp/fresh", "/tmp/events.jsonl"), (options.DataDirectory, options.EventsFile));
        Assert.Null(CommandLine.Parse([], out _)!.AutoPlay);
    }

    [Theory]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay", "many")]
    [InlineData("--autoplay")]
    [InlineData("--mistakes", "1.5")]
    [InlineData("--mistakes", "-0.1")]
    [InlineData("--mistakes", "NaN")]
    [InlineData("--taps", "0")]
    [InlineData("--level", "0")]
    [InlineData("--level", "21006")]
    [InlineData("--level", "forty")]
    [InlineData("--level")]
    [InlineData("--pref", "COINS")]
    [InlineData("--pref")]
    [InlineData("--events")]
    public void Bad_game_switches_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("--data-dir", "--headless", "--data-dir needs a directory")]
    [InlineData("--screenshot", "--level", "--screenshot needs a file path")]
    [InlineData("--pref", "--trace", "--pref needs KEY=VALUE")]
    [InlineData("--input", "--headless", "--input")]
    public void A_switch_missing_its_value_never_takes_the_next_switch_as_it(string first, string next, string told)
    {
        Assert.Null(CommandLine.Parse([first, next], out var error));
        Assert.StartsWith(told, error);
    }
}
