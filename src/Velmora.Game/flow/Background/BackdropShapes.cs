using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

public enum BackdropShapeKind { Disk, Pill, Block, Star, Peak }

/// <summary>
/// One soft shape of a backdrop: where its centre lies in the unit square (0..1, y up) and its size in
/// reference units (of a 1080 x 1920 screen); a side as long as the screen's spans the whole rectangle.
/// </summary>
public readonly record struct BackdropShape(BackdropShapeKind Kind, Vector2 At, Vector2 Size, Color Color);

/// <summary>
/// The shapes a look's decoration names: patterns (bubbles, stars, waves, grid, petals) strewn in a
/// fixed scatter, and pictures ("picture-N"), small scenes built from the same shapes in the look's colours.
/// </summary>
public static class BackdropShapes
{
    public static IReadOnlyList<BackdropShape> Of(BackdropLook look)
    {
        var ink = look.decorationColor;
        var light = Brightness(look.top) > 0.5f;
        return look.decoration switch
        {
            "bubbles" => Scatter(18, 11, (p, k) => Shape(BackdropShapeKind.Disk, p, 60f + k * 110f, ink.WithAlpha(0.28f))),
            "stars" => Scatter(26, 5, (p, k) => Shape(k < 0.3f ? BackdropShapeKind.Star : BackdropShapeKind.Disk, p, k < 0.3f ? 70f : 10f + k * 14f, ink.WithAlpha(0.55f + 0.4f * k))),
            "petals" => Scatter(22, 17, (p, k) => new BackdropShape(BackdropShapeKind.Pill, p, new Vector2(70f + 40f * k, 34f + 10f * k), ink.WithAlpha(0.45f))),
            "waves" => [.. Enumerable.Range(0, 7).Select(i => new BackdropShape(BackdropShapeKind.Pill, new Vector2(0.5f, 0.1f + i * 0.13f), new Vector2(1080f, 90f), ink.WithAlpha(0.22f)))],
            "grid" => Grid(ink.WithAlpha(0.3f)),
            _ when look.decoration.StartsWith("picture-", StringComparison.Ordinal) => Picture(look, light),
            _ => [],
        };
    }

    private static float Brightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static BackdropShape Shape(BackdropShapeKind kind, Vector2 at, float size, Color color) => new(kind, at, new Vector2(size), color);

    // A fixed scatter, the same on every screen: each shape gets a place and a size factor k in 0..1.
    private static List<BackdropShape> Scatter(int count, int seed, Func<Vector2, float, BackdropShape> make)
    {
        var random = new Random(seed);
        var shapes = new List<BackdropShape>(count);
        for (int i = 0; i < count; i++)
            shapes.Add(make(new Vector2(0.05f + 0.9f * random.NextSingle(), 0.04f + 0.92f * random.NextSingle()), random.NextSingle()));
        return shapes;
    }

    private static List<BackdropShape> Grid(Color line)
    {
        var shapes = new List<BackdropShape>();
        for (int i = 1; i < 6; i++) shapes.Add(new(BackdropShapeKind.Block, new Vector2(i / 6f, 0.5f), new Vector2(6f, 1920f), line));
        for (int i = 1; i < 10; i++) shapes.Add(new(BackdropShapeKind.Block, new Vector2(0.5f, i / 10f), new Vector2(1080f, 6f), line));
        return shapes;
    }

    // Each picture is a sky body over a landscape of its own; the number picks the scene.
    private static List<BackdropShape> Picture(BackdropLook look, bool light)
    {
        int number = int.TryParse(look.decoration.AsSpan("picture-".Length), out int n) ? n : 0;
        var near = Mix(look.bottom, light ? Color.FromHex("#5E7A52") : Color.Black, 0.45f);
        var far = Mix(look.bottom, light ? Color.FromHex("#8FA886") : Color.FromHex("#0A0A12"), 0.3f);
        var sky = light ? Color.FromHex("#FFD36E") : Color.FromHex("#F4F1DE");
        var shapes = new List<BackdropShape> { Shape(BackdropShapeKind.Disk, new Vector2(0.76f, 0.84f), 230f, sky.WithAlpha(0.9f)) };
        switch (number % 4)
        {
            case 0: // hills
                shapes.Add(new(BackdropShapeKind.Pill, new Vector2(0.2f, 0.1f), new Vector2(1100f, 520f), far));
                shapes.Add(new(BackdropShapeKind.Pill, new Vector2(0.85f, 0.04f), new Vector2(1200f, 480f), near));
                break;
            case 1: // mountains
                shapes.Add(new(BackdropShapeKind.Peak, new Vector2(0.25f, 0.2f), new Vector2(900f, 780f), far));
                shapes.Add(new(BackdropShapeKind.Peak, new Vector2(0.75f, 0.14f), new Vector2(1000f, 560f), near));
                break;
            case 2: // a town
                for (int i = 0; i < 7; i++)
                    shapes.Add(new(BackdropShapeKind.Block, new Vector2(0.07f + i * 0.145f, 0.06f), new Vector2(130f, 260f + (i * 137 % 5) * 90f), i % 2 == 0 ? far : near));
                break;
            default: // a forest
                for (int i = 0; i < 8; i++)
                    shapes.Add(new(BackdropShapeKind.Peak, new Vector2(0.06f + i * 0.125f, 0.09f + i % 3 * 0.02f), new Vector2(220f, 420f + i % 3 * 80f), i % 2 == 0 ? near : far));
                break;
        }
        // Clouds on light skies, fireflies on dark ones.
        shapes.AddRange(light
            ? Scatter(5, number, (p, k) => new BackdropShape(BackdropShapeKind.Pill, new Vector2(p.X, 0.55f + 0.35f * p.Y), new Vector2(260f + 160f * k, 90f), Color.White.WithAlpha(0.7f)))
            : Scatter(16, number, (p, k) => Shape(BackdropShapeKind.Disk, new Vector2(p.X, 0.3f + 0.6f * p.Y), 10f + 10f * k, Color.FromHex("#FFE08A").WithAlpha(0.8f))));
        return shapes;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
