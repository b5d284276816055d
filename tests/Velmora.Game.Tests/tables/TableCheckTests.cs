/*
 * Checks the loader's cross-table validation by breaking one table at a time. A small set of
 * tables that agree with each other is the baseline; each case writes the whole set to its own
 * temporary folder with one file's text replaced, then loads it. One test proves the baseline
 * loads, so a failure in the other cases comes from the replaced text. Those cases expect the full
 * message, file path included.
 */
using Velmora.Game.Tables;
using Velmora.Levels.Tables;
using static Velmora.Game.Tables.GameTablesLoader;

namespace Velmora.Game.Tests.Tables;

/// <summary>Tables that do not agree with each other fail at load with one line naming the file and the fault.</summary>
public sealed class TableCheckTests : IDisposable
{
    // Skins 1 and 3; listed theme 1 with backgrounds 1 and 2, unlisted theme 100 with background 1000; one shape.
    private static readonly Dictionary<string, string> Consistent = new()
    {
        [BlockSkinsFile] = """{"BlockSkinDataList": [{"skinID": 1}, {"skinID": 3}]}""",
        [BackgroundsFile] = """
            {"GameSkinBG_Data_So": {"BgThemeDataList": [{"themeID": 1, "BgDataList": [{"bg_ID": 1}, {"bg_ID": 2}]}]},
             "GameSkinBG_Data_So_NotShowInList": {"BgThemeDataList": [{"themeID": 100, "BgDataList": [{"bg_ID": 1000}]}]}}
            """,
        [RandomBackgroundsFile] = """{"StaticBgDataList": [{"themeID": 1, "bgID": 2}], "DynamicBgDataList": []}""",
        [SignInRewardsFile] = """
            {"firstSignInRewardList": [{"rewardType": "Block_Skin", "value": 3}, {"rewardType": "BG_Skin", "value": 1, "value2": 2}],
             "otherSignInRewardList": [{"rewardType": "Block_Skin", "value1": 0}, {"rewardType": "Coin", "value1": 40, "value2": 80}]}
            """,
        [LevelGroupsFile] = """{"LevelGroupDataList": [{"minLevel": 1, "maxLevel": 10}]}""",
        [IslandBlockColorsFile] = """{"ColorList": [{"Block": "FF0000", "Arrow": "FFFFFF"}, {"Block": "00FF00", "Arrow": "000000"}]}""",
        [GameLevelDifficultyData.FileName] = """{"AllLevelIndex": []}""",
        [BonusTable.FileName] = """
            {"BonusLevels": [15], "BeiguBlockTemplates": [{"id": 1, "mesh": "m", "materials": ["FFFFFF"]}],
             "levels": [{"blockDatas": [{"blockId": 0}, {"blockId": 1}], "BeiguBlocksList": [], "BGSkinId": 1000}]}
            """,
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees files another one wrote.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-table-check-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Writes every table, with the given text in place of the named file's own, then loads. The
    /// name has to be a key of the consistent set: an unknown one would replace nothing and load
    /// the baseline.
    /// </summary>
    private GameTables LoadWith(string file, string text)
    {
        foreach (var (name, table) in Consistent) File.WriteAllText(Path.Combine(directory, name), name == file ? text : table);
        // One folder serves as both the authored and the level table directory, since the set
        // holds both kinds.
        return Load(directory, directory);
    }

    /// <summary>
    /// Passing a file's own text back leaves the baseline unchanged. If this test fails, the
    /// results of the fault cases below say little.
    /// </summary>
    [Fact]
    public void Consistent_tables_load()
    {
        var tables = LoadWith(BlockSkinsFile, Consistent[BlockSkinsFile]);
        Assert.Equal([1, 3], tables.GameSkinBlock_Data_So_New.BlockSkinDataList.Select(s => s.skinID));
    }

    /// <summary>
    /// Several cases use ids that do exist, but in the wrong place. Theme 100 is real yet unlisted,
    /// so a dynamic entry may not name it; background 1000 is real but belongs to theme 100, so a
    /// reward pairing it with theme 1 fails. Ids must be unique across the listed and unlisted
    /// themes together, and across the static and dynamic random lists. Block colours compare by
    /// value, so ff0000 repeats FF0000. Entries and bonus levels count from one in messages: the
    /// second level takes its number, 30, from the second item of BonusLevels.
    /// </summary>
    [Theory]
    [InlineData(BlockSkinsFile, """{"BlockSkinDataList": [{"skinID": 1}, {"skinID": 3}, {"skinID": 1}]}""",
        "skin id 1 appears twice")]
    [InlineData(BackgroundsFile, """
        {"GameSkinBG_Data_So": {"BgThemeDataList": [{"themeID": 1, "BgDataList": [{"bg_ID": 1}, {"bg_ID": 2}]}]},
         "GameSkinBG_Data_So_NotShowInList": {"BgThemeDataList": [{"themeID": 1, "BgDataList": [{"bg_ID": 1000}]}]}}
        """, "theme id 1 appears twice")]
    [InlineData(BackgroundsFile, """
        {"GameSkinBG_Data_So": {"BgThemeDataList": [{"themeID": 1, "BgDataList": [{"bg_ID": 1}, {"bg_ID": 2}]}]},
         "GameSkinBG_Data_So_NotShowInList": {"BgThemeDataList": [{"themeID": 100, "BgDataList": [{"bg_ID": 1000}, {"bg_ID": 2}]}]}}
        """, "background id 2 appears twice")]
    [InlineData(RandomBackgroundsFile, """{"StaticBgDataList": [{"themeID": 1, "bgID": 9}]}""",
        "a static entry names background 9 of theme 1, which backgrounds.json does not hold")]
    [InlineData(RandomBackgroundsFile, """{"DynamicBgDataList": [{"themeID": 100, "bgID": 1000}]}""",
        "a dynamic entry names theme 100, which backgrounds.json does not list")]
    [InlineData(RandomBackgroundsFile, """{"StaticBgDataList": [{"themeID": 1, "bgID": 2}], "DynamicBgDataList": [{"themeID": 1, "bgID": 2}]}""",
        "background id 2 appears twice")]
    [InlineData(SignInRewardsFile, """{"firstSignInRewardList": [{"rewardType": "Block_Skin", "value": 7}]}""",
        "a reward gives skin 7, which block-skins.json does not hold")]
    [InlineData(SignInRewardsFile, """{"otherSignInRewardList": [{"rewardType": "BG_Skin", "value1": 1, "value2": 1000}]}""",
        "a reward names background 1000 of theme 1, which backgrounds.json does not hold")]
    [InlineData(IslandBlockColorsFile, """{"ColorList": [{"Block": "FF0000", "Arrow": "FFFFFF"}, {"Block": "ff0000", "Arrow": "000000"}]}""",
        "block colour FF0000 appears twice")]
    [InlineData(BonusTable.FileName, """{"BonusLevels": [], "BeiguBlockTemplates": [{"id": 1, "materials": []}, {"id": 3, "materials": []}], "levels": []}""",
        "shape entry 2 has the id 3; shape n is entry n")]
    [InlineData(BonusTable.FileName, """
        {"BonusLevels": [15, 30], "BeiguBlockTemplates": [{"id": 1, "materials": []}],
         "levels": [{"blockDatas": []}, {"blockDatas": [], "BeiguBlocksList": [{"Blocks": [{"blockId": 2}]}]}]}
        """, "bonus level 2 (level number 30) has a block of shape 2, which the shape list does not hold")]
    [InlineData(BonusTable.FileName, """{"BonusLevels": [15], "BeiguBlockTemplates": [], "levels": [{"BGSkinId": 6}]}""",
        "bonus level 1 (level number 15) names background 6, which backgrounds.json does not hold")]
    public void A_table_that_names_what_does_not_exist_or_repeats_an_id_fails_with_its_file_and_fault(string file, string text, string fault)
    {
        // Throws accepts only this exact exception type, not one derived from it.
        var e = Assert.Throws<InvalidDataException>(() => LoadWith(file, text));
        // Compares the whole message, so rewording a fault in the loader means changing its case
        // here.
        Assert.Equal($"{Path.Combine(directory, file)}: {fault}", e.Message);
    }
}
