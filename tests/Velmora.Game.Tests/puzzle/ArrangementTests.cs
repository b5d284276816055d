/*
 * Plays small hand-built levels in a headless puzzle world and checks the rules that end or change
 * them: the step count, fixed pieces held up by point blocks, and the gift of hard levels. A test
 * passes level data to the world's Play, taps blocks mostly by calling TryEscapingQueue directly,
 * then reads the flow's state and what the recording screens were asked to show. Rule changes are
 * visible as soon as the tap returns, but falling, pooling and the gift's animation need
 * StepSeconds first, so the place of an assert between steps is part of what it proves.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Game.Puzzle;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class StepRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each row of the theory
    /// starts on its own world and no steps or screen records carry over.
    /// </summary>
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // blocks on the board, steps, tap: escape (clear path) or bump; expected steps shown, won, lost
    [InlineData(2, 1, "escape", new[] { 0 }, false, true)]   // the last step spent on an escape that leaves a block loses
    [InlineData(1, 1, "escape", new int[0], true, false)]    // the escape that empties the board wins, whatever the steps
    [InlineData(3, 5, "escape", new[] { 4 }, false, false)]
    [InlineData(2, 1, "bump", new[] { 0 }, false, true)]     // a bump with one step left loses at once
    [InlineData(2, 5, "bump", new[] { 4 }, false, false)]
    public void Steps_and_the_end_of_the_level(int blocks, int steps, string tap, int[] shownSteps, bool won, bool lost)
    {
        // A column of blocks pointing up: the top one escapes, the one below bumps into it.
        var cells = Enumerable.Range(0, blocks).Select(i => Cell(0, i, 0, EscapeDirection.Up));
        world.Play(Of(cells, steps));
        // BlockAt(0) is the bottom of the column. The bump rows need at least two blocks, because
        // a lone block has nothing above it to bump into.
        var tapped = tap == "escape" ? world.BlockAt(0, blocks - 1, 0) : world.BlockAt(0);

        tapped.TryEscapingQueue();

        // Escapes and bumps both cost one step, so 5 becomes 4. The escape that empties the board
        // reports no step count at all, hence the empty list in that row.
        Assert.Equal(shownSteps, world.Screens.Steps);
        Assert.Equal(won ? [25] : [], world.Screens.Completions);
        Assert.Equal(lost ? 1 : 0, world.Screens.Gameovers);
    }

    [Fact]
    public void Without_a_step_limit_no_tap_loses_and_the_display_is_left_alone()
    {
        world.Play(Of([Cell(0), Cell(1), Cell(0, 3, 0)], steps: 1));
        // The level starts with one step, which the first tap would use up and lose. Setting -1
        // after Play switches the limit off, and the value must still be -1 after two taps, not
        // counted down further.
        world.Flow.Board.SetStepsLeft(-1);

        world.BlockAt(0).TryEscapingQueue();
        world.BlockAt(0, 3, 0).TryEscapingQueue();

        Assert.Empty(world.Screens.Steps);
        Assert.Equal(0, world.Screens.Gameovers);
        Assert.Equal(-1, world.Flow.currentStep);
    }

    [Fact]
    public void Taps_through_the_picker_save_the_level_after_each_block_tap()
    {
        world.Play(Of([Cell(0), Cell(2), Cell(0, 3, 0)], steps: 9));
        world.Host.Tap(world.ScreenPoint(world.BlockAt(0).Node));

        Assert.Equal([8], world.Screens.Steps);
        // The fallback of -1 makes a missing key fail the comparison, so this proves the remaining
        // steps (9 - 1 = 8) were really written to the store.
        Assert.Equal("8", world.Prefs.Store.GetInt("LEVEL" + LevelNumber + "SUPLUSSTEP", -1).ToString());
    }
}

public sealed class SupportGroupTests : IDisposable
{
    /// <summary>
    /// The world is shared by the helper-built levels of one test only; the groups under test live
    /// in its flow's BeiguList.
    /// </summary>
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    // Two fixed pieces (shape 3) held by two point blocks; an unrelated block far away.
    private static Level Held(bool withBystander)
    {
        var cells = new List<BlockData>
        {
            Cell(0, 0, 0, id: 1, shape: 3), Cell(1, 0, 0, id: 2, shape: 3),
            Cell(0, 2, 0, EscapeDirection.Up, id: 3), Cell(1, 2, 0, EscapeDirection.Up, id: 4),
        };
        // The extra block keeps the board from emptying when the group falls. Without it, losing
        // the last point also completes the level.
        if (withBystander) cells.Add(Cell(5, 5, 5, id: 5));
        var level = Of(cells);
        // The point with id 99 is not among the level's cells, so the record names three points
        // while only two exist on the board.
        level.BeiguBlocksList.Add(new BeiguBlocks { Blocks = [cells[0], cells[1]], Points = [cells[2], cells[3], Cell(9, 9, 9, id: 99)] });
        return level;
    }

    [Fact]
    public void Pieces_fall_when_their_last_point_leaves_and_go_back_to_the_pool_three_seconds_later()
    {
        world.Play(Held(withBystander: true));
        var group = Assert.Single(world.Flow.BeiguList);
        Assert.Equal(2, group.points.Count);   // the record's unknown point is skipped
        // Copied before any tap, so the pieces can still be checked after their group has been
        // released.
        var pieces = group.blocks.ToArray();

        world.BlockAt(0, 2, 0).TryEscapingQueue();
        // One point is gone but the one at (1, 2, 0) still holds, so the group and both pieces
        // stay live.
        Assert.Single(world.Flow.BeiguList);
        Assert.All(pieces, p => Assert.Contains(p, world.Blocks));

        world.BlockAt(1, 2, 0).TryEscapingQueue();
        Assert.Empty(world.Flow.BeiguList);
        Assert.All(pieces, p =>
        {
            Assert.DoesNotContain(p, world.Blocks);
            // A released piece is handed to physics and stops taking touches, and it has already
            // left the live blocks, so it no longer counts towards finishing the level.
            Assert.False(p.Node.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(p.collider_Touch.Enabled);
        });
        world.StepSeconds(1f);
        Assert.All(pieces, p => Assert.True(p.Node.Position.Y < -1f));
        // 1 + 2.1 seconds is just past the three seconds after which the pieces return to the
        // pool.
        world.StepSeconds(2.1f);
        Assert.All(pieces, p => Assert.Contains(p, world.Pool.BlockPool));
    }

    [Fact]
    public void Dropping_the_last_pieces_with_the_last_point_completes_the_level_in_that_tap()
    {
        world.Play(Held(withBystander: false));
        world.BlockAt(0, 2, 0).TryEscapingQueue();
        Assert.Empty(world.Screens.Completions);

        world.BlockAt(1, 2, 0).TryEscapingQueue();

        // No frame is stepped after the tap, so the drop and the completion check must both happen
        // inside it.
        Assert.Equal([25], world.Screens.Completions);
    }

    [Fact]
    public void A_point_of_two_groups_releases_each_only_once_it_has_lost_all_its_points()
    {
        var cells = new List<BlockData>
        {
            Cell(0, 0, 0, id: 1, shape: 3), Cell(3, 0, 0, id: 2, shape: 3),
            Cell(0, 2, 0, EscapeDirection.Up, id: 3),
            Cell(3, 2, 0, EscapeDirection.Up, id: 4),
        };
        var level = Of(cells);
        level.BeiguBlocksList.Add(new BeiguBlocks { Blocks = [cells[0]], Points = [cells[2]] });
        // cells[2] is a point of both groups. Its escape releases the first group, which has no
        // other point, and leaves the second with cells[3] alone.
        level.BeiguBlocksList.Add(new BeiguBlocks { Blocks = [cells[1]], Points = [cells[2], cells[3]] });
        world.Play(level);

        world.BlockAt(0, 2, 0).TryEscapingQueue();
        Assert.DoesNotContain(world.Flow.BeiguList, g => g.blocks.Any(b => b.mData.position.X == 0));
        Assert.Single(world.Flow.BeiguList);
        Assert.Single(world.Flow.BeiguList[0].points);

        world.BlockAt(3, 2, 0).TryEscapingQueue();
        Assert.Empty(world.Flow.BeiguList);
    }

    [Fact]
    public void A_group_without_a_live_piece_or_point_is_not_kept()
    {
        var cells = new List<BlockData> { Cell(0, id: 1, shape: 3), Cell(0, 2, 0, id: 2) };
        var level = Of(cells);
        // Two ways to be dropped: this group has a live piece but no point, the next has a live
        // point but a piece that is not on the board.
        level.BeiguBlocksList.Add(new BeiguBlocks { Blocks = [cells[0]], Points = [] });
        level.BeiguBlocksList.Add(new BeiguBlocks { Blocks = [Cell(7, 7, 7, id: 77)], Points = [cells[1]] });
        world.Play(level);
        Assert.Empty(world.Flow.BeiguList);
    }
}

public sealed class GiftTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    // Two free blocks, thirteen in a row facing away and one below the second free block pointing up
    // through its cell: once both free blocks have left, 14 remain and only the first free cell qualifies.
    private static Level HardLevel()
    {
        // 2 + 13 + 1 = 16 blocks. The thirteen stand side by side and all face forward, so none is
        // in another's way.
        var cells = new List<BlockData> { Cell(5, 0, 0, Up), Cell(6, 0, 0, Up) };
        cells.AddRange(Enumerable.Range(0, 13).Select(i => Cell(i, 10, 10, EscapeDirection.Forward)));
        cells.Add(Cell(6, -3, 0, Up));
        return Of(cells, difficulty: LevelDiffculity.Hard, ids: false);
    }

    private const EscapeDirection Up = EscapeDirection.Up;

    [Fact]
    public void A_bonus_level_takes_its_gift_cell_from_its_own_content_not_the_stored_level()
    {
        // The stored level is a one-block row, so a gift at (5, 0, 0) can only come from the bonus
        // level's own cells.
        world.Levels.Default = _ => Row(1);
        world.StepSeconds(0.1f);
        world.Flow.BeiguLevelList = [HardLevel()];
        // BonusIndex is static and outlives a test's world, so it is set here instead of relying
        // on what another test left.
        Velmora.Game.Flow.GameManager.BonusIndex = 0;
        world.Flow.SetBonusLevel();
        world.StepSeconds(2f);

        world.BlockAt(5).TryEscapingQueue();
        world.BlockAt(6).TryEscapingQueue();

        Assert.Equal(new Vector3(5, 0, 0), world.Flow.level_Gift?.LocalPosition);
    }

    [Fact]
    public void A_gift_box_goes_into_an_empty_cell_that_no_live_path_crosses()
    {
        var record = HardLevel();
        world.Play(record);
        world.BlockAt(5).TryEscapingQueue();
        Assert.Null(world.Flow.level_Gift);   // 15 blocks left

        world.BlockAt(6).TryEscapingQueue();

        var gift = world.Flow.level_Gift;
        Assert.NotNull(gift);
        Assert.True(world.Flow.GenerateGift);
        Assert.Equal(new Vector3(5, 0, 0), gift!.LocalPosition);
        Assert.Same(world.Arrangement.Node, gift.Parent);
        // The box starts at scale zero and grows to full size within the 0.6 seconds stepped next.
        Assert.Equal(0f, gift.LocalScale.X);
        world.StepSeconds(0.6f);
        Assert.Equal(1f, gift.LocalScale.X, 3);
        // The block at (6, -3, 0) points up through (6, 0, 0), which rules that cell out although
        // it is empty; nothing crosses (5, 0, 0).
        Assert.True(world.Flow.InEscapePath(Cell(6, 0, 0)));
        Assert.False(world.Flow.InEscapePath(Cell(5, 0, 0)));
    }

    [Fact]
    public void The_gift_is_tried_once_per_level_even_when_no_cell_qualifies()
    {
        // Every cell of a small hard level is full when the blocks land, so the check at landing uses up the try.
        world.Play(Of([Cell(0), Cell(0, 3, 0)], difficulty: LevelDiffculity.Hard, ids: false));
        // GenerateGift records that the try was spent, not that a gift exists: here it is true
        // while level_Gift stays null.
        Assert.True(world.Flow.GenerateGift);
        world.BlockAt(0, 3, 0).TryEscapingQueue();
        Assert.Null(world.Flow.level_Gift);
    }

    [Fact]
    public void The_last_escape_shows_the_gift_instead_of_completing_the_level()
    {
        world.Play(HardLevel());
        // Loops over a copy because escaping blocks leave the live list. The block at (0, 10, 10)
        // is held back to make the final escape.
        foreach (var block in world.Blocks.ToArray())
            if (block.mData.position != new Vector3(0, 10, 10)) block.TryEscapingQueue();
        var gift = world.Flow.level_Gift;
        Assert.NotNull(gift);
        Assert.Empty(world.Screens.Completions);

        world.BlockAt(0, 10, 10).TryEscapingQueue();

        Assert.Empty(world.Screens.Completions);
        Assert.Same(gift, world.Screens.Gift);
        Assert.Null(world.Flow.level_Gift);
        // The gift moves from the arrangement to the flow's node and level_Gift is cleared, so
        // from here on the screen's reference is the one to follow.
        Assert.Same(world.Flow.Node, gift!.Parent);
        world.StepSeconds(1.1f);
        Assert.Equal(1, world.Screens.GiftRewards);
        Assert.Equal(["open gift view", "settle gift view"], world.Screens.Calls);
        Assert.Equal(new Vector3(0f, 1.25f, 0f), gift.Position);
    }

    [Fact]
    public void Levels_that_are_not_hard_or_have_many_blocks_get_no_gift()
    {
        world.Play(Row(3));
        world.Flow.CheckGenerateGift();
        Assert.Null(world.Flow.level_Gift);

        var many = Of(Enumerable.Range(0, 16).Select(i => Cell(0, i, 0, EscapeDirection.Up)), difficulty: LevelDiffculity.Hard);
        world.Play(many);
        world.Flow.CheckGenerateGift();
        // Sixteen blocks are too many, but that refusal does not spend the try. HardLevel also
        // starts with 16 and still gets its gift once 14 remain.
        Assert.False(world.Flow.GenerateGift);
    }
}
