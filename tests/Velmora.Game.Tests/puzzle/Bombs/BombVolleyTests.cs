/*
 * Plays small levels in a PuzzleWorld and checks the bomb volley from pick to hit. The flow
 * chooses a target, the game manager shoots at it, and frames are stepped until the world's bombs
 * list is empty. The Volley helpers hold those steps, in the order play, Fire, StepUntilLanded;
 * blocks, steps and completions are read afterwards. GameManager.bombState and Block's explode
 * event are static, so they are shared beyond one world.
 */
using System.Numerics;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Puzzle.Bombs;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle.Bombs;

/// <summary>The bomb button as the game screen presses it: up to three targets, each shot as it is chosen.</summary>
internal static class Volley
{
    /// <summary>
    /// Ends at `most` targets or at the first null pick, so the list may be shorter or empty. The
    /// shot has to come before the next pick: with one plain block the volley is expected to stop
    /// at one bomb, because a block already shot at is not offered again.
    /// </summary>
    public static List<Block> Fire(PuzzleWorld world, int most = 3)
    {
        var targets = new List<Block>();
        for (int i = 0; i < most && world.Flow.CheckCanBombBlocks() is { } target; i++)
        {
            targets.Add(target);
            // What the button's event runs in the game state.
            world.Game.AutoShootBomb(target);
        }
        return targets;
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until no bomb is in flight; the game time then.</summary>
    public static float StepUntilLanded(PuzzleWorld world, float frameSeconds = 1f / 60f)
    {
        // The cap of 10,000 frames, about 167 s at 60 fps, turns a bomb that never lands into a
        // failed assertion instead of an endless loop.
        for (int frame = 0; frame < 10_000 && world.Game.bombs.Count > 0; frame++) world.Host.StepFrame(frameSeconds);
        Assert.Empty(world.Game.bombs);
        return world.Scene.Time.Time;
    }

    /// <summary>A row of plain blocks at the front, pointing up, and fixed pieces behind them, which no bomb takes.</summary>
    public static Level FrontRow(int plain, int fixedPieces, int steps = 30) =>
        Of(Enumerable.Range(0, plain).Select(i => Cell(3 * i, 0, 0, EscapeDirection.Up))
            .Concat(Enumerable.Range(0, fixedPieces).Select(i => Cell(3 * i, 0, 4, shape: 3))), steps);
}

public sealed class BombVolleyTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // plain blocks in front, fixed pieces behind; bombs fired; level won by the last hit
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 1, 2, false)]  // two eligible blocks: two bombs
    [InlineData(3, 1, 3, false)]
    [InlineData(5, 1, 3, false)]  // never more than three
    [InlineData(1, 0, 1, true)]
    [InlineData(3, 0, 3, true)]   // bombs that take the last blocks win the level
    public void A_volley_removes_exactly_its_targets_without_steps(int plain, int fixedPieces, int bombs, bool won)
    {
        world.Play(Volley.FrontRow(plain, fixedPieces));
        var before = world.Blocks.ToList();
        using var log = new BlockEventLog();

        var targets = Volley.Fire(world);

        Assert.Equal(bombs, targets.Count);
        Assert.Equal(bombs, world.Game.bombs.Count);
        Assert.Equal(BombState.Shoot, GameManager.bombState);
        Volley.StepUntilLanded(world);

        // Except keeps the order of the first list, so this also checks that the survivors stay in
        // their order.
        Assert.Equal(before.Except(targets), world.Blocks);
        Assert.All(targets, t => Assert.False(t.Node.ActiveInHierarchy && t.Node.IsChildOf(world.Arrangement.Node)));
        // The last hit raises its own event in place of the plain one: three bombs give explode,
        // explode, last explode, and one bomb gives last explode alone.
        Assert.Equal([.. Enumerable.Repeat("explode", bombs - 1), "last explode"], log.Events);
        Assert.Empty(world.Screens.Steps);
        Assert.Equal(30, world.Flow.currentStep);
        Assert.Equal(won ? [25] : [], world.Screens.Completions);
        Assert.Equal(0, world.Screens.Gameovers);
    }

    [Fact]
    public void Taps_are_ignored_while_bombs_fly_and_work_again_half_a_second_after_the_last_hit()
    {
        world.Play(Volley.FrontRow(plain: 4, fixedPieces: 1));
        float lastHit = -1f;
        void RecordLastHit() => lastHit = world.Scene.Time.Time;
        Block.onLastBlockExplode += RecordLastHit;
        try
        {
            Volley.Fire(world);
            // Three targets out of four plain blocks leave one; Single throws if that count is
            // off.
            var spare = world.Blocks.Single(b => b.blockId == 0);
            world.StepSeconds(0.5f);

            world.Host.Tap(world.ScreenPoint(spare.Node));
            Assert.Contains(spare, world.Blocks);
            Assert.Empty(world.Screens.Steps);

            Volley.StepUntilLanded(world);
            Assert.True(lastHit > 0f);
            // Brackets the half second: at 0.4 s after the hit the state still blocks taps, at
            // 0.55 s it has been cleared.
            world.StepSeconds(0.4f);
            Assert.Equal(BombState.Shoot, GameManager.bombState);
            world.StepSeconds(0.15f);
            Assert.Equal(BombState.None, GameManager.bombState);

            world.Host.Tap(world.ScreenPoint(spare.Node));
            Assert.DoesNotContain(spare, world.Blocks);
            Assert.Equal([29], world.Screens.Steps);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and be called
            // by later ones.
            Block.onLastBlockExplode -= RecordLastHit;
        }
    }

    [Fact]
    public void A_target_in_flight_no_longer_stands_in_the_path_of_other_blocks()
    {
        // The only front block is the target; the block behind it escapes toward the camera, through its cell.
        world.Play(Of([Cell(0, 0, 0, EscapeDirection.Up), Cell(0, 0, 2, EscapeDirection.Back)]));
        var behind = world.BlockAt(0, 0, 2);

        Assert.Equal([world.BlockAt(0, 0, 0)], Volley.Fire(world, most: 1));
        behind.TryEscapingQueue();

        // The bomb is still in the air here, so the way was cleared when the shot was fired and
        // not by the hit.
        Assert.Equal(BlockState.Escaped, behind.blockState);
        Assert.Equal([29], world.Screens.Steps);
        Volley.StepUntilLanded(world);
        Assert.Equal([25], world.Screens.Completions);
    }

    [Fact]
    public void A_bomb_climbs_above_the_straight_line_and_lands_on_its_target_with_an_explosion_that_clears_itself()
    {
        world.Play(Volley.FrontRow(plain: 1, fixedPieces: 1));
        var target = Volley.Fire(world).Single();
        var bomb = (Bomb)world.Game.bombs.Single();
        var start = bomb.Node.Position;
        var end = target.Node.Position;
        float highest = float.NegativeInfinity;
        Vector3 last = start;

        while (world.Game.bombs.Count > 0)
        {
            // Read before the step, because the step that hits also destroys the bomb; `last` ends
            // as the final place in flight.
            last = bomb.Node.Position;
            // Projects the bomb onto the line from start to end, 0 at the launch and 1 at the
            // target. With the line at Y = -8 and 0 at its ends, along = 0.5 gives a line height
            // of -4, so a bomb at Y = -2 counts as 2 above it.
            float along = Vector3.Dot(last - start, end - start) / (end - start).LengthSquared();
            highest = MathF.Max(highest, last.Y - (start.Y + along * (end.Y - start.Y)));
            world.Host.StepFrame();
        }

        Assert.True(highest > 1f, $"the path rose only {highest} above the straight line");
        Assert.True(Vector3.Distance(last, end) < 0.5f + 0.01f);
        Assert.NotNull(world.Scene.Find("Boom"));
        Assert.True(bomb.IsDestroyed);
        world.StepSeconds(1f);
        Assert.Null(world.Scene.Find("Boom"));
    }

    [Fact]
    public void A_bomb_follows_its_block_when_the_board_is_turned_mid_flight()
    {
        world.Play(Of([Cell(3, 0, 0, EscapeDirection.Up), Cell(0, 0, 4, shape: 3)]));
        var target = Volley.Fire(world).Single();
        var bomb = (Bomb)world.Game.bombs.Single();
        var before = target.Node.Position;
        world.StepSeconds(0.8f);

        world.Arrangement.Node.EulerAngles = new Vector3(0f, 90f, 0f);
        var moved = target.Node.Position;
        Assert.True(Vector3.Distance(before, moved) > 1f);
        Volley.StepUntilLanded(world);

        // An aim fixed at launch would still hold the old place, which the check above puts more
        // than 1 unit away.
        Assert.True(Vector3.Distance(bomb.TargetPosition, moved) < 1e-3f);
        Assert.DoesNotContain(target, world.Flow.normalBlocks);
    }

    [Fact]
    public void A_level_torn_down_under_flying_bombs_leaves_no_volley_behind()
    {
        world.Play(Volley.FrontRow(plain: 2, fixedPieces: 1));
        Volley.Fire(world);
        world.StepSeconds(0.5f);

        // Half a second is well short of a full flight, so bombs are still listed when the level
        // goes; the list and the static state must both be reset without a hit.
        world.Flow.DestroyCurrentLevelGo();
        world.Host.StepFrame();

        Assert.Empty(world.Game.bombs);
        Assert.Equal(BombState.None, GameManager.bombState);
    }
}

public sealed class BombFlightTimeTests
{
    [Fact]
    public void The_flight_lasts_a_little_over_one_and_a_half_seconds_at_any_frame_rate()
    {
        float slow = FlightSeconds(1f / 30f), fast = FlightSeconds(1f / 144f);

        Assert.InRange(fast, 1.5f, 1.9f);
        // The hit comes the frame after the bomb is close enough: at most two slow frames apart, plus the path's own small error.
        Assert.True(MathF.Abs(slow - fast) <= 2.25f / 30f, $"30 fps landed after {slow} s, 144 fps after {fast} s");
    }

    private static float FlightSeconds(float frameSeconds)
    {
        using var world = new PuzzleWorld();
        world.Play(Volley.FrontRow(plain: 1, fixedPieces: 1));
        // Fire steps no frame, so the clock read here is the launch time and the difference is
        // flight alone.
        float launch = world.Scene.Time.Time;
        Volley.Fire(world);
        return Volley.StepUntilLanded(world, frameSeconds) - launch;
    }
}
