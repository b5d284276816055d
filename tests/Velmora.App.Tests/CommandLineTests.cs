/*
 * Pins down how CommandLine.Parse turns switches into options, and how WindowMemory keeps the
 * window's place in the settings file. A good command line gives options and a null error; a bad
 * one gives null options and a non-empty error, so each test looks at both sides of that contract.
 * The parsing tests only pass strings, and the paths in them are not opened here; the window test
 * works in a temporary directory of its own.
 */
using Velmora.Engine.Raylib.Windowing;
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
        // Both COINS entries survive in the order given: the parser neither merges a repeated key
        // nor lets the last one replace the first.
        Assert.Equal([new PrefOverride("COINS", 5), new PrefOverride("COINS", 7)], options.Prefs);
    }

    [Fact]
    public void The_bot_switches_make_one_set_of_play_options_in_any_order()
    {
        var options = CommandLine.Parse(["--taps", "3", "--autoplay", "5", "--confirm-rewards", "--mistakes", "0.25", "--data-dir", "/tmp/fresh", "--events", "/tmp/events.jsonl"], out var error);

        Assert.Null(error);
        Assert.Equal(new Velmora.Game.Bot.AutoPlayOptions { Levels = 5, MistakeChance = 0.25f, TapLimit = 3, ConfirmRewards = true }, options!.AutoPlay);
        Assert.Equal(("/tmp/fresh", "/tmp/events.jsonl"), (options.DataDirectory, options.EventsFile));
        // Without a bot switch there are no play options at all, rather than a set of defaults, so
        // null tells that no bot was asked for.
        Assert.Null(CommandLine.Parse([], out _)!.AutoPlay);
    }

    [Fact]
    public void The_desktop_switches_are_read_and_listed()
    {
        var options = CommandLine.Parse(["--window", "1600x900", "--audio-out", "/tmp/run.wav", "--screenshot", "/tmp/s.png", "--at", "0.5"], out var error);

        Assert.Null(error);
        Assert.Equal((1600, 900), options!.WindowSize);
        Assert.Equal("/tmp/run.wav", options.AudioOut);
        Assert.Equal(0.5, options.ScreenshotAtSeconds);
        // The space after Esc keeps a longer word such as Escape from passing for the listed key.
        foreach (string listed in new[] { "--window WxH", "F11, Alt+Enter", "Esc ", "Enter ", "--audio-out FILE", "--at SECS" }) Assert.Contains(listed, CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_is_remembered_in_the_user_settings_beside_what_they_hold()
    {
        // Only the name is made here; the directory must not exist yet, because the first Load has
        // to answer null for a missing directory instead of throwing.
        string dir = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}");
        var place = new WindowPlacement(40, 30, 1280, 720);
        try
        {
            var memory = new WindowMemory(dir);
            Assert.Null(memory.Load());
            Directory.CreateDirectory(dir);
            // The file already holds another section, so Save has to merge the window's place into
            // it; writing a new file would lose the server address checked below.
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "Telemetry": { "LogServerUrl": "http://127.0.0.1:5080" } }""");

            Assert.True(memory.Save(place));

            Assert.Equal(place, memory.Load());
            Assert.Contains("http://127.0.0.1:5080", File.ReadAllText(Path.Combine(dir, "settings.json")), StringComparison.Ordinal);
        }
        finally
        {
            // A failure before the directory was created would otherwise make Delete throw and
            // hide the real error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover missing, unreadable and out-of-range values. NaN needs its own row because it
    /// is neither below 0 nor above 1, so a check that only rejects those two cases would accept
    /// it. A time for --at is refused without --screenshot, and beside --demo even with one.
    /// </summary>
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
    [InlineData("--window", "1280")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "wide")]
    [InlineData("--audio-out")]
    [InlineData("--at", "2")]
    [InlineData("--screenshot", "/tmp/s.png", "--at", "-1")]
    [InlineData("--demo", "--screenshot", "/tmp/s.png", "--at", "2")]
    public void Bad_game_switches_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// In each row the value is missing and another switch follows. Taking it as the value would,
    /// for example, make a data directory named --headless and drop the headless switch unnoticed.
    /// The last row fixes only the start of the message, the name of the switch at fault.
    /// </summary>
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
