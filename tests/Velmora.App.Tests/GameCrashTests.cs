using System.Diagnostics;
using Velmora.Engine.Storage;

namespace Velmora.App.Tests;

/// <summary>
/// The game killed (SIGKILL) at many points of its taps, celebrations, wins and count-ups, and started again on
/// the same data: the store always holds either the level still to play with a save that matches its steps, or
/// the level won with its coins credited.
/// </summary>
public sealed class GameCrashTests : IDisposable
{
    private const int FirstLevel = 6;
    private const int Kills = 24;

    // Kill soon after the n-th such line: a tap, the win panel, the win, its coins, the next level.
    private static readonly string[] KillAfter = ["tap block", "screen LEVELCOMPLETE", "level won", "coins +", "level start"];

    private readonly LinkedApp app = new(levelCount: 200);

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_kill_at_any_point_of_play_leaves_the_level_to_play_or_won_and_paid()
    {
        int played = FirstLevel;
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(KillAfter[kill % KillAfter.Length], 1 + kill / KillAfter.Length % 3, first: kill == 0);
            played = AssertConsistent();
        }
        Assert.True(played > FirstLevel + Kills / 3, $"the runs only reached level {played}");
    }

    private void RunAndKill(string trigger, int nth, bool first)
    {
        // One calendar day, its sign-in collected: the store's coins are the wins' alone.
        string[] args = ["--autoplay", "1000", "--trace", "--data-dir", app.Install.DataDirectory, "--seed", "3", "--clock", "2026-05-04T12:00"];
        using var game = first ? app.Start([.. args, "--level", "6", "--pref", "GUIDESTEP=10", "--pref", "LASTSIGNINTIME=2026-05-04T08:00:00.0000000"]) : app.Start(args);
        // A hung game would block ReadLine for ever; killing it closes the pipe and fails the test instead.
        using var watchdog = new Timer(_ => game.Kill(), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            int seen = 0;
            while (seen < nth)
            {
                var line = game.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game stopped early: " + errors.Result);
                if (line.Contains(trigger, StringComparison.Ordinal)) seen++;
            }
        }
        finally
        {
            game.Kill(); // SIGKILL on Unix: nothing of the game's clean-up runs.
            game.WaitForExit();
        }
    }

    /// <summary>Checks the store as the kill left it and returns the level it opens next.</summary>
    private int AssertConsistent()
    {
        using var store = new SqliteKeyValueStore(app.Install.DataDirectory);
        int level = store.GetInt("LASTLEVEL", 1);
        int won = level - FirstLevel;
        Assert.True(won >= 0, $"LASTLEVEL {level}");
        if (won > 0) Assert.Equal(level - 1, store.GetInt("LEVEL", 1));
        Assert.Equal(won * TinyGame.Reward, store.GetInt("COINS", 0));
        AssertNoSave(store, level - 1);

        string n = "-" + level;
        string[] texts = [.. new[] { "LEVELBLOCKSTOWARD", "LEVELBLOCKSPOSITION", "LEVELBLOCKSID", "LEVELBLOCKSTYPE" }.Select(k => store.GetString(k + n))];
        int steps = store.GetInt("LEVEL" + level + "SUPLUSSTEP", -1);
        if (texts[0].Length == 0)
        {
            AssertNoSave(store, level);
            return level;
        }
        int blocks = texts[0].Count(c => c == '|');
        Assert.All(texts, t => Assert.Equal(blocks, t.Count(c => c == '|')));
        // Every tap of the row escapes one block for one step, the last one free: a save matches its steps.
        Assert.InRange(blocks, 1, TinyGame.RowLength - 1);
        Assert.Equal(TinyGame.Steps - (TinyGame.RowLength - blocks), steps);
        return level;
    }

    private static void AssertNoSave(SqliteKeyValueStore store, int level)
    {
        Assert.Equal("", store.GetString("LEVELBLOCKSTOWARD-" + level));
        Assert.Equal("", store.GetString("LEVELBLOCKSPOSITION-" + level));
        Assert.Equal(-1, store.GetInt("LEVEL" + level + "SUPLUSSTEP", -1));
    }
}
