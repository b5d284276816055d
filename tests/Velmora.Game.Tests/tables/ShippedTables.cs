/*
 * Gives the table tests their two inputs: the authored tables found in the repository, and a
 * temporary folder of small level tables. The authored folder is located once, by walking up from
 * the test binaries, and is shared as a read source. Each call of the level table method writes a
 * separate folder, which the caller passes to the loader and then deletes.
 */
using Velmora.Game.Tables;
using Velmora.Levels.Tables;

namespace Velmora.Game.Tests.Tables;

/// <summary>The authored tables of the repository, with level tables in the form the content tool writes.</summary>
internal static class ShippedTables
{
    /// <summary>
    /// Evaluated once per test run, so a failed search surfaces as a type initialisation error
    /// wrapping the exception thrown below.
    /// </summary>
    public static string TablesDirectory { get; } = FindTables();

    private static string FindTables()
    {
        // Parent is null at the drive root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "tables");
            // Looks for the skins file rather than the folder alone, so a content/tables folder
            // without it is passed over.
            if (File.Exists(Path.Combine(candidate, GameTablesLoader.BlockSkinsFile))) return candidate;
        }
        throw new DirectoryNotFoundException("content/tables not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Level tables as the content tool builds them: two bonus levels, two shapes, three levels' difficulty.</summary>
    public const string BuiltDifficulty = """{"AllLevelIndex":[{"Index":1,"difficulty":0,"predictedWinRate":0.998},{"Index":2,"difficulty":2,"predictedWinRate":0.61},{"Index":3,"difficulty":1,"predictedWinRate":0.87}]}""";

    /// <summary>
    /// Tests assert these exact values. The two level numbers pair by position with the two levels,
    /// shape ids follow their entry order, and background 1001 has to exist in the authored tables.
    /// </summary>
    public const string BuiltBonus = """
        {
          "BonusLevels": [15, 30],
          "BeiguBlockTemplates": [
            {"id": 1, "name": "stone", "mesh": "rounded-cube", "materials": ["8D99AE"]},
            {"id": 2, "name": "cap", "mesh": "dome", "materials": ["E63946", "FFFFFF"]}
          ],
          "levels": [
            {"levelDiffculity": 2, "levelStep": 65, "rewardCoin": 50, "rotate": {"X": -12, "Y": 20, "Z": 0}, "initScale": 1.04,
             "blockDatas": [
               {"Id": 0, "position": {"X": -2, "Y": 2.5, "Z": -0.5}, "escapeDirection": 1, "color": {"R": 1, "G": 0.5, "B": 0.25, "A": 1}, "OtherColors": [], "blockType": 0, "blockId": 2},
               {"Id": 1, "position": {"X": -1, "Y": 2.5, "Z": -0.5}, "escapeDirection": 3, "color": {"R": 1, "G": 1, "B": 1, "A": 1}, "OtherColors": [{"R": 0, "G": 0, "B": 1, "A": 1}], "blockType": 0, "blockId": 1}
             ],
             "BeiguBlocksList": [{"Id": 1, "Blocks": [{"Id": 1, "position": {"X": -1, "Y": 2.5, "Z": -0.5}, "escapeDirection": 3, "color": {"R": 1, "G": 1, "B": 1, "A": 1}, "OtherColors": [], "blockType": 0, "blockId": 1}], "Points": []}],
             "BGSkinId": 0, "orthographic": false},
            {"levelDiffculity": 1, "levelStep": 40, "rewardCoin": 60, "rotate": {"X": 0, "Y": 0, "Z": 0}, "initScale": 1, "blockDatas": [], "BeiguBlocksList": [], "BGSkinId": 1001, "orthographic": true}
          ]
        }
        """;

    /// <summary>A folder holding level tables with these texts; deleted by the caller.</summary>
    public static string LevelTables(string difficulty = BuiltDifficulty, string bonus = BuiltBonus)
    {
        // The GUID keeps tests that run in parallel from sharing or deleting each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "velmora-level-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, GameLevelDifficultyData.FileName), difficulty);
        File.WriteAllText(Path.Combine(dir, BonusTable.FileName), bonus);
        return dir;
    }
}
