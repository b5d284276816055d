/*
 * Reads hand-drawn bonus levels from JSON and turns each drawing into a draft with arrows and a
 * step allowance. BonusSource.Load parses and checks the file first, because
 * BonusLevelBuilder.Build uses the legend, layers and three rotate values without testing them
 * again. Build flattens the characters into parallel lists of cells and legend entries, has
 * DirectionPeeler assign the arrows, resolves colours and positions, then measures the finished
 * draft. One block index runs through these lists and the groups, so nothing may be reordered or
 * dropped between the steps.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Content.Generation;
using Velmora.Content.Geometry;
using Velmora.Content.Rating;
using Velmora.Levels.Rules;
using Velmora.Levels.Tables;

namespace Velmora.Content.Tables;

/// <summary>What one blueprint character stands for.</summary>
public sealed record LegendEntry(
    [property: JsonPropertyName("shape")] int Shape,
    [property: JsonPropertyName("color")] string Color,
    [property: JsonPropertyName("otherColors")] string[]? OtherColors = null,
    [property: JsonPropertyName("group")] int? Group = null,
    [property: JsonPropertyName("points")] int[]? Points = null,
    [property: JsonPropertyName("dir")] int? Direction = null);

/// <summary>
/// An authored bonus level: layers from the front (nearest the camera) to the back, each a list of rows from
/// the top, one character per cell. Fixed pieces carry a group; point blocks name the groups they hold up.
/// Arrows of tappable blocks are assigned by the generator so that the level can be cleared.
/// </summary>
public sealed record BonusBlueprint(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("difficulty")] Difficulty Difficulty,
    [property: JsonPropertyName("rewardCoin")] int RewardCoin,
    [property: JsonPropertyName("palette")] int Palette,
    [property: JsonPropertyName("rotate")] float[] Rotate,
    [property: JsonPropertyName("legend")] Dictionary<string, LegendEntry> Legend,
    [property: JsonPropertyName("layers")] string[][] Layers);

public sealed record BonusSource(
    [property: JsonPropertyName("BeiguBlockTemplates")] ShapeTemplate[] Templates,
    [property: JsonPropertyName("levels")] BonusBlueprint[] Levels)
{
    public const string FileName = "bonus-blueprints.json";

    public static BonusSource Load(string tablesDirectory)
    {
        string path = Path.Combine(tablesDirectory, FileName);
        // The fallback covers a file that holds only the JSON literal null; a zero-length file
        // makes Deserialize throw JsonException before it is reached.
        var source = JsonSerializer.Deserialize<BonusSource>(File.ReadAllText(path), TableJson.Options)
            ?? throw new InvalidDataException($"{path} is empty");
        // A member absent from the JSON arrives as null despite its non-nullable type, so it is
        // caught here, where the path can still be named.
        if (source.Templates is null || source.Levels is null)
            throw new InvalidDataException($"{path}: \"BeiguBlockTemplates\" and \"levels\" are required");
        foreach (var level in source.Levels)
            if (level.Legend is null || level.Layers is null || level.Rotate is not { Length: 3 } || level.Name is null)
                throw new InvalidDataException($"{path}: bonus level {level.Level} needs a name, a legend, layers and a three-value rotate");
        // Shapes refer to templates by number, shape n being entry n − 1, so a gap or swap in the
        // ids would give blocks the wrong template. Ids 1, 2, 4 fail at the third entry.
        for (int i = 0; i < source.Templates.Length; i++)
            if (source.Templates[i].Id != i + 1) throw new InvalidDataException($"{path}: shape template {i + 1} has id {source.Templates[i].Id}; ids must count from 1 in order");
        return source;
    }
}

/// <summary>Turns bonus blueprints into rated level drafts.</summary>
public static class BonusLevelBuilder
{
    /// <summary>
    /// Throws InvalidDataException for a drawing that cannot become a level: an unknown character,
    /// a shape out of range, or no arrow assignment that clears it.
    /// </summary>
    public static GeneratedLevel Build(BonusBlueprint blueprint, DifficultyRules rules, int templateCount)
    {
        // The remainder wraps a palette number past the end: with five palettes, 7 would pick
        // index 2.
        var palette = Palettes.All[blueprint.Palette % Palettes.All.Count];
        var cells = new List<Cell>();
        var entries = new List<LegendEntry>();
        for (int z = 0; z < blueprint.Layers.Length; z++)
        {
            var rows = blueprint.Layers[z];
            for (int row = 0; row < rows.Length; row++)
            for (int x = 0; x < rows[row].Length; x++)
            {
                char ch = rows[row][x];
                // A dot is an empty cell. Rows are walked to their own length, so a short row also
                // leaves its right-hand end empty.
                if (ch == '.') continue;
                // The lookup uses a one-character string, so a longer legend key can never match a
                // cell.
                if (!blueprint.Legend.TryGetValue(ch.ToString(), out var entry))
                    throw new InvalidDataException($"bonus level {blueprint.Level}: '{ch}' is not in the legend");
                // Shape 0 passes without needing a template; with three templates, 3 is the last
                // number accepted and 4 throws.
                if (entry.Shape < 0 || entry.Shape > templateCount)
                    throw new InvalidDataException($"bonus level {blueprint.Level}: shape {entry.Shape} has no template");
                // Rows are drawn from the top but y grows upwards, so the row is flipped: in a
                // layer of four rows, row 0 gets y 3 and row 3 gets y 0. Each layer uses its own
                // height, which lines all layers up at their bottom row.
                cells.Add(new Cell(x, rows.Length - 1 - row, z));
                entries.Add(entry);
            }
        }

        // Ids come from both the pieces and the points, so an id named on one side only still
        // makes a group. A piece in group 2 and a point listing 2 and 1 give 1, 2.
        var groupIds = entries.SelectMany(e => (e.Group is { } g ? [g] : Array.Empty<int>()).Concat(e.Points ?? [])).Distinct().Order().ToArray();
        var groups = groupIds.Select(id => new DirectionPeeler.Group(
            Indexes(entries, e => e.Group == id), Indexes(entries, e => e.Points?.Contains(id) == true))).ToArray();
        var pieces = cells.Select((c, i) => new DirectionPeeler.Piece(c, BlockRules.IsTappableShape(entries[i].Shape))).ToArray();
        var settings = rules[blueprint.Difficulty];
        // A null result means no order of taps clears the board, which becomes an error here
        // instead of a level nobody can win.
        var directions = new DirectionPeeler { Tangle = settings.Tangle }.Assign(pieces, groups, Rng.For(blueprint.Level, "bonus"))
            ?? throw new InvalidDataException($"bonus level {blueprint.Level} ({blueprint.Name}) cannot be cleared: a point block is walled in by fixed pieces");

        var positions = LevelGenerator.Centre(cells);
        var blocks = positions.Select((p, i) => new DraftBlock(p,
            // Only fixed pieces may keep an authored arrow (it turns their look); tappable arrows come from the assignment.
            entries[i].Direction is { } authored && !pieces[i].Tappable ? authored : directions[i],
            Colour(entries[i].Color, palette),
            (entries[i].OtherColors ?? []).Select(c => Colour(c, palette)).ToArray(),
            BlockKinds.Normal,
            entries[i].Shape)).ToArray();
        // groups was built from groupIds in order, so position k pairs each id with its own
        // members and points.
        var draftGroups = groupIds.Select((id, k) => new DraftGroup(id, groups[k].Members, groups[k].Points)).ToArray();

        var draft = new LevelDraft(blueprint.Level, blueprint.Name, blueprint.Difficulty, 0,
            blueprint.RewardCoin, new Vector3(blueprint.Rotate[0], blueprint.Rotate[1], blueprint.Rotate[2]),
            Framing.InitScale(positions), blocks, draftGroups);
        // Allowances as for the sequence's levels: the perceptive player, pieces dropping and all, wins its share.
        var measured = DifficultyMeasure.Measure(PlayableLevels.From(draft), Rng.For(blueprint.Level, "bonus player"));
        int steps = measured.StepsFor(settings.WinRate);
        // The allowance is known only after measuring, so it goes into a copy of the draft, and
        // the same number goes into the rating to keep the two in agreement.
        return new GeneratedLevel(draft with { LevelStep = steps }, measured.With(steps));
    }

    /// <summary>
    /// Returns ascending block indexes, or an empty array when nothing matches.
    /// </summary>
    private static int[] Indexes(List<LegendEntry> entries, Func<LegendEntry, bool> match) =>
        Enumerable.Range(0, entries.Count).Where(i => match(entries[i])).ToArray();

    /// <summary>A palette role ("main", "second", "accent", "dark", "light") or a hex colour as it stands.</summary>
    private static string Colour(string text, Palette palette) => text switch
    {
        "main" => palette.Main,
        "second" => palette.Second,
        "accent" => palette.Accent,
        "dark" => palette.Dark,
        "light" => palette.Light,
        _ => text,
    };
}
