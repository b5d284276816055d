/*
 * Checks that the difficulty and bonus tables keep their values through a JSON file, and what
 * their readers do when something is absent from it. Each test fills the table's own file name in
 * a temporary directory, through Write or with literal JSON, and loads it with Read. xUnit creates
 * a new instance for each test, so no test sees another's file, and Dispose removes the directory
 * afterwards.
 */
using System.Numerics;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Levels.Tests.Tables;

public sealed class LevelTableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmora-level-tables-").FullName;

    /// <summary>
    /// The directory still holds the table file, and without recursive the delete would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_difficulty_table_is_one_compact_line_of_numbered_entries_with_their_predicted_win_rates()
    {
        string path = Path.Combine(dir, GameLevelDifficultyData.FileName);
        new GameLevelDifficultyData
        {
            AllLevelIndex = [new() { Index = 1, difficulty = LevelDiffculity.Easy, predictedWinRate = 0.995 }, new() { Index = 2, difficulty = LevelDiffculity.Hard, predictedWinRate = 0.6 }],
        }.Write(path);

        // Comparing the whole text fixes the key order, the enums as numbers (Hard is 2) and the
        // absence of spaces or a final line break.
        Assert.Equal("""{"AllLevelIndex":[{"Index":1,"difficulty":0,"predictedWinRate":0.995},{"Index":2,"difficulty":2,"predictedWinRate":0.6}]}""", File.ReadAllText(path));
        var read = GameLevelDifficultyData.Read(path).AllLevelIndex;
        Assert.Equal([(LevelDiffculity.Easy, 0.995), (LevelDiffculity.Hard, 0.6)], read.Select(e => (e.difficulty, e.predictedWinRate)));
    }

    [Fact]
    public void A_difficulty_table_without_win_rates_still_reads()
    {
        string path = Path.Combine(dir, GameLevelDifficultyData.FileName);
        File.WriteAllText(path, """{"AllLevelIndex":[{"Index":1,"difficulty":1}]}""");

        var entry = Assert.Single(GameLevelDifficultyData.Read(path).AllLevelIndex);
        // The entry has no predictedWinRate key, which is no error: the value reads as 0.0.
        Assert.Equal((LevelDiffculity.Normal, 0.0), (entry.difficulty, entry.predictedWinRate));
    }

    [Fact]
    public void A_bonus_table_reads_back_as_written()
    {
        var block = new BlockData
        {
            Id = 1, position = new Vector3(-1, 2.5f, -0.5f), escapeDirection = EscapeDirection.Forward3,
            color = LevelColor.FromBytes(255, 128, 0, 64), OtherColors = [new LevelColor(0, 0, 1)], blockType = BlockType.PropCoin, blockId = 22,
        };
        // The values set here are other than zero or false and are compared after reading, so a
        // key lost on the way would show.
        var level = new Level { levelDiffculity = LevelDiffculity.Hard, levelStep = 9, rotate = new Vector3(-12, 20, 0), initScale = 1.04f, BGSkinId = 1001, orthographic = true };
        level.blockDatas.Add(block);
        // The group gets copies, so its blocks are separate objects from the one in the level's
        // own list.
        level.BeiguBlocksList.Add(new BeiguBlocks { Id = 3, Blocks = [block.Copy()], Points = [block.Copy()] });
        string path = Path.Combine(dir, BonusTable.FileName);
        new BonusTable
        {
            // One number goes with one level here, since Read refuses two numbers for no levels,
            // as the last test shows.
            BonusLevels = [15],
            BeiguBlockTemplates = [new ShapeTemplate { Id = 1, Name = "cap", Mesh = "dome", Materials = ["E63946", "FFFFFF"] }],
            Levels = [level],
        }.Write(path);

        var read = BonusTable.Read(path);

        Assert.Equal([15], read.BonusLevels);
        var template = Assert.Single(read.BeiguBlockTemplates);
        Assert.Equal((1, "cap", "dome"), (template.Id, template.Name, template.Mesh));
        Assert.Equal(["E63946", "FFFFFF"], template.Materials);
        var back = Assert.Single(read.Levels);
        Assert.Equal((level.levelDiffculity, level.levelStep, level.rotate, level.initScale, level.BGSkinId, level.orthographic),
            (back.levelDiffculity, back.levelStep, back.rotate, back.initScale, back.BGSkinId, back.orthographic));
        var backBlock = Assert.Single(back.blockDatas);
        // Positions and colors are compared without a tolerance, so each float must come back from
        // the text with the same value.
        Assert.Equal((block.Id, block.position, block.escapeDirection, block.color, block.blockType, block.blockId),
            (backBlock.Id, backBlock.position, backBlock.escapeDirection, backBlock.color, backBlock.blockType, backBlock.blockId));
        Assert.Equal(block.OtherColors, backBlock.OtherColors);
        // Groups are checked by their ids only; the fields of a block are covered by the
        // comparison above.
        Assert.Equal((3, 1, 1), (back.BeiguBlocksList[0].Id, back.BeiguBlocksList[0].Blocks[0].Id, back.BeiguBlocksList[0].Points[0].Id));
    }

    [Fact]
    public void A_bonus_table_with_a_level_number_but_no_level_is_refused_by_name()
    {
        string path = Path.Combine(dir, BonusTable.FileName);
        File.WriteAllText(path, """{"BonusLevels": [15, 30], "levels": []}""");

        var e = Assert.Throws<InvalidDataException>(() => BonusTable.Read(path));
        // The message must name the file as well as both counts, so that a reader can tell which
        // table is wrong.
        Assert.Contains(path, e.Message);
        Assert.Contains("2 bonus level numbers for 0 levels", e.Message);
    }
}
