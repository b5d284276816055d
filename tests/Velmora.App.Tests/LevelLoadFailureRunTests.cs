/*
 * Starts the linked app as a child process on a level number its archive does not hold, then
 * checks the exit code and both error lines it prints.
 */
namespace Velmora.App.Tests;

/// <summary>A headless run that meets a level the archive cannot give ends at once as a failure naming the level.</summary>
public sealed class LevelLoadFailureRunTests : IDisposable
{
    private readonly LinkedApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public async Task An_autoplay_on_a_level_missing_from_the_archive_exits_with_1_and_names_it()
    {
        // The install's archive holds levels 1 to 10, so this asks for 11.
        int missing = TinyGame.LevelCount + 1;
        using var game = app.Start("--autoplay", "3", "--data-dir", app.Install.DataDirectory, "--level", missing.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Stdout is drained in the background while stderr is read to its end; a pipe left unread
        // could fill and block the child.
        var stdout = game.StandardOutput.ReadToEndAsync();
        string errors = await game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the run never ended");

        Assert.Equal(1, game.ExitCode);
        Assert.Contains($"velmora: Level {missing} could not be loaded", errors, StringComparison.Ordinal);
        Assert.Contains($"Level {missing} could not be loaded at the Entry stage", errors, StringComparison.Ordinal);
        await stdout;
    }
}
