using System.Diagnostics;
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Save;
using Velmora.Game.Screens;

namespace Velmora.App.Tests;

/// <summary>The game is killed (SIGKILL) right after a sign-in collection, with its reward dialog still up.</summary>
public sealed class SignInCrashTests
{
    private static readonly DateTime Morning = new(2026, 6, 2, 9, 0, 0);

    [Fact]
    public void A_kill_between_the_collection_and_its_dialog_keeps_the_reward_and_the_day()
    {
        using var install = new TinyGame();
        using (var store = new SqliteKeyValueStore(install.DataDirectory))
        {
            var before = Prefs(store);
            before.SaveLevel(8);
            before.SaveHasRate(1);
            before.SaveSignInAwardDay(2);
        }

        Assert.Equal("collected Bomb 1", RunAndKillAfterCollection(install));

        using var after = new SqliteKeyValueStore(install.DataDirectory);
        var prefs = Prefs(after);
        Assert.Equal((1, 3), (prefs.GetBombCount(), prefs.GetSignInAwardDay()));
        Assert.Equal(Morning.Date, prefs.GetLastSignInDateTime()?.Date);
        Assert.Equal(1, prefs.GetContinueSignCount());
    }

    private static PlayerPrefsManager Prefs(IKeyValueStore store) => new(store, new ManualLocalClock(Morning));

    // The line the child writes once the collection is stored; the kill follows at once.
    private static string RunAndKillAfterCollection(TinyGame install)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.GameCrashPlayer.dll"));
        foreach (var arg in (string[])[install.DataDirectory, install.ContentDirectory, install.ShippedLevels, Morning.ToString("s"), SignInPanel.CollectButtonName])
            start.ArgumentList.Add(arg);

        using var player = Process.Start(start)!;
        // A hung child would block ReadLine for ever; killing it closes the pipe and fails the test instead.
        using var watchdog = new Timer(_ => player.Kill(), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        try
        {
            Assert.Equal("open", player.StandardOutput.ReadLine());
            return player.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game stopped early: " + player.StandardError.ReadToEnd());
        }
        finally
        {
            player.Kill(); // SIGKILL on Unix: nothing of the game's shutdown runs.
            player.WaitForExit();
        }
    }
}
