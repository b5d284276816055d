using System.Numerics;
using Velmora.Content.Geometry;
using Velmora.Content.Rating;
using Velmora.Content.Shapes;
using Velmora.Content.Solving;
using Velmora.Content.Tables;

namespace Velmora.Content.Generation;

/// <summary>A generated level with what the simulated players measured on it.</summary>
public sealed record GeneratedLevel(LevelDraft Draft, DifficultyRating Rating);

/// <summary>
/// Makes level n of the sequence from its number alone: a figure of the catalogue at the size the level number
/// calls for, a palette, arrows that can be cleared by construction, framing, and a step allowance set by how
/// often a perceptive player wins it.
/// </summary>
public sealed class LevelGenerator
{
    public const int LevelCount = 21005;

    private readonly DifficultyRules _rules;
    private readonly ShapeCatalogue _catalogue;

    /// <summary>Prefix of every random purpose: empty for the level sequence, its own for each other series (island levels), so series never share a level.</summary>
    private readonly string _series;

    public LevelGenerator(DifficultyRules rules, ShapeCatalogue catalogue, string series = "") => (_rules, _catalogue, _series) = (rules, catalogue, series);

    public GeneratedLevel Generate(int level)
    {
        if (level is < 1 or > LevelCount) throw new ArgumentOutOfRangeException(nameof(level), $"levels run from 1 to {LevelCount}");
        if (_series.Length == 0 && TutorialLevels.Covers(level)) return Measure(TutorialLevels.Build(level, _rules));

        var difficulty = _rules.DifficultyOf(level);
        var settings = _rules[difficulty];
        int target = TargetBlocks(level);
        var (shape, voxels) = BuildFigure(level, target);

        var cells = voxels.Cells;
        var palette = Draw(level, "palette").Pick(Palettes.All);
        var colours = Painter.Paint(voxels, shape.HasParts, palette, Draw(level, "paint"));
        var positions = Centre(cells);
        var pieces = cells.Select(c => new DirectionPeeler.Piece(c, Tappable: true)).ToArray();
        var peeler = new DirectionPeeler { Tangle = settings.Tangle };
        var rotate = Rotation(shape, Draw(level, "rotate"));
        float scale = Framing.InitScale(positions);

        var directions = peeler.Assign(pieces, [], Draw(level, "arrows"))
            ?? throw new InvalidOperationException($"level {level}: the arrows could not be assigned");
        var blocks = positions.Select((p, i) => new DraftBlock(p, directions[i], colours[i], [], BlockKinds.Normal, ShapeIds.Cube)).ToArray();
        return Measure(new LevelDraft(level, shape.Name, difficulty, 0, settings.RewardCoin, rotate, scale, blocks, []));
    }

    /// <summary>The catalogue's pick, or another figure when the pick comes out much smaller than wanted (counts jump at small scales).</summary>
    private (IShape Shape, Voxels Voxels) BuildFigure(int level, int target)
    {
        var rng = Draw(level, "shape");
        string? exclude = level > 1 ? RawShape(level - 1).Name : null;
        IShape shape = _catalogue.Pick(target, exclude, rng);
        var voxels = shape.Build(target, Draw(level, "build"));
        for (int retry = 0; retry < 4 && voxels.Count < target * 0.6; retry++)
        {
            shape = _catalogue.Pick(target, shape.Name, rng);
            voxels = shape.Build(target, Draw(level, "build" + retry));
        }
        return (shape, voxels);
    }

    /// <summary>
    /// Rates the draft on the simulated players as the game frames it and sets its allowance to the steps at which
    /// the perceptive player wins its difficulty's share of plays (never below what winning needs); drafts that
    /// come with an allowance keep it.
    /// </summary>
    private GeneratedLevel Measure(LevelDraft draft)
    {
        var measured = DifficultyMeasure.Measure(PlayableLevels.From(draft), Draw(draft.Number, "player"));
        int steps = draft.LevelStep > 0 ? draft.LevelStep : measured.StepsFor(_rules[draft.Difficulty].WinRate);
        var rated = draft with { LevelStep = Math.Max(steps, measured.Escapes) };
        return new GeneratedLevel(rated, measured.With(rated.LevelStep));
    }

    public int TargetBlocks(int level)
    {
        var settings = _rules[_rules.DifficultyOf(level)];
        double jitter = 1 + _rules.Size.Jitter * (2 * Draw(level, "size").NextDouble() - 1);
        return Math.Max(8, (int)Math.Round(_rules.Size.At(level) * settings.SizeFactor * jitter));
    }

    private Rng Draw(int level, string purpose) => Rng.For(level, _series + purpose);

    private IShape RawShape(int level) => _catalogue.Pick(TargetBlocks(level), null, Draw(level, "shape"));

    /// <summary>Cell positions moved so the figure's bounding box is centred on the arrangement's origin (halves are exact in floats).</summary>
    public static Vector3[] Centre(IReadOnlyList<Cell> cells)
    {
        float cx = (cells.Min(c => c.X) + cells.Max(c => c.X)) / 2f;
        float cy = (cells.Min(c => c.Y) + cells.Max(c => c.Y)) / 2f;
        float cz = (cells.Min(c => c.Z) + cells.Max(c => c.Z)) / 2f;
        return cells.Select(c => new Vector3(c.X - cx, c.Y - cy, c.Z - cz)).ToArray();
    }

    /// <summary>Figures that face the camera turn only a little so they still read; the rest show off their depth.</summary>
    private static Vector3 Rotation(IShape shape, Rng rng)
    {
        bool facing = shape is GlyphShape or HeartShape or StarShape or CrossShape or RingShape or ArchShape || shape.HasParts;
        float x = facing ? (float)rng.Range(-12, 12) : Sign(rng) * (float)rng.Range(12, 30);
        float y = facing ? (float)rng.Range(-25, 25) : Sign(rng) * (float)rng.Range(20, 45);
        return new Vector3(MathF.Round(x), MathF.Round(y), 0f);
    }

    private static float Sign(Rng rng) => rng.Chance(0.5) ? 1f : -1f;
}
