using System.Text.Json;
using Velmora.Content.Generation;
using Velmora.Content.Records;
using Velmora.Content.Shapes;
using Velmora.Content.Tables;
using Velmora.Levels.Records;

namespace Velmora.Content.Islands.Building;

/// <summary>
/// The island levels: part p of island i asks for Normal level 7 + 3 (20 i + p), so the asks rise through the
/// islands from the level at which island mode opens; its level is made by the level generator at that level's
/// size in a series of its own, and repainted in the island block colours so every arrow gets its paired colour.
/// </summary>
public sealed class IslandLevelSet
{
    public const int FirstLevel = 7, LevelsPerPart = 3;

    private readonly DifficultyRules _rules;
    private readonly ShapeCatalogue _catalogue = new();
    private readonly IReadOnlyList<string> _islandColors;

    public IslandLevelSet(string tablesDirectory)
    {
        _rules = DifficultyRules.Load(tablesDirectory);
        _islandColors = IslandBlockColors(Path.Combine(tablesDirectory, "island-block-colors.json"));
    }

    public static int RequiredLevel(int island, int part) => FirstLevel + LevelsPerPart * (island * Levels.Islands.PackageLimits.PartsPerIsland + part);

    public LevelDraft Generate(int island, int part)
    {
        var generator = new LevelGenerator(_rules, _catalogue, series: $"island{island}-part{part}/");
        var draft = generator.Generate(RequiredLevel(island, part)).Draft;
        var colours = draft.Blocks.Select(b => b.Color).Distinct().ToList();
        string Repaint(string c) => _islandColors[(colours.IndexOf(c) + island + part) % _islandColors.Count];
        return draft with { Blocks = draft.Blocks.Select(b => b with { Color = Repaint(b.Color) }).ToArray() };
    }

    public static Level ToLevel(LevelDraft draft) => LevelRecords.ToLevel(draft);

    /// <summary>The block colours of the island colour table, without the near-black one, which hides the arrows' shading.</summary>
    private static IReadOnlyList<string> IslandBlockColors(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var colours = json.RootElement.GetProperty("ColorList").EnumerateArray().Select(e => e.GetProperty("Block").GetString()!)
            .Where(c => !c.Equals("2E3440", StringComparison.OrdinalIgnoreCase)).ToArray();
        return colours.Length > 0 ? colours : throw new InvalidDataException($"{path} lists no island block colours");
    }
}
