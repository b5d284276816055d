/*
 * Loads the repository's authored tables together with generated level tables and checks the
 * content that passes loading but could still break the game: particular ids, unique looks,
 * unbroken level ranges and resolvable rewards. The constructor loads a fresh set for each test
 * and Dispose removes the generated folder. The tests near the end cover loading itself, with
 * damaged or missing files in folders they create and delete themselves. A small probe class
 * resolves a theme and background pair for the reward checks.
 */
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Tables;

/// <summary>The shipped tables hold what the rest of the game relies on.</summary>
public sealed class TableContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is already written when
    /// the constructor loads from it.
    /// </summary>
    private readonly string levelTables = ShippedTables.LevelTables();
    private readonly GameTables tables;

    public TableContentTests() => tables = GameTablesLoader.Load(ShippedTables.TablesDirectory, levelTables);

    public void Dispose() => Directory.Delete(levelTables, recursive: true);

    /// <summary>
    /// Joins listed and unlisted themes; a theme with a null background list counts as having none.
    /// </summary>
    private IEnumerable<BgData> AllBackgrounds =>
        tables.GameSkinBG_Data_So.BgThemeDataList.Concat(tables.GameSkinBG_Data_So_NotShowInList.BgThemeDataList).SelectMany(t => t.BgDataList ?? []);

    [Theory]
    [InlineData(1, BlockSkinType.Dynamic)]
    [InlineData(2, BlockSkinType.Dynamic)]
    [InlineData(6, BlockSkinType.Static)]
    [InlineData(11, BlockSkinType.Dynamic)]
    [InlineData(15, BlockSkinType.Dynamic)]
    [InlineData(29, BlockSkinType.Dynamic)]
    [InlineData(43, BlockSkinType.Dynamic)]
    public void Skins_the_game_names_exist_with_the_type_it_expects(int id, BlockSkinType type)
    {
        // Single fails on a missing id and on a repeated one, and returns the one match.
        var skin = Assert.Single(tables.GameSkinBlock_Data_So_New.BlockSkinDataList, s => s.skinID == id);
        Assert.Equal(type, skin.blockSkinType);
        Assert.NotNull(skin.skinMesh);
        // Tinted skins colour one of their first two materials.
        Assert.True(skin.skinMaterials.Count >= 2);
    }

    [Fact]
    public void Every_skin_has_its_own_material_set()
    {
        var skins = tables.GameSkinBlock_Data_So_New.BlockSkinDataList;
        // Flattens each skin's materials, in order, into one string. Two skins that differ only in
        // the gloss of one material still count as different looks.
        var looks = skins.Select(s => string.Join(",", s.skinMaterials.Select(m => $"{m.color}/{m.patternColor}/{m.pattern}/{m.gloss}"))).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.skinID).Distinct().Count());
    }

    [Fact]
    public void Theme_2_holds_background_7_and_the_picture_backgrounds_exist()
    {
        // Single also requires that theme 2 appears exactly once among the listed themes.
        Assert.Contains(tables.GameSkinBG_Data_So.BgThemeDataList.Single(t => t.themeID == 2).BgDataList!, b => b.bg_ID == 7);
        var listedIds = tables.GameSkinBG_Data_So.BgThemeDataList.SelectMany(t => t.BgDataList!).Select(b => b.bg_ID).ToHashSet();
        // Subset takes the superset first: the ids written here must all be in the table, which
        // may hold more.
        Assert.Subset(listedIds, new HashSet<int> { 1, 2, 3, 4, 5, 15, 16 });
        var unlistedIds = tables.GameSkinBG_Data_So_NotShowInList.BgThemeDataList.SelectMany(t => t.BgDataList!).Select(b => b.bg_ID).ToHashSet();
        Assert.Subset(unlistedIds, new HashSet<int> { 1000, 1001, 1002 });
    }

    [Fact]
    public void Background_ids_are_unique_and_every_background_can_be_drawn_and_tinted()
    {
        var all = AllBackgrounds.ToList();
        Assert.Equal(all.Count, all.Select(b => b.bg_ID).Distinct().Count());
        Assert.All(all, b =>
        {
            Assert.NotNull(b.bg_Template);
            Assert.NotEmpty(b.allowColors);
        });
        Assert.Contains(all, b => b.colorType == BGColorType.LightColor);
        Assert.Contains(all, b => b.colorType == BGColorType.DarkColor);
    }

    [Fact]
    public void Random_get_and_sign_in_entries_name_backgrounds_and_skins_that_exist()
    {
        // The probe searches the listed themes only, so an entry naming an unlisted theme fails
        // here.
        var data = new DataManagerProbe(tables);
        var random = tables.GameRandomGetBg_Data_So;
        Assert.All(random.StaticBgDataList.Select(e => (e.themeID, e.bgID)).Concat(random.DynamicBgDataList.Select(e => (e.themeID, e.bgID))),
            e => Assert.NotNull(data.Background(e.themeID, e.bgID)));
        var signIn = tables.GameSignInRewardsData_So;
        Assert.Equal(7, signIn.firstSignInRewardList.Count);
        Assert.Equal(7, signIn.otherSignInRewardList.Count);
        // The two lists name their middle field differently, value and value1, so the joined
        // tuples lose that name and it is read as Item2. It holds the theme id for a background
        // reward and the skin id for a skin reward. Other reward types pass through unchecked.
        foreach (var reward in signIn.firstSignInRewardList.Select(r => (r.rewardType, r.value, r.value2))
                     .Concat(signIn.otherSignInRewardList.Select(r => (r.rewardType, r.value1, r.value2))))
        {
            if (reward.rewardType == AwardType.BG_Skin) Assert.NotNull(data.Background(reward.Item2, reward.value2));
            if (reward.rewardType == AwardType.Block_Skin) Assert.Contains(tables.GameSkinBlock_Data_So_New.BlockSkinDataList, s => s.skinID == reward.Item2);
        }
    }

    [Fact]
    public void Level_groups_cover_every_level_once_in_order()
    {
        // Holds the level the next group has to start at. After a group from 1 to 10 it is 11, so
        // a gap, an overlap or a wrong order fails at the following group.
        int next = 1;
        foreach (var group in tables.GameLevelGroupData_So_New.LevelGroupDataList)
        {
            Assert.Equal(next, group.minLevel);
            Assert.True(group.maxLevel >= group.minLevel);
            next = group.maxLevel + 1;
        }
        // One past the last group's maxLevel, so the groups must end at level 21005.
        Assert.Equal(21006, next);
    }

    [Fact]
    public void Island_block_colours_have_one_arrow_colour_each()
    {
        // Only block colours must differ; two blocks may share an arrow colour.
        var blocks = tables.GameIslandBlockColor_So.ColorList.Select(c => c.Block).ToList();
        Assert.NotEmpty(blocks);
        Assert.Equal(blocks.Count, blocks.Distinct().Count());
    }

    [Fact]
    public void Built_level_tables_load_as_the_content_tool_writes_them()
    {
        // The built text gives difficulties 0, 2 and 1 for levels 1 to 3, which fixes how the
        // numbers map to the enum.
        Assert.Equal([LevelDiffculity.Easy, LevelDiffculity.Hard, LevelDiffculity.Normal], tables.GameLevelDifficultyData.AllLevelIndex.Select(e => e.difficulty));
        Assert.Equal([15, 30], tables.BonusLevels);
        Assert.Equal(2, tables.BonusIcons.Count);
        var first = tables.GameJsonLevelData_So_Beigu.levels[0];
        Assert.Equal(LevelDiffculity.Hard, first.levelDiffculity);
        Assert.Equal(new System.Numerics.Vector3(-12, 20, 0), first.rotate);
        Assert.Equal(EscapeDirection.Forward, first.blockDatas[1].escapeDirection);
        Assert.Equal(new LevelColor(0, 0, 1), first.blockDatas[1].OtherColors.Single());
        Assert.Equal(1, first.BeiguBlocksList.Single().Blocks.Single().blockId);
        Assert.True(tables.GameJsonLevelData_So_Beigu.levels[1].orthographic);
        Assert.Equal(["rounded-cube", "dome"], tables.BeiguBlockTemplates.Select(t => t.mesh));
        Assert.Equal(2, tables.BeiguBlockTemplates[1].materials.Count);
    }

    /// <summary>
    /// Covers a count mismatch, an unreadable colour and truncated JSON. Messages are matched in
    /// part, so for the truncated text only the file name is required, not the parser's wording.
    /// </summary>
    [Theory]
    [InlineData("""{"BonusLevels": [15, 30], "BeiguBlockTemplates": [], "levels": []}""", "2 bonus level numbers for 0 levels")]
    [InlineData("""{"BonusLevels": [], "BeiguBlockTemplates": [{"id": 1, "mesh": "m", "materials": ["pink"]}], "levels": []}""", "'pink'")]
    [InlineData("""{"BonusLevels": [1""", "bonus-levels.json")]
    public void A_damaged_bonus_table_is_reported_by_file_and_fault(string bonus, string message)
    {
        // Only the bonus text is damaged; the difficulty table keeps its default, so it can't be
        // the cause.
        string dir = ShippedTables.LevelTables(bonus: bonus);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameTablesLoader.Load(ShippedTables.TablesDirectory, dir));
            Assert.Contains(message, e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_missing_table_names_its_file()
    {
        // The level tables passed below are valid, so the fault has to come from this empty
        // folder. Every authored table is missing from it, yet the message must name the
        // backgrounds file, which ties the test to what the loader reports first.
        string empty = Path.Combine(Path.GetTempPath(), "velmora-no-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameTablesLoader.Load(empty, levelTables));
            Assert.Contains(GameTablesLoader.BackgroundsFile, e.Message);
        }
        finally
        {
            // A non-recursive delete throws if the folder has gained any content.
            Directory.Delete(empty);
        }
    }

    /// <summary>The background lookup over loaded tables, without a scene.</summary>
    private sealed class DataManagerProbe(GameTables tables)
    {
        /// <summary>
        /// Returns null when the theme is missing, has no list or lacks the id. With repeated ids,
        /// the first theme and the last background win.
        /// </summary>
        public BgData? Background(int themeId, int bgId) =>
            tables.GameSkinBG_Data_So.BgThemeDataList.FirstOrDefault(t => t.themeID == themeId)?.BgDataList?.LastOrDefault(b => b.bg_ID == bgId);
    }
}
