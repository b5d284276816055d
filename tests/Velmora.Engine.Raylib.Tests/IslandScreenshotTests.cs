using Velmora.Content.Islands.Building;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// Two built islands seen from their overviews in a real window, checked by simple measures: the land and
/// its parts fill the middle of the view with many colours, and the sea and the backdrop show around them.
/// </summary>
[Collection(AppWindowsCollection.Name)]
public sealed class IslandScreenshotTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-island-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [DisplayFact]
    public void The_overviews_of_two_islands_show_their_land_parts_and_sea()
    {
        IslandPackageBuilder.Run(_root, RepositoryFiles.PathOf("content", "islands"), RepositoryFiles.PathOf("content", "tables"), count: 2);
        foreach (int island in new[] { 0, 1 })
        {
            string path = Path.Combine(_root, $"island{island}.png");
            var (exit, output) = AppRunner.Run("--island-view", island.ToString(), "--island-package", _root, "--screenshot", path, "--frames", "10");
            Assert.True(exit == 0, $"the app exited with {exit}:\n{output}");
            var image = PngImage.Load(path);

            // The middle third holds the land and its parts: many colours, few of them the backdrop's.
            var colours = new HashSet<(int, int, int)>();
            int backdrop = 0, total = 0;
            for (int y = image.Height / 3; y < image.Height * 2 / 3; y += 2)
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x += 2)
            {
                var c = image[x, y];
                colours.Add((c.R / 24, c.G / 24, c.B / 24));
                if (IsBackdrop(c)) backdrop++;
                total++;
            }
            Assert.True(colours.Count >= 12, $"island {island}: only {colours.Count} colours in the middle of the view");
            Assert.True(backdrop < total / 10, $"island {island}: {backdrop} of {total} middle pixels are the backdrop");
            Assert.True(Count(image, IsSea) > image.Width * image.Height / 20, $"island {island}: hardly any sea shows");
        }
    }

    private static bool IsBackdrop((byte R, byte G, byte B) c) => Math.Abs(c.R - 0xD9) < 6 && Math.Abs(c.G - 0xE4) < 6 && Math.Abs(c.B - 0xF0) < 6;

    // Sea: blue well above red.
    private static bool IsSea((byte R, byte G, byte B) c) => c.B > c.R + 40 && c.B > 120;

    private static int Count(PngImage image, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
            if (test(image[x, y])) n++;
        return n;
    }
}
