using System.Diagnostics;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>The same seed and the same bot give the same play, with or without a window.</summary>
public sealed class AutoplayTraceTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmora-autoplay-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [DisplayFact]
    public void A_headless_autoplay_traces_exactly_what_the_window_does()
    {
        var headless = Play("--headless");
        var window = Play("--fast");

        Assert.Contains(headless, line => line.StartsWith("level 3 ", StringComparison.Ordinal));
        Assert.Equal(headless, window);
    }

    // The app as built beside the level archive, so that it plays the real levels.
    private static readonly string App = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory,
        "../../../../../src/Velmora.App/bin", new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "velmora.dll"));

    private List<string> Play(string mode)
    {
        string data = Path.Combine(root, mode.TrimStart('-'));
        var (exit, stdout, stderr) = AppRunner.RunSplit(App, mode, "--autoplay", "3", "--seed", "7", "--trace", "--data-dir", data);
        Assert.True(exit == 0, $"{mode} exited with {exit}:\n{stderr}");
        // raylib writes its own device warnings to the standard output.
        return [.. stdout.Split('\n').Where(line => line.Length > 0 && !line.StartsWith("WARNING:", StringComparison.Ordinal))];
    }
}
