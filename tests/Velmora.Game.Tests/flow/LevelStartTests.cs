/*
 * Opens a five-block orthographic level from a three-block perspective one, once through each
 * entry method, and looks at the world right after the call and again one frame later. Started
 * prepares the content, Open picks the entry, and the flags of the theory state what each mode is
 * expected to do.
 */
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

/// <summary>The four ways into a level share one sequence; these cases pin where they differ.</summary>
public sealed class LevelStartTests
{
    public enum Way { Play, Next, Bonus, Island }

    private sealed class IslandLevels(List<Level> levels) : IIslandLevels
    {
        public List<Level>? GetIslandLevels() => levels;
    }

    private static Level Orthographic(int blocks)
    {
        var level = FlowWorld.RowLevel(blocks);
        level.orthographic = true;
        return level;
    }

    // The stored level 2 is seen in perspective; every level a case opens is orthographic.
    private static FlowWorld Started()
    {
        var world = new FlowWorld();
        world.Prefs.SaveLastLevel(2);
        // An entry by number takes precedence over Default, so only level 2 is seen in
        // perspective. It must be in place before Start(), which opens that level.
        world.Levels.ByNumber[2] = FlowWorld.RowLevel(3);
        world.Levels.Default = _ => Orthographic(5);
        world.SetBonusLevels([Orthographic(5)], []);
        world.Hooks.IslandLevels = new IslandLevels([Orthographic(5)]);
        return world.Start();
    }

    private static void Open(FlowWorld world, Way way)
    {
        switch (way)
        {
            case Way.Play:
                world.Flow.SetPlayLevel(4, false);
                break;
            case Way.Next:
                // SetNextLevel takes no number and works from the current index, so the index is
                // set first.
                world.Flow.currentLevelIndex = 4;
                world.Flow.SetNextLevel();
                break;
            case Way.Bonus:
                GameManager.BonusIndex = 0;
                world.Flow.SetBonusLevel();
                break;
            case Way.Island:
                world.Flow.SetIslandLevel(1, 0, false, false);
                break;
        }
    }

    [Theory]
    [InlineData(Way.Play, true, true, true, true)]
    [InlineData(Way.Next, false, true, true, false)]
    [InlineData(Way.Bonus, false, false, false, false)]
    [InlineData(Way.Island, true, false, true, false)]
    public void Each_way_in_builds_records_projects_and_confirms_colours_as_its_mode_does(
        Way way, bool builtAtOnce, bool startsBoutRecord, bool takesProjection, bool confirmsColours)
    {
        using var world = Started();
        // Kept to compare by reference: a new bout record shows as a different object, whatever it
        // contains.
        var recordBefore = world.Flow.mLevelPost;

        Open(world, way);
        // Next and Bonus have already dropped the old three blocks but build the new five only
        // during the following frame, hence 0 here.
        Assert.Equal(builtAtOnce ? 5 : 0, world.Blocks.Count);
        world.Host.StepFrame();

        Assert.Equal(5, world.Blocks.Count);
        Assert.False(world.Flow.onStart);
        Assert.Equal(startsBoutRecord, !ReferenceEquals(recordBefore, world.Flow.mLevelPost));
        // The new level is orthographic in all four cases, so false for Bonus means that this
        // entry leaves the camera's projection as it was.
        Assert.Equal(takesProjection, world.Flow.CameraOrthographic);
        Assert.All(world.Blocks, b => Assert.Equal(confirmsColours ? 1 : 0, b.ConfirmColorCalls));
    }
}
