/*
 * Runs the flow with the real puzzle through PuzzleRun. One class plays a level, saves it and
 * opens it again from the same key-value store; the other holds play in various states for a
 * second and checks whether waitSpawnPBSceond falls.
 */
using Velmora.Engine.Storage;
using Velmora.Game.Flow;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Flow;

/// <summary>The real puzzle on the flow: a half-played level survives a restart of the game.</summary>
public sealed class PuzzleResumeTests
{
    [Fact]
    public void A_half_played_level_resumes_with_the_same_blocks_places_types_and_steps()
    {
        // The store outlives both runs and is the only thing that carries progress from the first
        // to the second. The last level is written first, so both runs open level 8.
        var store = new MemoryKeyValueStore();
        new PlayerPrefsManager(store, new Engine.Timing.ManualLocalClock(DateTime.Now)).SaveLastLevel(8);
        var content = FlowWorld.RowLevel(10, steps: 30);
        content.blockDatas[3].blockType = BlockType.PropCoin;
        List<(int, System.Numerics.Vector3, BlockType)> before;
        // The block scope disposes the first run before the second one starts on the same store.
        using (var run = new PuzzleRun(store, content))
        {
            Assert.True(run.Flow.onStart);
            // The rightmost block has a clear path: it escapes and costs a step.
            run.Flow.levelBlocks.MaxBy(b => b.startpos.X)!.TryEscapingQueue();
            run.Flow.SaveGameState();
            run.Host.StepSeconds(1f);
            // Captured after the extra second, when the escaped block has left the list: 10 - 1 =
            // 9 blocks and 30 - 1 = 29 steps.
            before = [.. run.Flow.levelBlocks.Select(b => (b.mId, b.startpos, b.GetType()))];
            Assert.Equal(9, before.Count);
            Assert.Equal(29, run.Flow.currentStep);
        }

        using var again = new PuzzleRun(store, content);

        Assert.Equal(8, again.Flow.currentLevelIndex);
        Assert.Equal(29, again.Flow.currentStep);
        Assert.Equal(before, again.Flow.levelBlocks.Select(b => (b.mId, b.startpos, b.GetType())));
        Assert.True(again.Flow.onStart);
    }
}

/// <summary>The prop timer runs once a frame only while play is live.</summary>
public sealed class PropTimerFrameTests
{
    /// <summary>
    /// The first row is the live case that counts. Guide step 5 stops the timer on level 5 but not
    /// on level 6; a hidden game screen and endless mode stop it too, while island play lets it
    /// run.
    /// </summary>
    [Theory]
    [InlineData(10, 8, true, GameMode.Normal, BombState.None, true)]
    [InlineData(5, 5, true, GameMode.Normal, BombState.None, false)]
    [InlineData(5, 6, true, GameMode.Normal, BombState.None, true)]
    [InlineData(10, 8, false, GameMode.Normal, BombState.None, false)]
    [InlineData(10, 8, true, GameMode.EndLess, BombState.None, false)]
    [InlineData(10, 8, true, GameMode.Bonus, BombState.Shoot, false)]
    [InlineData(10, 8, true, GameMode.Island, BombState.None, true)]
    public void The_prop_timer_counts_down_only_in_live_play(int guideStep, int level, bool gameScreen, GameMode mode, BombState bombs, bool counts)
    {
        var store = new MemoryKeyValueStore();
        new PlayerPrefsManager(store, new Engine.Timing.ManualLocalClock(DateTime.Now)).SaveLastLevel(level);
        var screens = new FakeScreens();
        using var run = new PuzzleRun(store, FlowWorld.RowLevel(6), screens, guideStep);
        float before = run.Flow.waitSpawnPBSceond;
        // Screen, mode and bomb state are set only after the run has started its level, so that
        // the start cannot overwrite them.
        screens.Game = gameScreen;
        GameManager.gameMode = mode;
        GameManager.bombState = bombs;

        run.Host.StepSeconds(1f);

        Assert.Equal(counts, run.Flow.waitSpawnPBSceond < before);
    }
}
