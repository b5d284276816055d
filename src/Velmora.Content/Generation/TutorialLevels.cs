using System.Numerics;
using Velmora.Content.Geometry;
using Velmora.Content.Tables;

namespace Velmora.Content.Generation;

/// <summary>
/// The first five levels, made by hand for the guides that run on them: a single tap, four blocks taken in list
/// order, a turn, a zoom and a bomb. All are Easy and shown without a turn, straight from the camera.
/// </summary>
public static class TutorialLevels
{
    public const int Last = 5;

    /// <summary>Steps beyond the blocks: the guides walk these levels, so the allowance is never what is hard about them.</summary>
    private const int SpareSteps = 10;

    private const int R = BaseDirection.Right, B = BaseDirection.Back, L = BaseDirection.Left,
        F = BaseDirection.Forward, U = BaseDirection.Up, D = BaseDirection.Down;

    public static bool Covers(int level) => level is >= 1 and <= Last;

    public static LevelDraft Build(int level, DifficultyRules rules)
    {
        var palette = Palettes.All[level - 1];
        var (name, cells, scaleFactor) = level switch
        {
            // One tap: a single free block; the guide's hand points at it and the tap wins the level.
            1 => ("block", new (Cell, int, string)[] { (new(0, 0, 0), U, palette.Main) }, 1f),
            // Four blocks, each freed by the one before it, in the order the guide walks them (list order).
            2 => ("square", [(new(1, 1, 0), U, palette.Main), (new(1, 0, 0), U, palette.Second), (new(0, 0, 0), R, palette.Main), (new(0, 1, 0), D, palette.Second)], 1f),
            // A turn: the front layer points into the back layer, which only a turned board shows.
            3 => ("slab", Slab(palette), 1f),
            // A zoom: a wide figure framed small, so the two-finger zoom helps.
            4 => ("pyramid", Pyramid(palette), 0.5f),
            // A bomb: three blocks in front, pointing into a wall; the guide's volley takes exactly these.
            5 => ("wall", Wall(palette), 1f),
            _ => throw new ArgumentOutOfRangeException(nameof(level)),
        };

        var positions = LevelGenerator.Centre(cells.Select(c => c.Item1).ToArray());
        var blocks = cells.Select((c, i) => new DraftBlock(positions[i], c.Item2, c.Item3, [], BlockKinds.Normal, ShapeIds.Cube)).ToArray();
        float scale = MathF.Round(Framing.InitScale(positions) * scaleFactor * 100f) / 100f;
        return new LevelDraft(level, name, Difficulty.Easy, blocks.Length + SpareSteps, rules[Difficulty.Easy].RewardCoin, Vector3.Zero, scale, blocks, []);
    }

    private static (Cell, int, string)[] Slab(Palette palette)
    {
        var cells = new List<(Cell, int, string)>();
        for (int z = 0; z < 2; z++)
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
            cells.Add((new Cell(x, y, z), F, z == 0 ? palette.Main : palette.Second));
        return cells.ToArray();
    }

    private static (Cell, int, string)[] Pyramid(Palette palette)
    {
        // A stepped pyramid 5 × 5, 3 × 3, 1, each layer's outer ring pointing outwards so it peels from outside in.
        var cells = new List<(Cell, int, string)>();
        for (int layer = 0; layer < 3; layer++)
        {
            int lo = layer, hi = 4 - layer;
            for (int z = lo; z <= hi; z++)
            for (int x = lo; x <= hi; x++)
            {
                int direction = x == lo ? L : x == hi ? R : z == lo ? B : z == hi ? F : U;
                cells.Add((new Cell(x, layer, z), direction, layer % 2 == 0 ? palette.Main : palette.Second));
            }
        }
        return cells.ToArray();
    }

    private static (Cell, int, string)[] Wall(Palette palette)
    {
        var cells = new List<(Cell, int, string)>();
        for (int x = 0; x < 3; x++) cells.Add((new Cell(x, 1, 0), F, palette.Accent));
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
            cells.Add((new Cell(x, y, 1), y == 1 ? F : y == 0 ? D : U, palette.Main));
        return cells.ToArray();
    }
}
