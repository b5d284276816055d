/*
 * Checks how level numbers turn into levels and how wins move the stored progress. The level
 * source in FlowWorld notes each number it is asked for, so a case can compare the archive level
 * that was loaded with the number the flow keeps in currentLevelIndex. Two preferences are
 * involved: the last level, which is opened at the next start, and the highest level won. Values
 * that Start() reads must be stored before it is called.
 */
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class LevelNumberTests
{
    /// <summary>
    /// 21005 is the last archive level. Larger numbers load it again but are kept as asked: 40000
    /// requests level 21005 while currentLevelIndex stays 40000.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(21005, 21005)]
    [InlineData(21006, 21005)]
    [InlineData(40000, 21005)]
    public void A_level_number_plays_its_archive_level_and_the_last_one_beyond_the_end(int level, int archive)
    {
        using var world = new FlowWorld().Start();
        // Start() has already loaded a level, and that request would otherwise stand in front of
        // the one under test.
        world.Levels.Requested.Clear();

        world.Flow.SetPlayLevel(level, false);

        Assert.Equal([archive], world.Levels.Requested);
        Assert.Equal(level, world.Flow.currentLevelIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Zero_or_a_negative_number_plays_the_current_level(int level)
    {
        using var world = new FlowWorld();
        world.Prefs.SaveLastLevel(12);
        world.Start();
        world.Levels.Requested.Clear();

        world.Flow.SetPlayLevel(level, false);

        Assert.Equal([12], world.Levels.Requested);
        Assert.Equal(12, world.Flow.currentLevelIndex);
    }

    /// <summary>
    /// A win writes two different numbers: the level to open next and the level just won. After
    /// 21005 these are 1 and 21005.
    /// </summary>
    [Theory]
    [InlineData(21005, 1)]
    [InlineData(1, 2)]
    [InlineData(21004, 21005)]
    public void After_a_win_the_next_level_follows_and_the_last_wraps_to_the_first(int won, int next)
    {
        using var world = new FlowWorld().Start();
        world.Flow.SetPlayLevel(won, false);

        world.Screens.RaiseLevelComplete(20);

        Assert.Equal(next, world.Flow.currentLevelIndex);
        Assert.Equal(next, world.Prefs.GetLastLevel());
        Assert.Equal(won, world.Prefs.GetLevel());
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(-5, 1, 2)]
    [InlineData(int.MinValue, 1, 2)]
    [InlineData(int.MaxValue, 21005, 1)]
    public void A_stored_level_out_of_range_opens_a_real_level_and_a_win_moves_on_from_it(int stored, int opened, int next)
    {
        using var world = new FlowWorld();
        // Written straight to the store under the raw keys, so the out-of-range values reach the
        // flow's start as they are. They are brought into 1 to 21005 on reading: int.MaxValue
        // opens 21005, and the win then wraps to 1.
        world.Store.SetInt("LASTLEVEL", stored);
        world.Store.SetInt("LEVEL", int.MaxValue);
        world.Start();
        Assert.Equal(opened, world.Flow.currentLevelIndex);

        world.Screens.RaiseLevelComplete(20);

        Assert.Equal((next, next), (world.Flow.currentLevelIndex, world.Prefs.GetLastLevel()));
        Assert.Equal(21005, world.Prefs.GetLevel());
    }

    [Fact]
    public void A_win_below_the_highest_level_keeps_the_highest()
    {
        using var world = new FlowWorld();
        world.Prefs.SaveLevel(40);
        world.Start();
        world.Flow.SetPlayLevel(12, false);

        // The highest level is the larger of the stored and the won number, so 12 leaves 40 alone,
        // while the current level still moves on to 13.
        world.Flow.OnLevelComplete(20);

        Assert.Equal(40, world.Prefs.GetLevel());
        Assert.Equal(13, world.Flow.currentLevelIndex);
    }

    [Fact]
    public void The_first_win_past_level_six_offers_endless_mode_again()
    {
        using var world = new FlowWorld();
        world.Prefs.SaveLevel(6);
        // Set to true beforehand, so that the win has a flag to clear; the highest level rises
        // from 6 to 7 here.
        world.Prefs.SetTodayPlayedEndlessMode(true);
        world.Start();
        world.Flow.SetPlayLevel(7, false);

        world.Flow.OnLevelComplete(20);

        Assert.False(world.Prefs.IsTodayPlayedEndlessMode());
        Assert.Equal(1, world.Screens.EndlessDots);
    }

    [Fact]
    public void A_bonus_entry_replaces_the_archive_level_and_the_last_match_wins()
    {
        using var world = new FlowWorld();
        Level first = FlowWorld.RowLevel(3), second = FlowWorld.RowLevel(4), third = FlowWorld.RowLevel(5);
        third.orthographic = true;
        // Levels and numbers pair up by place, and number 15 occurs twice, so the third level
        // beats the first. GetLevel counts from zero: index 14 is level 15, and index 15 is level
        // 16, which has no bonus entry.
        world.SetBonusLevels([first, second, third], [15, 30, 15]);
        world.Start();

        Assert.Same(third, world.Flow.GetLevel(14));
        Assert.True(world.Flow.CameraOrthographic);
        Assert.Same(second, world.Flow.GetLevel(29));
        Assert.NotSame(first, world.Flow.GetLevel(15));
    }

    [Fact]
    public void A_bonus_number_without_bonus_content_keeps_the_archive_level()
    {
        using var world = new FlowWorld();
        // Number 15 is listed but has no level at its place, so the lookup must fall back to the
        // archive and not read past the empty list.
        world.SetBonusLevels([], [15]);
        var archive = FlowWorld.RowLevel(6);
        world.Levels.ByNumber[15] = archive;
        world.Start();

        Assert.Same(archive, world.Flow.GetLevel(14));
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_changes_nothing_but_the_mode()
    {
        using var world = new FlowWorld().Start();
        world.Flow.SetPlayLevel(9, false);
        var built = world.Flow.currentLevelGO;
        world.Levels.Default = null;
        // Starts from another mode so that the switch to Normal is visible. The mode is set before
        // loading; the index, the level object and the stored last level change only once a level
        // was found.
        Velmora.Game.Flow.GameManager.gameMode = GameMode.Bonus;

        world.Flow.SetPlayLevel(10, false);

        Assert.Equal(GameMode.Normal, Velmora.Game.Flow.GameManager.gameMode);
        Assert.Equal(9, world.Flow.currentLevelIndex);
        Assert.Same(built, world.Flow.currentLevelGO);
        Assert.Equal(9, world.Prefs.GetLastLevel());
    }

    /// <summary>
    /// An expected -1 means unlimited steps, and a leftover of -1 means none saved. Unlimited needs
    /// both a guide step and a level of at most 5, and it beats a leftover: (3, 2, 12) gives -1.
    /// Otherwise a leftover of 12 replaces the full 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1, -1)]
    [InlineData(5, 5, -1, -1)]
    [InlineData(5, 6, -1, 30)]
    [InlineData(6, 1, -1, 30)]
    [InlineData(10, 7, 12, 12)]
    [InlineData(10, 8, -1, 30)]
    [InlineData(3, 2, 12, -1)]
    public void Step_allowance_is_unlimited_only_on_the_first_five_levels_during_the_tutorial(int guideStep, int level, int leftover, int expected)
    {
        using var world = new FlowWorld();
        world.Guides.Guide_Step = guideStep;
        world.Prefs.SetLevelSurplusStep(level, leftover);
        world.Levels.Default = _ => FlowWorld.RowLevel(8, steps: 30);
        world.Start();

        world.Flow.SetPlayLevel(level, false);

        Assert.Equal(expected, world.Flow.currentStep);
    }
}
