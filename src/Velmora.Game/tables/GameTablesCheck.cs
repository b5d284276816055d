/*
 * Cross-checks a loaded set of tables and throws InvalidDataException at the first mismatch.
 * Verify first gathers the unique skin and background ids, then uses those sets to test the random
 * entries, sign-in rewards and bonus levels that refer to them. Other code leans on these rules:
 * DataManager reads unlock flags by background id alone and finds a shape by its position. Both
 * directories serve only to name the file in the message, as nothing is read from disk here.
 */
using Velmora.Levels.Tables;
using static Velmora.Game.Tables.GameTablesLoader;

namespace Velmora.Game.Tables;

/// <summary>
/// The checks across the loaded tables: ids are unique, and every skin, background and shape one table
/// names exists where the game looks it up. The first fault is an error naming the file that holds it.
/// </summary>
internal static class GameTablesCheck
{
    public static void Verify(GameTables tables, string tablesDirectory, string levelTablesDirectory)
    {
        string Table(string file) => Path.Combine(tablesDirectory, file);

        var skinIds = Unique(tables.GameSkinBlock_Data_So_New.BlockSkinDataList.Select(s => s.skinID), "skin id", Table(BlockSkinsFile));
        // Shown and hidden themes are joined so that an id cannot occur in both; backgroundIds
        // therefore covers hidden backgrounds too.
        var themes = tables.GameSkinBG_Data_So.BgThemeDataList.Concat(tables.GameSkinBG_Data_So_NotShowInList.BgThemeDataList).ToList();
        Unique(themes.Select(t => t.themeID), "theme id", Table(BackgroundsFile));
        var backgroundIds = Unique(themes.SelectMany(t => t.BgDataList ?? []).Select(b => b.bg_ID), "background id", Table(BackgroundsFile));

        // Random entries and rewards must name a shown theme, because DataManager.GetBgDataForID
        // searches only this list. Bonus levels may also use hidden backgrounds.
        var listed = tables.GameSkinBG_Data_So;
        var random = tables.GameRandomGetBg_Data_So;
        string randomFile = Table(RandomBackgroundsFile);
        foreach (var entry in random.StaticBgDataList) RequireListed(listed, entry.themeID, entry.bgID, randomFile, "a static entry");
        foreach (var entry in random.DynamicBgDataList) RequireListed(listed, entry.themeID, entry.bgID, randomFile, "a dynamic entry");
        // Static and dynamic entries are checked as one sequence: they share the unlock flag of a
        // background id, so an id in both would be counted twice.
        Unique(random.StaticBgDataList.Select(e => e.bgID).Concat(random.DynamicBgDataList.Select(e => e.bgID)), "background id", randomFile);

        var signIn = tables.GameSignInRewardsData_So;
        // The two reward types name their first value differently, so both are brought to one
        // tuple shape and checked by the same rule.
        var rewards = signIn.firstSignInRewardList.Select(r => (r.rewardType, first: r.value, r.value2))
            .Concat(signIn.otherSignInRewardList.Select(r => (r.rewardType, first: r.value1, r.value2)));
        foreach (var (type, first, second) in rewards) RequireReward(type, first, second, skinIds, listed, Table(SignInRewardsFile));

        // Colours are compared by their hex text, which also makes the message readable.
        Unique(tables.GameIslandBlockColor_So.ColorList.Select(c => TableJson.Hex(c.Block)), "block colour", Table(IslandBlockColorsFile));

        CheckBonusLevels(tables, backgroundIds, Path.Combine(levelTablesDirectory, BonusTable.FileName));
    }

    /// <summary>
    /// Returns the ids as a set for later lookups; callers that need only the duplicate check drop
    /// it.
    /// </summary>
    private static HashSet<T> Unique<T>(IEnumerable<T> ids, string what, string path) where T : notnull
    {
        var seen = new HashSet<T>();
        foreach (var id in ids)
            if (!seen.Add(id)) throw Fault(path, $"{what} {id} appears twice");
        return seen;
    }

    // The game finds a named background in the first listed theme of that id, as the skin screen lists it.
    private static void RequireListed(GameSkinBG_Data_So listed, int themeId, int bgId, string path, string who)
    {
        var theme = listed.BgThemeDataList.FirstOrDefault(t => t.themeID == themeId)
            ?? throw Fault(path, $"{who} names theme {themeId}, which {BackgroundsFile} does not list");
        // A theme without a background list counts as empty, so naming any background in it is a
        // fault.
        if (!(theme.BgDataList ?? []).Any(b => b.bg_ID == bgId))
            throw Fault(path, $"{who} names background {bgId} of theme {themeId}, which {BackgroundsFile} does not hold");
    }

    // An id of 0 gives nothing, so only positive ids must exist.
    private static void RequireReward(AwardType type, int first, int second, HashSet<int> skinIds, GameSkinBG_Data_So listed, string path)
    {
        if (type == AwardType.Block_Skin && first > 0 && !skinIds.Contains(first))
            throw Fault(path, $"a reward gives skin {first}, which {BlockSkinsFile} does not hold");
        // A background needs both ids, theme first; with theme 3 and background 0 nothing is
        // looked up.
        if (type == AwardType.BG_Skin && first > 0 && second > 0) RequireListed(listed, first, second, path, "a reward");
    }

    private static void CheckBonusLevels(GameTables tables, HashSet<int> backgroundIds, string path)
    {
        // DataManager.GetBlockTypeById reads shape n from entry n - 1, so a gap or a swap in the
        // ids would show the wrong mesh.
        var shapes = tables.BeiguBlockTemplates;
        for (int n = 1; n <= shapes.Count; n++)
            if (shapes[n - 1].id != n) throw Fault(path, $"shape entry {n} has the id {shapes[n - 1].id}; shape n is entry n");

        var levels = tables.GameJsonLevelData_So_Beigu.levels;
        for (int k = 0; k < levels.Count; k++)
        {
            // Level k and its number share an index, so BonusLevels must be at least as long as
            // the level list.
            var level = levels[k];
            string which = $"bonus level {k + 1} (level number {tables.BonusLevels[k]})";
            if (level.BGSkinId > 0 && !backgroundIds.Contains(level.BGSkinId))
                throw Fault(path, $"{which} names background {level.BGSkinId}, which {BackgroundsFile} does not hold");
            // Blocks sit both directly in the level and inside its groups; both kinds can name a
            // shape.
            var blocks = level.blockDatas.Concat(level.BeiguBlocksList.SelectMany(g => g.Blocks));
            // Shape 0 is allowed and stands for no special shape. With 5 shapes, 0 to 5 pass while
            // -1 and 6 are faults.
            if (blocks.FirstOrDefault(b => b.blockId < 0 || b.blockId > shapes.Count) is { } stray)
                throw Fault(path, $"{which} has a block of shape {stray.blockId}, which the shape list does not hold");
        }
    }

    private static InvalidDataException Fault(string path, string what) => new($"{path}: {what}");
}
