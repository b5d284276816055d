using System.Diagnostics;
using System.Globalization;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>The same seed and the same bot give the same play, with or without a window.</summary>
[Collection(AppWindowsCollection.Name)]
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

    [DisplayFact]
    public void A_fresh_store_autoplay_walks_the_whole_tutorial()
    {
        var (exit, stdout, stderr) = AppRunner.RunSplit(App, "--headless", "--autoplay", "6", "--trace", "--data-dir", Path.Combine(root, "fresh"));
        Assert.True(exit == 0, $"exited with {exit}:\n{stderr}");
        var lines = stdout.Split('\n');

        for (int guide = 1; guide <= 6; guide++)
        {
            Assert.Contains(lines, l => l.EndsWith($"guide {guide} shown", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith($"guide {guide} finished: step {guide + 1}", StringComparison.Ordinal));
        }
        for (int level = 1; level <= 6; level++) Assert.Contains(lines, l => l.StartsWith($"level {level} won in ", StringComparison.Ordinal));
        // The bomb guide's free volley takes three of level 5's blocks: the bot taps the rest.
        int blocks = int.Parse(Between(lines.Single(l => l.Contains("level start 5:", StringComparison.Ordinal)), "blocks ", ","), CultureInfo.InvariantCulture);
        Assert.Contains($"level 5 won in {blocks - 3} taps", lines);
    }

    private static string Between(string line, string before, string after)
    {
        int start = line.IndexOf(before, StringComparison.Ordinal) + before.Length;
        return line[start..line.IndexOf(after, start, StringComparison.Ordinal)];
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
