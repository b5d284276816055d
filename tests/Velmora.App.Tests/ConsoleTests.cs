/*
 * Runs the console's scripts and recordings against the real game in a small temporary install and
 * judges them by the trace lines they print. Script writes a script file, Trace runs it headless
 * and returns the output, and BlockPoints first plays the same level to learn where a tap must
 * land. The level comes from LASTLEVEL in the install's store, so a test saves that before it
 * calls Trace. Runs over one install follow one another, each closing its store before the next
 * opens it. Other tests parse switches and script lines without starting a game.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.App.TestConsole;
using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Velmora.Game.Main;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;

namespace Velmora.App.Tests;

/// <summary>The test console drives the real game headless: scripts, recordings that replay to the same trace, and refused scripts.</summary>
public sealed class ConsoleTests : IDisposable
{
    // These runs play past the tutorial: no guide holds taps, steps or interstitials back.
    private readonly TinyGame install = new TinyGame().PastTheTutorial();
    private readonly string scripts = Directory.CreateTempSubdirectory("velmora-scripts-").FullName;

    public void Dispose()
    {
        install.Dispose();
        Directory.Delete(scripts, recursive: true);
    }

    private string Script(string name, params string[] lines)
    {
        string path = Path.Combine(scripts, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs the console headless over the tiny install and returns its trace.</summary>
    private List<string> Trace(ConsoleOptions options, IConfiguration? settings = null)
    {
        // The out argument overwrites options, so the run below uses what SessionStart hands back
        // and not what the caller passed. Trace is forced on because the tests read nothing else.
        var start = SessionStart.From(options with { Trace = true }, out options);
        // A replay leaves the install's store closed and runs over the one held in its recording,
        // so it can neither read nor change the player's values. Otherwise the store is disposed
        // on return, which lets a test open it again to look.
        using var saved = start.IsReplay ? null : new SqliteKeyValueStore(install.DataDirectory);
        var output = new StringWriter { NewLine = "\n" };
        HeadlessRun.Run(new GameSetup
        {
            Store = saved ?? (IKeyValueStore)start.RecordedStore(),
            Settings = settings ?? install.Settings,
            Logs = NullLoggerFactory.Instance,
            ShippedLevelsDirectory = install.ShippedLevels,
            ContentDirectory = install.ContentDirectory,
            SystemLanguage = () => Languages.English,
            DataDirectory = install.DataDirectory,
        }, options, start, quitAfterSeconds: null, output, saved?.Snapshot() ?? new Dictionary<string, object>());
        // The writer's fixed newline and the dropped empty lines give the same list on every
        // platform, so two traces can be compared line by line.
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }

    /// <summary>Where the tiny level's blocks show, right to left, in script points.</summary>
    private List<string> BlockPoints(int level)
    {
        // Plays a run of its own to the ready level, since the points depend on the camera and the
        // canvas; it is disposed on return, before a traced run opens the install.
        using var run = new GameRun(install, startLevel: level).UntilLevelReady();
        // Sorted by falling X: the first entry is the rightmost block and the last entry, [^1],
        // the leftmost.
        return [.. run.Blocks.OrderByDescending(b => b.Node.Position.X).Select(b =>
        {
            var screen = run.World.MainCamera!.WorldToScreenPoint(b.Node.Position);
            var p = CanvasPoints.FromScreen(run.Host.Scene, new Vector2(screen.X, screen.Y));
            // The invariant culture keeps the decimal point whatever the machine's locale, and R
            // writes each number so that it reads back as the same value.
            return string.Create(CultureInfo.InvariantCulture, $"{p.X:R} {p.Y:R}");
        })];
    }

    /// <summary>
    /// The traced runs name no start level, so this value picks it: 4 stored here shows up as
    /// "level start 4" in the trace.
    /// </summary>
    private static void SaveLastLevel(TinyGame install, int level)
    {
        using var store = new SqliteKeyValueStore(install.DataDirectory);
        store.SetInt("LASTLEVEL", level);
    }

    /// <summary>
    /// Opens the store anew, so it sees what was really written and not a value cached by an
    /// earlier run.
    /// </summary>
    private static int LastLevel(TinyGame install)
    {
        using var store = new SqliteKeyValueStore(install.DataDirectory);
        return store.GetInt("LASTLEVEL");
    }

    // Long enough for the loading screen and the blocks' landing.
    private const string UntilReady = "wait 420";

    [Fact]
    public void A_bad_script_line_is_echoed_without_its_terminal_control_bytes()
    {
        // The line holds the escape sequences that clear a terminal and set its title; printed raw
        // in an error message, they would act on the terminal of whoever reads it.
        string path = Script("escape.txt", "tap 1 \u001b[2J\u001b]0;title\u0007");

        var e = Assert.Throws<ScriptException>(() => InputScript.Load(path));

        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        // The escape byte must appear spelled out as a backslash and u001B, so the reader can
        // still see what the line contained.
        Assert.Contains("\\u001B[2J", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_input_that_is_a_folder_is_refused_as_such()
    {
        Assert.Null(CommandLine.Parse(["--headless", "--input", scripts], out var error));
        Assert.Equal($"--input: '{scripts}' is a folder, not a file", error);
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_trace_over_the_store_it_started_from()
    {
        var blocks = BlockPoints(level: 4);
        SaveLastLevel(install, 4);
        // The leftmost block, number 1, is tapped first while it is blocked and bumps; the
        // rightmost, number 4, is free and escapes. With the drag between them, the recording has
        // to carry both outcomes of a tap and a moving pointer.
        string input = Script("play.txt", UntilReady, $"tap {blocks[^1]}", "wait 30", "drag 200 1500 700 1500 12", "wait 30", $"tap {blocks[0]}", "wait 120");
        string recording = Path.Combine(scripts, "recorded.txt");

        var played = Trace(new ConsoleOptions { InputPath = input, Seed = 3, RecordPath = recording, Ads = [AdsOption.Parse("interstitial:fail,fail,ready")!] });
        // The player's store moves on; the replay starts from the recorded one all the same.
        SaveLastLevel(install, 9);
        // Only the recording is passed: the input, the seed and the ad outcomes must all come out
        // of it, or the traces would differ.
        var replayed = Trace(new ConsoleOptions { ReplayPath = recording });

        Assert.Contains(played, l => l.Contains("level start 4", StringComparison.Ordinal));
        Assert.Contains(played, l => l.Contains("ad interstitial failed to load", StringComparison.Ordinal));
        Assert.Contains(played, l => l.Contains("tap block 4: escape, steps left", StringComparison.Ordinal));
        Assert.Contains(played, l => l.Contains("tap block 1: bump, steps left", StringComparison.Ordinal));
        Assert.Equal(played, replayed);
        // Still 9, so the replay of level 4 wrote nothing back to the player's store.
        Assert.Equal(9, LastLevel(install));
    }

    [Fact]
    public void A_recording_keeps_the_keys_so_a_tap_under_the_pause_menu_stays_held_back_in_the_replay()
    {
        var blocks = BlockPoints(level: 4);
        SaveLastLevel(install, 4);
        // The same tap is sent twice, once between the two escape presses, with the pause menu
        // open, and once after it has closed.
        string input = Script("paused.txt", UntilReady, "key escape", "wait 10", $"tap {blocks[0]}", "wait 30", "key escape", "wait 10", $"tap {blocks[0]}", "wait 60");
        string recording = Path.Combine(scripts, "paused-recorded.txt");

        var played = Trace(new ConsoleOptions { InputPath = input, Seed = 3, RecordPath = recording });
        var replayed = Trace(new ConsoleOptions { ReplayPath = recording });

        // Exactly one escape proves that the first tap was held back. A recording without the keys
        // would never open the menu, and its replay would let that first tap through.
        Assert.Single(played, l => l.Contains("tap block 4: escape", StringComparison.Ordinal));
        Assert.Equal(played, replayed);
    }

    /// <summary>Script lines that play level 5 to its win and wait until the ad after it shows.</summary>
    private string[] WinLevel5()
    {
        // Going from right to left clears the way for each next block, so one tap per block wins
        // the level.
        var blocks = BlockPoints(level: 5);
        SaveLastLevel(install, 5);
        return [UntilReady, .. blocks.SelectMany(p => new[] { $"tap {p}", "wait 30" }), "wait 600"];
    }

    [Fact]
    public void A_script_wins_a_level_and_clicks_through_the_win_panel_by_widget_names()
    {
        // The ad lies over the win panel and keeps its button from being pressed, so the ad is
        // closed first and given time to go before the click on the next level.
        string input = Script("win.txt", [
            .. WinLevel5(),
            $"click {AdCardPresenter.CloseButtonName}",
            "wait 60",
            $"click {LevelCompletePanel.NextLevelButtonName}",
            "wait 300",
        ]);

        var trace = Trace(new ConsoleOptions { InputPath = input, Seed = 1 });

        string[] expected = ["level start 5", "screen LEVELCOMPLETE", "level won 5", "ad interstitial requested", "ad interstitial shown", "ad interstitial closed", "level start 6"];
        // Counts how many expected texts have been found in order. A line moves it on by one at
        // most, and other lines may come between; at the end 7 means all were seen, while a
        // smaller number is the index of the first one missing.
        int at = 0;
        foreach (var line in trace) if (at < expected.Length && line.Contains(expected[at], StringComparison.Ordinal)) at++;
        Assert.True(at == expected.Length, $"missing '{(at < expected.Length ? expected[at] : "")}' in\n{string.Join('\n', trace)}");
        Assert.Contains(trace, l => l.Contains($"coins +{TinyGame.Reward}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_log_server_set_a_headless_run_delivers_the_login_and_the_bout_record_of_the_won_level()
    {
        await using var server = await RunningLogServer.StartInTemporaryFolderAsync();
        // The in-memory source is added last, and in a configuration the later source wins, so its
        // server address replaces any that the install's settings hold.
        var settings = new ConfigurationBuilder().AddConfiguration(install.Settings)
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Telemetry:LogServerUrl"] = server.Address.ToString() }).Build();

        var trace = Trace(new ConsoleOptions { InputPath = Script("win.txt", WinLevel5()), Seed = 1 }, settings);

        Assert.Contains(trace, l => l.EndsWith("login record: delivered (attempt 1)", StringComparison.Ordinal));
        Assert.Contains(trace, l => l.EndsWith("bout record level 5: delivered (attempt 1)", StringComparison.Ordinal));
        // Asks the server's own store, so the record must have been written there and not merely
        // reported as delivered by the game.
        Assert.Equal(1, await server.Store.CountAsync(RecordTables.Bout));
    }

    /// <summary>
    /// Each row stops the script at another moment and names one widget that can be pressed then
    /// and one that cannot: while the ad shows, its close button is listed and the next-level
    /// button beneath it is not.
    /// </summary>
    [Theory]
    [InlineData("playing", GameHud.LevelBombButtonName, LevelCompletePanel.NextLevelButtonName)]
    [InlineData("won, the ad showing", AdCardPresenter.CloseButtonName, LevelCompletePanel.NextLevelButtonName)]
    [InlineData("won, the ad closed", LevelCompletePanel.NextLevelButtonName, AdCardPresenter.CloseButtonName)]
    public void The_listed_widgets_are_those_a_click_can_press_on_the_screen_shown(string moment, string listed, string notListed)
    {
        SaveLastLevel(install, 5);
        string[] lines = moment switch
        {
            "playing" => [UntilReady],
            "won, the ad showing" => WinLevel5(),
            _ => [.. WinLevel5(), $"click {AdCardPresenter.CloseButtonName}", "wait 60"],
        };

        var output = Trace(new ConsoleOptions { InputPath = Script("list.txt", lines), Seed = 1, ListWidgets = true });

        // The output is a list, so this asks for a whole line equal to the widget's name; a trace
        // line that merely mentions the name does not count.
        Assert.Contains(listed, output);
        Assert.DoesNotContain(notListed, output);
    }

    [Fact]
    public void A_click_on_a_widget_that_is_not_there_stops_the_run_at_its_line()
    {
        // The ad card's close button shows only over an ad.
        string input = Script("missing.txt", UntilReady, "", $"click {AdCardPresenter.CloseButtonName}");

        var e = Assert.Throws<ScriptException>(() => Trace(new ConsoleOptions { InputPath = input }));

        Assert.Equal(3, e.Line);
        Assert.Contains("no widget named", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("jump 1 2", 2)]
    [InlineData("wait", 2)]
    [InlineData("wait 0", 2)]
    [InlineData("tap 10", 2)]
    [InlineData("tap ten 20", 2)]
    [InlineData("drag 1 2 3 4", 2)]
    [InlineData("key NoSuchKey", 2)]
    [InlineData("click", 2)]
    [InlineData("store int LEVEL five", 2)]
    [InlineData("tap 1 2\nseed 4", 3)]
    [InlineData("switch --seed 4", 2)]
    [InlineData("switch --lang xx", 2)]
    public void A_bad_script_line_exits_with_2_and_names_its_line(string lines, int badLine)
    {
        string input = Script("bad.txt", ["# a script", .. lines.Split('\n')]);
        var error = new StringWriter();
        // Program.Main reports to the process-wide error stream, so that stream is swapped to
        // catch the message and put back in the finally block even when the assertion fails.
        var standardError = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--input", input]));
        }
        finally
        {
            Console.SetError(standardError);
        }
        Assert.Contains($"bad.txt:{badLine}:", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Some rows hold a bad value and others a bad combination: a replay refuses a second input or
    /// a new recording beside it, and --headless alone is not enough to run. The start mode island
    /// needs two numbers, so "island 1" is refused where "island 2 1" is read.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--input")]
    [InlineData("--headless")]
    [InlineData("--input", "a.txt", "--replay", "b.txt")]
    [InlineData("--record", "a.txt", "--replay", "b.txt")]
    [InlineData("--headless", "--quit-after", "5", "--screenshot", "a.png")]
    [InlineData("--demo", "--headless", "--quit-after", "1")]
    [InlineData("--clock", "2026-13-01T00:00")]
    [InlineData("--lang", "xx")]
    [InlineData("--ads", "ready,maybe")]
    [InlineData("--ads", "banner:ready")]
    [InlineData("--start", "island", "1")]
    [InlineData("--start", "bonus")]
    [InlineData("--archive", "/no/such/archive.zip")]
    [InlineData("--record", "/no/such/folder/session.txt")]
    public void Bad_console_switches_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_console_switches_are_read_beside_the_game_switches()
    {
        var options = CommandLine.Parse(["--headless", "--seed", "12", "--level", "3", "--quit-after", "9", "--lang", "pt_BR", "--clock", "2026-05-06T07:08",
            "--ads", "rewarded:fail,ready", "--start", "island", "2", "1", "--trace", "--stats", "--list-widgets"], out var error);

        Assert.Null(error);
        var run = options!.Run;
        // No switch above names FixedSteps; it follows from the others.
        Assert.True(run.Headless && run.Trace && run.Stats && run.ListWidgets && run.FixedSteps);
        Assert.Equal(12, run.Seed);
        Assert.Equal(3, options.StartLevel);
        Assert.Equal(Languages.Portuguese, run.SystemLanguage);
        Assert.Equal(new DateTime(2026, 5, 6, 7, 8, 0, DateTimeKind.Local), run.Clock);
        // The numbers after island are read in order, the island first and then its part.
        Assert.Equal(new StartMode(Game.GameMode.Island, Island: 2, Part: 1), run.Start);
        Assert.Equal([AdLoadOutcome.Fail, AdLoadOutcome.Ready], run.Ads.Single().Outcomes);
        Assert.False(run.Ads.Single().Interstitial);
    }

    [Fact]
    public void Scripted_ad_outcomes_come_in_order_and_a_start_mode_without_content_says_so()
    {
        // The first interstitial load is told to fail and the second to succeed, while the
        // rewarded ad never loads. The bonus start has nothing to open, which must be said in the
        // trace without ending the run.
        var trace = Trace(new ConsoleOptions
        {
            InputPath = Script("idle.txt", "wait 600"),
            Ads = [AdsOption.Parse("interstitial:fail,ready")!, AdsOption.Parse("rewarded:none")!],
            Start = new StartMode(Game.GameMode.Bonus, Bonus: 1),
        });

        var interstitial = trace.Where(l => l.Contains("ad interstitial", StringComparison.Ordinal)).ToList();
        Assert.Contains("failed to load", interstitial[0], StringComparison.Ordinal);
        Assert.Contains("ready", interstitial[1], StringComparison.Ordinal);
        Assert.DoesNotContain(trace, l => l.Contains("ad rewarded ready", StringComparison.Ordinal));
        Assert.Contains(trace, l => l.Contains("start bonus: the game has no bonus levels", StringComparison.Ordinal));
    }

    [Fact]
    public void Script_lines_read_as_their_actions()
    {
        var script = InputScript.Parse("s", ["seed 9", "clock 2026-03-04T05:06", "store text NAME two  words", "store float F 1.5", $"click {LevelCompletePanel.NextLevelButtonName}", "drag 1 2 3 4.5 6", "key escape"]);

        Assert.Equal(9, script.Seed);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 0, DateTimeKind.Local), script.Clock);
        // The text value keeps both of its inner spaces, so a store line is not simply split at
        // white space and joined again.
        Assert.Equal([new StoredValue("NAME", "two  words"), new StoredValue("F", 1.5f)], script.Store);
        Assert.Equal(new ScriptAction.Click(5, LevelCompletePanel.NextLevelButtonName), script.Actions[0]);
        Assert.Equal(new ScriptAction.Drag(6, new(1, 2), new(3, 4.5f), 6), script.Actions[1]);
        Assert.Equal(new ScriptAction.KeyPress(7, Engine.Input.Key.Escape), script.Actions[2]);
    }
}
