/*
 * Plays a guided level of four blocks through screen taps on a started ScreensWorld. Tap turns a
 * block's position into a screen point and lets time pass; the tests then read the guide's
 * hand_Step, the blocks left in the level and the stored guide step. Restart builds a new world on
 * the same store, so only stored progress carries over.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Game.Puzzle;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Tests.Screens;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Tests.Tutorial;

/// <summary>Guide 2 on the real screens and puzzle: the hand walks the blocks in list order and only its block answers.</summary>
public sealed class GuideWalkTests : IDisposable
{
    private ScreensWorld world = Started(new ScreensWorld(levelIndex: 2, guideStep: 2));

    // Four blocks in a row, all leaving to the left: in list order each is free once the one before has gone.
    private static ScreensWorld Started(ScreensWorld world)
    {
        // The level is put in place before Start, so the game opens on these blocks.
        world.Levels.Default = _ => PuzzleWorld.Of(Enumerable.Range(0, 4).Select(i => PuzzleWorld.Cell(i, direction: EscapeDirection.Left)));
        return world.Start();
    }

    public void Dispose() => world.Dispose();

    private void Restart()
    {
        // The store is taken out before the old world is disposed. The new world gets no level or
        // guide step, so both have to come from the store.
        var store = world.Store;
        world.Dispose();
        world = Started(new ScreensWorld(store));
    }

    /// <summary>
    /// Looked up at each use, because Restart replaces the world and with it the guide object.
    /// </summary>
    private GuideLevel2 Guide => Assert.IsType<GuideLevel2>(world.Guides.Shown);

    /// <summary>
    /// Single throws unless exactly one remaining block has the id, so a block that has escaped can
    /// no longer be found.
    /// </summary>
    private Block Listed(int id) => world.Flow.levelBlocks.Single(b => b.guide_ID == id);

    private void Tap(Block block)
    {
        var p = Camera.Main(world.Scene)!.WorldToScreenPoint(block.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.StepSeconds(0.6f);
    }

    [Fact]
    public void The_hand_walks_the_blocks_in_list_order_and_the_fourth_escape_ends_the_guide()
    {
        for (int id = 1; id <= 4; id++)
        {
            Assert.Equal(id, Guide.hand_Step);
            var pointed = Listed(id);
            // Compared before the tap, while the block still stands where the hand points.
            Assert.Equal(new Vector2(pointed.Node.Position.X, pointed.Node.Position.Y), Guide.Ask.WorldPoint);
            Tap(pointed);
            Assert.DoesNotContain(pointed, world.Flow.levelBlocks);
        }

        Assert.Null(world.Guides.Shown);
        Assert.Equal(3, world.Prefs.GetGuideStep());
    }

    [Fact]
    public void A_restart_halfway_through_the_walk_starts_it_again_from_the_first_block()
    {
        Tap(Listed(1));
        Tap(Listed(2));
        Assert.Equal(3, Guide.hand_Step);

        Restart();

        // The guide step survives the restart but the place within the walk does not: after two
        // escapes the hand is back at 1 and all four blocks are there again.
        Assert.Equal(2, world.Prefs.GetGuideStep());
        Assert.Equal(1, Guide.hand_Step);
        Assert.Equal(4, world.Flow.levelBlocks.Count);
        Tap(Listed(2));
        Assert.Equal(4, world.Flow.levelBlocks.Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_block_the_hand_does_not_point_at_ignores_a_tap(int id)
    {
        var other = Listed(id);

        Tap(other);

        Assert.Contains(other, world.Flow.levelBlocks);
        Assert.Equal(1, Guide.hand_Step);
        Assert.Equal(4, world.Flow.levelBlocks.Count);
    }
}
