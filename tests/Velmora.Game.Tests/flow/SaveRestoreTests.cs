using System.Numerics;
using Velmora.Engine.Storage;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

/// <summary>Play continues across starts: the same store, a new world.</summary>
public sealed class SaveRestoreTests
{
    private static FlowWorld Playing(IKeyValueStore store, int level, int guideStep = 10)
    {
        var world = new FlowWorld(store);
        world.Guides.Guide_Step = guideStep;
        world.Prefs.SaveLastLevel(level);
        world.Levels.Default = n => FlowWorld.RowLevel(10, steps: 30);
        return world.Start();
    }

    /// <summary>Two blocks leave and one turns, as taps would do; the flow saves after each tap.</summary>
    private static void PlayALittle(FlowWorld world)
    {
        world.RemoveBlock(world.Blocks[0]);
        world.RemoveBlock(world.Blocks[4]);
        var moved = world.Blocks[6];
        moved.startpos += new Vector3(0, 0, 1);
        world.Flow.Board.SetStepsLeft(21);
        world.Flow.SaveGameState();
    }

    [Fact]
    public void A_level_from_six_on_resumes_with_the_same_blocks_places_and_steps()
    {
        var store = new MemoryKeyValueStore();
        List<(int, Vector3, EscapeDirection)> before;
        using (var world = Playing(store, 8))
        {
            PlayALittle(world);
            before = [.. world.Blocks.Select(b => (b.mId, b.startpos, b.escapeDirection))];
        }

        using var again = Playing(store, 8);

        Assert.Equal(8, again.Flow.currentLevelIndex);
        Assert.Equal(21, again.Flow.currentStep);
        Assert.Equal(before, again.Blocks.Select(b => (b.mId, b.startpos, b.escapeDirection)));
    }

    [Fact]
    public void Losing_focus_saves_the_level_and_regaining_it_does_not()
    {
        using var world = Playing(new MemoryKeyValueStore(), 8);
        world.RemoveBlock(world.Blocks[0]);
        world.Flow.Board.SetStepsLeft(20);

        world.Flow.OnApplicationFocus(true);
        Assert.Equal("", world.Prefs.GetLevelBlocksToward(8));
        world.Flow.OnApplicationFocus(false);

        Assert.Equal(10, world.Prefs.GetLevelBlocksToward(8).Split('|').Length);
        Assert.Equal(20, world.Prefs.GetLevelSurplusStep(8));
    }

    [Theory]
    [InlineData(4, 10)]
    [InlineData(8, 5)]
    public void The_first_five_levels_and_the_early_tutorial_are_never_saved(int level, int guideStep)
    {
        var store = new MemoryKeyValueStore();
        using (var world = Playing(store, level, guideStep))
        {
            world.Flow.Board.SetStepsLeft(Math.Max(world.Flow.currentStep, 12));
            PlayALittle(world);
            Assert.Equal("", world.Prefs.GetLevelBlocksToward(level));
        }

        using var again = Playing(store, level, guideStep);

        Assert.Equal(10, again.Blocks.Count);
        Assert.Equal(level, again.Prefs.GetLastLevel());
    }

    [Fact]
    public void A_save_of_other_content_is_dropped_and_the_full_allowance_returns()
    {
        var store = new MemoryKeyValueStore();
        using (var world = Playing(store, 9))
        {
            PlayALittle(world);
        }

        using var again = new FlowWorld(store);
        again.Prefs.SaveLastLevel(9);
        // The archive changed: same count, every block somewhere else.
        again.Levels.Default = n =>
        {
            var level = FlowWorld.RowLevel(10, steps: 33);
            foreach (var b in level.blockDatas) b.position += new Vector3(0, 9, 0);
            return level;
        };
        again.Start();

        Assert.Equal(33, again.Flow.currentStep);
        Assert.Equal(10, again.Blocks.Count);
    }

    [Theory]
    [InlineData("LEVELBLOCKSTOWARD-9", "7|")]
    [InlineData("LEVELBLOCKSPOSITION-9", "1e30/0/0|")]
    [InlineData("LEVELBLOCKSID-9", "1|2|")]
    [InlineData("LEVELBLOCKSTYPE-9", "x|")]
    public void A_damaged_save_gives_the_whole_level_at_its_full_allowance(string key, string damaged)
    {
        var store = new MemoryKeyValueStore();
        using (var world = Playing(store, 9))
        {
            PlayALittle(world);
        }
        store.SetString(key, damaged);

        using var again = Playing(store, 9);

        Assert.Equal(30, again.Flow.currentStep);
        Assert.Equal(10, again.Blocks.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_or_lost_level_starts_afresh(bool won)
    {
        var store = new MemoryKeyValueStore();
        using var world = Playing(store, 8);
        PlayALittle(world);

        if (won) world.Screens.RaiseLevelComplete(20);
        else world.Screens.RaiseLevelDefeat();

        Assert.Equal("", world.Prefs.GetLevelBlocksToward(8));
        Assert.Equal("", world.Prefs.GetLevelBlocksPosition(8));
        Assert.Equal(-1, world.Prefs.GetLevelSurplusStep(8));
        world.Flow.SetPlayLevel(8, false);
        Assert.Equal(10, world.Blocks.Count);
        Assert.Equal(30, world.Flow.currentStep);
    }

    [Fact]
    public void Replaying_the_built_level_puts_the_remaining_blocks_back_in_flight_without_rebuilding()
    {
        using var world = Playing(new MemoryKeyValueStore(), 8);
        world.RemoveBlock(world.Blocks[0]);
        world.Flow.Board.SetStepsLeft(17);
        int built = world.Templates.LevelsCreated;
        world.StepSeconds(3);

        world.Screens.RaiseSetPlayLevel(8, true);

        Assert.Equal(built, world.Templates.LevelsCreated);
        Assert.Equal(17, world.Flow.currentStep);
        Assert.All(world.Blocks, b => Assert.Equal(2, b.StartPosCalls));
        Assert.False(world.Flow.onStart);
        Assert.Equal(1, world.Camera.Resets);
    }

    [Fact]
    public void A_bonus_level_resumes_by_record_ids_and_a_loss_clears_it()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new FlowWorld(store))
        {
            world.SetBonusLevels([FlowWorld.RowLevel(4), FlowWorld.RowLevel(6, steps: 25)], [15, 30]);
            world.Start();
            GameManager.BonusIndex = 1;
            world.Flow.SetNextLevel();
            world.Host.StepFrame();
            Assert.Equal(GameMode.Bonus, GameManager.gameMode);
            Assert.Equal(6, world.Blocks.Count);
            Assert.Equal("BonusLevel 1", world.Flow.currentLevelGO!.Name);

            world.RemoveBlock(world.Blocks[1]);
            world.RemoveBlock(world.Blocks[3]);
            world.Flow.Board.SetStepsLeft(19);
            world.Flow.SaveGameState();
            Assert.Equal("1;3;4;6;", world.Prefs.GetBonusLevelSaved(1));
        }

        using var again = new FlowWorld(store);
        again.SetBonusLevels([FlowWorld.RowLevel(4), FlowWorld.RowLevel(6, steps: 25)], [15, 30]);
        again.Start();
        GameManager.BonusIndex = 1;
        again.Flow.SetBonusLevel();
        again.Host.StepFrame();

        Assert.Equal([1, 3, 4, 6], again.Blocks.Select(b => b.mData.Id));
        Assert.Equal(19, again.Flow.currentStep);

        again.Screens.RaiseLevelDefeat();
        Assert.Equal("", again.Prefs.GetBonusLevelSaved(1));
        Assert.Equal("", again.Prefs.GetBonusLevelType(1));
        Assert.Equal(-1, again.Prefs.GetBonusLevelSurplusStep(1));
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(2)]
    public void A_bonus_index_outside_the_list_plays_the_first_bonus_level(int index)
    {
        using var world = new FlowWorld();
        world.SetBonusLevels([FlowWorld.RowLevel(4), FlowWorld.RowLevel(6)], []);
        world.Start();
        GameManager.BonusIndex = index;

        world.Flow.SetBonusLevel();
        world.Host.StepFrame();

        Assert.Equal(0, GameManager.BonusIndex);
        Assert.Equal(4, world.Blocks.Count);
    }

    [Fact]
    public void Without_bonus_levels_the_bonus_entry_stops()
    {
        using var world = new FlowWorld().Start();
        var built = world.Flow.currentLevelGO;
        GameManager.BonusIndex = 0;

        world.Flow.SetBonusLevel();

        Assert.Same(built, world.Flow.currentLevelGO);
    }
}
