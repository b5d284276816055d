/*
 * Runs the linked app twice on one data directory, first recording with a level preference and
 * then replaying, and looks for the same level start in both traces.
 */
namespace Velmora.App.Tests;

/// <summary>A recording keeps the --pref values the session started with, so its replay plays the same level.</summary>
public sealed class RecordedPrefsTests : IDisposable
{
    private readonly LinkedApp app = new();

    public void Dispose() => app.Dispose();

    private async Task<string> Run(params string[] args)
    {
        // Stderr is collected in the background so neither pipe can stall the child, and it
        // becomes the assertion message if the exit code is not 0.
        using var game = app.Start(args);
        var errors = game.StandardError.ReadToEndAsync();
        string output = await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync();
        Assert.True(game.ExitCode == 0, await errors);
        return output;
    }

    [Fact]
    public async Task A_replay_opens_the_level_a_pref_chose_when_it_was_recorded()
    {
        // The suffix is added to the directory's own name, so the recording lies beside the data
        // directory and goes with the install's root.
        string recording = Path.Combine(app.Install.DataDirectory + "-recording.txt");
        Directory.CreateDirectory(app.Install.DataDirectory);

        string recorded = await Run("--data-dir", app.Install.DataDirectory, "--pref", "LASTLEVEL=7", "--record", recording, "--quit-after", "5", "--trace");
        string replayed = await Run("--data-dir", app.Install.DataDirectory, "--replay", recording, "--trace");

        Assert.Contains("level start 7", recorded, StringComparison.Ordinal);
        Assert.Contains("level start 7", replayed, StringComparison.Ordinal);
    }
}
