using Velmora.App.Demo;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// Takes the demo's screenshot in a real window and checks it by simple measures: the cubes fill the
/// upper view with their colours, and every language line left real, varied glyphs (not missing-glyph marks).
/// </summary>
[Collection(AppWindowsCollection.Name)]
public class DemoScreenshotTests
{
    private const float CanvasScale = 0.5f; // a 540 x 960 window

    [DisplayFact]
    public void The_demo_draws_the_cubes_and_a_line_in_every_language()
    {
        string path = Path.Combine(Path.GetTempPath(), $"velmora-demo-{Environment.ProcessId}.png");
        var (exit, output) = AppRunner.Run("--demo", "--window", "540x960", "--screenshot", path, "--frames", "10");
        Assert.True(exit == 0, $"the app exited with {exit}:\n{output}");
        var image = PngImage.Load(path);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The arrangement stands in the upper half: most of its pixels are the blocks' saturated colours.
        float coloured = Fraction(image, 100, 130, 440, 420, IsSaturated);
        Assert.True(coloured > 0.5f, $"only {coloured:P0} of the cube area is block-coloured");

        var failures = new List<string>();
        for (int i = 0; i < DemoPanel.Lines.Length; i++)
        {
            var (column, _) = DemoPanel.Lines[i];
            var band = DemoPanel.LineRect(i);
            int top = image.Height - (int)((band.Y + band.Height) * CanvasScale), bottom = image.Height - (int)(band.Y * CanvasScale);
            int left = (int)(band.X * CanvasScale), right = (int)((band.X + band.Width) * CanvasScale);
            var columns = InkColumns(image, left, top, right, bottom);
            float variety = columns.Count == 0 ? 0f : columns.Distinct().Count() / (float)columns.Count;
            if (columns.Count < 40) failures.Add($"{column}: {columns.Count} inked columns, the line is missing");
            else if (variety < MinimumVariety) failures.Add($"{column}: only {variety:P0} of its pixel columns differ; the glyphs repeat one shape (missing-glyph marks)");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        File.Delete(path);
    }

    private static bool IsSaturated((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 70;

    private static bool IsInk((byte R, byte G, byte B) c) => c.R + c.G + c.B < 3 * 150;

    private static float Fraction(PngImage image, int x0, int y0, int x1, int y1, Func<(byte, byte, byte), bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(image[x, y])) hits++;
        return hits / (float)((x1 - x0) * (y1 - y0));
    }

    // Real letters give nearly every pixel column its own ink pattern; a row of identical
    // missing-glyph marks repeats a handful of columns.
    private const float MinimumVariety = 0.15f;

    private static List<string> InkColumns(PngImage image, int x0, int y0, int x1, int y1)
    {
        var columns = new List<string>();
        var pattern = new char[y1 - y0];
        for (int x = x0; x < x1; x++)
        {
            bool any = false;
            for (int y = y0; y < y1; y++)
            {
                bool ink = IsInk(image[x, y]);
                pattern[y - y0] = ink ? '#' : '.';
                any |= ink;
            }
            if (any) columns.Add(new string(pattern));
        }
        return columns;
    }
}
