/*
 * Pins down what PlayerPrefsManager stores and how it reads it back: defaults, key texts, value
 * ranges, marks, flags and milestone calls. Several checks are tables of lambdas, one row per
 * preference, run by a theory against a fresh fixture; xUnit makes a new instance of the class for
 * each row, so rows do not see each other's keys. Tests often bypass the manager and use the store
 * directly, which separates a rule kept on reading from one kept on writing.
 */
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Save;

public sealed class PlayerPrefsManagerTests
{
    private readonly PrefsFixture f = new();
    private PlayerPrefsManager Prefs => f.Prefs;

    /// <summary>
    /// The table is static and cannot reach an instance's fixture, so each row carries a lambda
    /// that is handed the manager later. Results are compared as objects, so the expected value has
    /// to have the getter's own type: 0f for revenue, 0 for a count. The two date rows turn "no
    /// date" into true by testing for null inside the lambda.
    /// </summary>
    public static TheoryData<string, Func<PlayerPrefsManager, object>, object> FreshInstallValues => new()
    {
        { "coins", p => p.GetCoins(), 0 },
        { "bombs", p => p.GetBombCount(), 0 },
        { "level", p => p.GetLevel(), 1 },
        { "last level", p => p.GetLastLevel(), 1 },
        { "guide step", p => p.GetGuideStep(), 1 },
        { "endless count", p => p.GetEndlessLevelCounts(), 0 },
        { "bonus level", p => p.GetBonusLevel(), 0 },
        { "sound", p => p.GetSoundState(), 1 },
        { "vibration", p => p.GetVibrationStatus(), true },
        { "language override", p => p.GetDebugLanguage(), 43 },
        { "rated", p => p.GetHasRate(), 0 },
        { "block skin", p => p.GetCurrentBlockSkinID(), 1 },
        { "theme", p => p.GetCurrentThemeID(), 1 },
        { "background", p => p.GetCurrentBGSkinID(), 1 },
        { "real background", p => p.GetRealBGSkinID(), 1 },
        { "home index", p => p.GetHomeIndex(), 0 },
        { "island parts", p => p.GetHomeLevelIndex(2), 0 },
        { "award day", p => p.GetSignInAwardDay(), 1 },
        { "sign-in weeks", p => p.GetSignInWeekCount(), 0 },
        { "first login", p => p.GetIsFirstLogin(), true },
        { "endless played today", p => p.IsTodayPlayedEndlessMode(), false },
        { "reward times", p => p.GetTodayRewardTimes(), 0 },
        { "revenue", p => p.GetNewPlayerAdRevenueInOneDay(), 0f },
        { "normal leftover steps", p => p.GetLevelSurplusStep(12), -1 },
        { "bonus leftover steps", p => p.GetBonusLevelSurplusStep(3), -1 },
        { "island leftover steps", p => p.GetIslandLevelSurplusStep(1, 2), -1 },
        { "saved directions", p => p.GetLevelBlocksToward(12), "" },
        { "saved bonus ids", p => p.GetBonusLevelSaved(3), "" },
        { "block skin unlocked", p => p.GetBlockIsUnlockForID(1), false },
        { "last sign-in", p => p.GetLastSignInDateTime() is null, true },
        { "last login", p => p.GetLastLoginTime() is null, true },
        { "milestone sent", p => p.GetAdLTV_OneDay_TopStatus("AdLTV_OneDay_Top10Percent"), false },
    };

    [Theory]
    [MemberData(nameof(FreshInstallValues))]
    public void A_fresh_install_reads_the_defaults(string _, Func<PlayerPrefsManager, object> read, object expected)
    {
        // The same read runs over the memory store and then over an empty file store, so both have
        // to treat a missing key alike; otherwise the other tests, which use memory, would say
        // little about saved files.
        Assert.Equal(expected, read(Prefs));

        var dir = Directory.CreateTempSubdirectory("velmora-prefs-");
        try
        {
            // Declared inside the try so that it is disposed before the finally block deletes the
            // folder; a database file still open could make the deletion fail.
            using var file = new SqliteKeyValueStore(dir.FullName);
            Assert.Equal(expected, read(new PlayerPrefsManager(file, f.Clock)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Saved values are found by these exact texts, so changing a spelling or a separator would
    /// make a value already stored under the old key read as its default. The patterns differ
    /// between families: an unlocked block gives "BLOCKISUNLOCK:5" but a used one "BLOCKISUSED5",
    /// and island 1 with level 2 gives "HOMELEVEL1_2TYPE" while the island's own part count sits in
    /// "HOMELEVEL_1". Each row passes a value its setter does store, such as a positive step count.
    /// </summary>
    public static TheoryData<string, Action<PlayerPrefsManager>, string> KeysWritten => new()
    {
        { "coins", p => p.SaveCoins(5), "COINS" },
        { "bombs", p => p.SetBombCount(5), "BOMBCOUNTKEY" },
        { "level", p => p.SaveLevel(5), "LEVEL" },
        { "last level", p => p.SaveLastLevel(5), "LASTLEVEL" },
        { "endless count", p => p.SetEndlessLevelCounts(5), "ENDLESSCOUNT" },
        { "bonus level", p => p.SetBonusLevel(5), "BONUSLEVEL" },
        { "guide step", p => p.SetGuideStep(5), "GUIDESTEP" },
        { "normal leftover steps", p => p.SetLevelSurplusStep(12, 5), "LEVEL12SUPLUSSTEP" },
        { "normal directions", p => p.SaveLevelBlocksToward(12, "1|"), "LEVELBLOCKSTOWARD-12" },
        { "normal positions", p => p.SaveLevelBlocksPosition(12, "1/2/3|"), "LEVELBLOCKSPOSITION-12" },
        { "normal ids", p => p.SaveLevelBlocksId(12, "1|"), "LEVELBLOCKSID-12" },
        { "normal types", p => p.SaveLevelBlocksType(12, "0|"), "LEVELBLOCKSTYPE-12" },
        { "bonus ids", p => p.SetBonusLevelSaved(3, "1;"), "BONUSLEVEL3SAVEDATA" },
        { "bonus types", p => p.SetBonusLevelType(3, "0;"), "BONUSLEVEL3TYPE" },
        { "bonus leftover steps", p => p.SetBonusLevelSurplusStep(3, 5), "BONUSLEVEL3SUPLUSSTEP" },
        { "island ids", p => p.SetHomeLevelSaved(1, 2, "1;"), "HOMELEVEL1_2SAVEDATA" },
        { "island types", p => p.SetHomeLevelType(1, 2, "0;"), "HOMELEVEL1_2TYPE" },
        { "island leftover steps", p => p.SetIslandLevelSurplusStep(1, 2, 5), "HOMELEVEL1_2SUPLUSSTEP" },
        { "endless directions", p => p.SaveEndlessBlocksToward(4, "1|"), "ENDLESSBLOCKSTOWARD-4" },
        { "endless positions", p => p.SaveEndlessBlocksPosition(4, "1/2/3|"), "ENDLESSBLOCKSPOSITION-4" },
        { "home index", p => p.SetHomeIndex(2, true), "HOMELEVEL" },
        { "island parts", p => p.SetHomeLevelIndex(1, 3, true), "HOMELEVEL_1" },
        { "block skin", p => p.SaveCurrentBlockSkinID(5), "CURRENTBLOCKSKIN" },
        { "real background", p => p.SetRealBGSkinID(5), "REALBGSKIN" },
        { "block unlocked", p => p.SaveBlockIsUnlockForID(5), "BLOCKISUNLOCK:5" },
        { "theme unlocked", p => p.SaveThemeIsUnlockForID(5), "THEMEISUNLOCK:5" },
        { "background unlocked", p => p.SaveBgIsUnlockForID(5), "BGISUNLOCK:5" },
        { "background used", p => p.SaveBgIsUsedForID(5), "BGISUSED5" },
        { "block used", p => p.SaveBlockIsUsedForID(5), "BLOCKISUSED5" },
        { "award day", p => p.SaveSignInAwardDay(5), "AWARDDAYKEY" },
        { "sign-in weeks", p => p.SaveSignInWeekCount(5), "SIGNINWEEK" },
        { "last sign-in", p => p.SaveLastSignInDateTime(DateTime.Now), "LASTSIGNINTIME" },
        { "last sign-in day", p => p.SetMyLastSignDay(20000), "MyLastSignDay" },
        { "sign-in run", p => p.SetContinueSignCount(3), "continueSignCount" },
        { "last daily win", p => p.SaveLastDailyWinDateTime(DateTime.Now), "LASTDAILYWINTIME" },
        { "endless played today", p => p.SetTodayPlayedEndlessMode(true), "TODAYPLAYEDEDLESSMODE" },
        { "reward times", p => p.SetTodayRewardTimes(2), "TodayRewardTimes" },
        { "last login", p => p.SetLastLoginTime(DateTime.Today), "LastLoginTime" },
        { "first day", p => p.SetNewPlayerLoginTime(DateTime.Today), "NewPlayerLoginTime" },
        { "sound", p => p.SetSoundState(0), "SOUNDS" },
        { "vibration", p => p.SetVibrationStatus(false), "VibrationStatus" },
        { "language", p => p.SetDebugLanguage(10), "DEBUGLANGUAGE" },
        { "rated", p => p.SaveHasRate(1), "RATEKEY" },
        { "consent", p => p.SaveConsent(1), "GDPR" },
        { "first login", p => p.SetIsFirstLogin(false), "FIRSTLOGIN" },
        { "new-player window", p => p.SetNewPlayerInOneDayTime(DateTime.Now), "NewPlayerInOneDayTime" },
        { "one-day revenue", p => p.SetNewPlayerAdRevenueInOneDay(0.5f), "NewPlayerAdRevenueInOneDay" },
        { "play time", p => p.SetRecordGameSceond(60), "RECORDGAMETIME" },
        { "finished levels", p => p.SetRecordGameCount(3), "RECORDGAMECOUNT" },
        { "milestone threshold", p => p.SetAdLTV_OneDay_TopValues("AdLTV_OneDay_Top10Percent", 0.5f), "AdLTV_OneDay_Top10Percent" },
    };

    [Theory]
    [MemberData(nameof(KeysWritten))]
    public void Each_setter_writes_exactly_its_key(string _, Action<PlayerPrefsManager> write, string key)
    {
        write(Prefs);
        // The whole key list is compared, so a setter that writes a second key fails as surely as
        // one that writes the wrong key.
        Assert.Equal([key], f.Store.Keys);
    }

    /// <summary>
    /// These two shapes let level and wallet preferences share one range test, each row bringing
    /// its own pair.
    /// </summary>
    public delegate int Getter(PlayerPrefsManager prefs);
    public delegate void Setter(PlayerPrefsManager prefs, int value);

    private static readonly Getter LastLevel = p => p.GetLastLevel(), Level = p => p.GetLevel(), Coins = p => p.GetCoins(), Bombs = p => p.GetBombCount();
    private static readonly Setter SaveLastLevel = (p, v) => p.SaveLastLevel(v), SaveLevel = (p, v) => p.SaveLevel(v), SaveCoins = (p, v) => p.SaveCoins(v), SetBombs = (p, v) => p.SetBombCount(v);

    /// <summary>
    /// A row holds the key, its getter and setter, a raw value and the value it must become. The
    /// last level runs from 1 to 21,005 and the level from 0 to 21,005, so 21,006 becomes 21,005
    /// and -5 becomes 1 for the former, while -1 becomes 0 for the latter. Coins and bombs have a
    /// floor of 0 but no cap, so int.MaxValue stays as it is.
    /// </summary>
    public static TheoryData<string, Getter, Setter, int, int> ValuesHeldToTheirRange => new()
    {
        { "LASTLEVEL", LastLevel, SaveLastLevel, 0, 1 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, -5, 1 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, int.MinValue, 1 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, 1, 1 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, 21_005, 21_005 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, 21_006, 21_005 },
        { "LASTLEVEL", LastLevel, SaveLastLevel, int.MaxValue, 21_005 },
        { "LEVEL", Level, SaveLevel, -1, 0 },
        { "LEVEL", Level, SaveLevel, 0, 0 },
        { "LEVEL", Level, SaveLevel, 21_005, 21_005 },
        { "LEVEL", Level, SaveLevel, int.MaxValue, 21_005 },
        { "COINS", Coins, SaveCoins, -10, 0 },
        { "COINS", Coins, SaveCoins, int.MinValue, 0 },
        { "COINS", Coins, SaveCoins, int.MaxValue, int.MaxValue },
        { "BOMBCOUNTKEY", Bombs, SetBombs, -1, 0 },
        { "BOMBCOUNTKEY", Bombs, SetBombs, int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(ValuesHeldToTheirRange))]
    public void Levels_and_wallets_are_held_to_their_range_when_read_and_when_written(string key, Getter get, Setter set, int value, int expected)
    {
        // The raw value goes in past the setter, so the getter alone has to bring it into range,
        // as it must for a save that already holds such a number.
        f.Store.SetInt(key, value);
        Assert.Equal(expected, get(Prefs));

        // Emptied so that the second half sees what the setter wrote. It is then read from the
        // store and not through the getter, whose own correction would hide a value written out of
        // range.
        f.Store.DeleteAll();
        set(Prefs, value);
        Assert.Equal(expected, f.Store.GetInt(key));
    }

    [Fact]
    public void Theme_and_background_are_written_together()
    {
        // The background id of -1 must come back unchanged, so neither side may raise ids to a
        // floor of 0 or 1.
        Prefs.SaveCurrentThemeAndBGSkinID(3, -1);
        Assert.Equal((3, -1), (f.Store.GetInt("CURRENTTHEME"), f.Store.GetInt("CURRENTBGSKIN")));
        Assert.Equal((3, -1), (Prefs.GetCurrentThemeID(), Prefs.GetCurrentBGSkinID()));
    }

    [Fact]
    public void Keys_that_share_a_prefix_keep_their_own_values()
    {
        // The keys used here begin alike: "BONUSLEVEL" with "BONUSLEVEL4SUPLUSSTEP", "HOMELEVEL"
        // with "HOMELEVEL_1" and "HOMELEVEL1_2SAVEDATA", "LEVEL" with "LEVEL12SUPLUSSTEP". The
        // values differ within each family, so two preferences that fell on one key would show up
        // as a wrong number.
        Prefs.SetBonusLevel(4);
        Prefs.SetBonusLevelSaved(4, "3;7;");
        Prefs.SetBonusLevelSurplusStep(4, 9);
        Prefs.SetHomeIndex(1, true);
        Prefs.SetHomeLevelIndex(1, 2, true);
        Prefs.SetHomeLevelSaved(1, 2, "5;");
        Prefs.SaveLevel(12);
        Prefs.SetLevelSurplusStep(12, 8);

        Assert.Equal((4, "3;7;", 9), (Prefs.GetBonusLevel(), Prefs.GetBonusLevelSaved(4), Prefs.GetBonusLevelSurplusStep(4)));
        Assert.Equal((1, 2, "5;"), (Prefs.GetHomeIndex(), Prefs.GetHomeLevelIndex(1), Prefs.GetHomeLevelSaved(1, 2)));
        Assert.Equal((12, 8), (Prefs.GetLevel(), Prefs.GetLevelSurplusStep(12)));
    }

    public delegate bool MarkGetter(PlayerPrefsManager prefs, int id);
    public delegate void MarkSetter(PlayerPrefsManager prefs, int id);

    /// <summary>
    /// The last column lists the milestone calls that saving the mark must cause: unlocking a block
    /// skin or a background makes one, while unlocking a theme or marking something as used makes
    /// none.
    /// </summary>
    public static TheoryData<string, MarkGetter, MarkSetter, string[]> Marks => new()
    {
        { "BLOCKISUNLOCK:", (p, id) => p.GetBlockIsUnlockForID(id), (p, id) => p.SaveBlockIsUnlockForID(id), ["skin"] },
        { "THEMEISUNLOCK:", (p, id) => p.GetThemeIsUnlockForID(id), (p, id) => p.SaveThemeIsUnlockForID(id), [] },
        { "BGISUNLOCK:", (p, id) => p.GetBgIsUnlockForID(id), (p, id) => p.SaveBgIsUnlockForID(id), ["bg"] },
        { "BGISUSED", (p, id) => p.GetBgIsUsedForID(id), (p, id) => p.SaveBgIsUsedForID(id), [] },
        { "BLOCKISUSED", (p, id) => p.GetBlockIsUsedForID(id), (p, id) => p.SaveBlockIsUsedForID(id), [] },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_mark_is_set_exactly_when_its_key_holds_the_id(string prefix, MarkGetter get, MarkSetter save, string[] milestones)
    {
        save(Prefs, 5);
        Assert.True(get(Prefs, 5));
        // A mark stores the id itself and not a 1, so the key for id 5 holds 5.
        Assert.Equal(5, f.Store.GetInt(prefix + 5));
        Assert.Equal(milestones, f.Calls);

        // Another number under the key for id 5 does not count as the mark, and neither does the
        // text "5", since the getter asks for a whole number.
        f.Store.SetInt(prefix + 5, 4);
        Assert.False(get(Prefs, 5));
        f.Store.SetString(prefix + 5, "5");
        Assert.False(get(Prefs, 5));

        // Id 0 must not be taken as set by a getter's default.
        Assert.False(get(Prefs, 0));
        // Once saved, id 0 does count, so the getter has to tell a stored 0 from a missing key.
        save(Prefs, 0);
        Assert.True(get(Prefs, 0));
    }

    /// <summary>
    /// The rows surround a stored 3: a lower value is ignored, an equal one changes nothing, a
    /// higher one is taken, and force lets the lower 2 replace it. The index and an island's part
    /// count follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, 3)]
    [InlineData(3, 3, false, 3)]
    [InlineData(3, 4, false, 4)]
    [InlineData(3, 2, true, 2)]
    public void The_island_index_only_rises_unless_forced(int stored, int written, bool force, int expected)
    {
        // Forced, so that the starting value is in place whatever the rule under test does.
        Prefs.SetHomeIndex(stored, true);
        Prefs.SetHomeIndex(written, force);
        Assert.Equal(expected, Prefs.GetHomeIndex());

        Prefs.SetHomeLevelIndex(7, stored, true);
        Prefs.SetHomeLevelIndex(7, written, force);
        Assert.Equal(expected, Prefs.GetHomeLevelIndex(7));
    }

    /// <summary>
    /// The first two rows have a valid level with no steps left, the last two have steps but a
    /// level below 1. Either condition alone must stop the write.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(12, -3)]
    [InlineData(0, 5)]
    [InlineData(-1, 5)]
    public void Leftover_steps_of_a_spent_allowance_or_an_invalid_level_are_not_written(int level, int step)
    {
        Prefs.SetLevelSurplusStep(level, step);
        // Checking for no keys at all shows that the -1 read next means "nothing stored" and was
        // not itself written.
        Assert.Empty(f.Store.Keys);
        Assert.Equal(-1, Prefs.GetLevelSurplusStep(level));
    }

    [Fact]
    public void Clearing_a_level_keeps_its_ids_and_types_and_deleting_steps_tolerates_absence()
    {
        Prefs.SetLevelSurplusStep(12, 5);
        Prefs.SaveLevelBlocksToward(12, "1|");
        Prefs.SaveLevelBlocksPosition(12, "0/0/0|");
        Prefs.SaveLevelBlocksId(12, "4|");
        Prefs.SaveLevelBlocksType(12, "0|");

        // Each call is made twice, so the second meets keys that are already gone and must not
        // throw. Together they remove the steps, directions and positions; a caller that also
        // wants the ids and types gone cannot rely on them.
        Prefs.ClearLevelProgress(12);
        Prefs.ClearLevelProgress(12);
        Prefs.DeleteLevelSurplusStep(12);
        Prefs.DeleteLevelSurplusStep(12);

        // Sorted before comparing, so the test does not depend on the order in which the store
        // lists its keys.
        Assert.Equal(["LEVELBLOCKSID-12", "LEVELBLOCKSTYPE-12"], f.Store.Keys.Order());
    }

    [Fact]
    public void Clearing_an_endless_layer_removes_both_texts_and_leaves_other_layers()
    {
        Prefs.SaveEndlessBlocksToward(1, "1|");
        Prefs.SaveEndlessBlocksPosition(1, "0/0/0|");
        Prefs.SaveEndlessBlocksToward(2, "3|");

        Prefs.ClearEndlessProgress(1);
        // Layer 3 was never saved; clearing it must neither throw nor touch layer 2.
        Prefs.ClearEndlessProgress(3);

        Assert.Equal(["ENDLESSBLOCKSTOWARD-2"], f.Store.Keys);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_flag_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        // The 2 shows that the flags compare with 1 and do not accept just any nonzero number. For
        // vibration, which is on when nothing is stored, the 0 also shows that a stored value wins
        // over the default.
        f.Store.SetInt("VibrationStatus", stored);
        f.Store.SetInt("TODAYPLAYEDEDLESSMODE", stored);
        Assert.Equal(expected, Prefs.GetVibrationStatus());
        Assert.Equal(expected, Prefs.IsTodayPlayedEndlessMode());
    }

    /// <summary>
    /// The key holds 1 once the first login is over. A missing key and a stored 0 therefore both
    /// mean that the first login is still to come, which is what a fresh install needs.
    /// </summary>
    [Fact]
    public void The_first_login_flag_is_stored_inverted()
    {
        Prefs.SetIsFirstLogin(false);
        Assert.Equal(1, f.Store.GetInt("FIRSTLOGIN"));
        Assert.False(Prefs.GetIsFirstLogin());
        Prefs.SetIsFirstLogin(true);
        Assert.Equal(0, f.Store.GetInt("FIRSTLOGIN"));
        Assert.True(Prefs.GetIsFirstLogin());
    }

    [Fact]
    public void Counters_store_before_their_milestones_run()
    {
        // Setting the count outright makes no milestone call; adding to it does, which is why the
        // recorded list begins at 5.
        Prefs.SetTodayRewardTimes(4);
        Prefs.AddTodayRewardTimes();
        Prefs.AddNewPlayerAdRevenueInOneDay(0.25);
        Prefs.AddNewPlayerAdRevenueInOneDay(0.5);

        Assert.Equal(5, Prefs.GetTodayRewardTimes());
        // The amounts arrive as doubles and are kept as a float. A quarter and a half are exact in
        // binary, so the sum can be compared without a tolerance.
        Assert.Equal(0.75f, Prefs.GetNewPlayerAdRevenueInOneDay());
        // A milestone is given the new total and not the amount added, so the second revenue call
        // reports 0.75 and not 0.5.
        Assert.Equal(["reward 5", "revenue 0.25", "revenue 0.75"], f.Calls);
    }

    [Fact]
    public void A_milestone_sent_flag_is_kept_apart_from_its_threshold()
    {
        const string name = "AdLTV_OneDay_Top20Percent";
        // The threshold is stored under the milestone's name itself, so the sent flag needs a key
        // of its own; sharing one would let the flag overwrite 1.5.
        Prefs.SetAdLTV_OneDay_TopValues(name, 1.5f);
        Prefs.SetAdLTV_OneDay_TopStatus(name);

        Assert.Equal(1.5f, Prefs.GetAdLTV_OneDay_TopValues(name));
        Assert.True(Prefs.GetAdLTV_OneDay_TopStatus(name));
        Assert.False(Prefs.GetAdLTV_OneDay_TopStatus("AdLTV_OneDay_Top10Percent"));
    }

    [Fact]
    public void The_push_token_is_stored()
    {
        Prefs.SetPushToken("abc");
        // Takes whichever single key was written, so this test fixes the value and the number of
        // keys but not the key's spelling.
        Assert.Equal("abc", f.Store.GetString(Assert.Single(f.Store.Keys)));
    }

    [Fact]
    public void The_installed_instance_is_reported_clearly_when_missing()
    {
        // Each game's context holds its preferences; outside a game the message names the cause.
        Assert.Contains("no game is running", Assert.Throws<InvalidOperationException>(() => PlayerPrefsManager.Instance).Message);
        // A missing clock is refused when the manager is built, before any date is asked for.
        Assert.Throws<ArgumentNullException>(() => new PlayerPrefsManager(new MemoryKeyValueStore(), null!));
    }
}
