using System.Numerics;
using Velmora.Content.Solving;
using Velmora.Engine.Storage;
using Velmora.Game.Bot;
using Velmora.Game.Tests.Puzzle;

namespace Velmora.Game.Tests.Bot;

/// <summary>
/// The content tool proves every level winnable with a solver of its own; these small random boards hold it to
/// the real puzzle: the bot wins exactly the boards the solver calls winnable, and the solver's order clears them.
/// </summary>
public sealed class SolverAgreementTests
{
    private const int BoardCount = 40;

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, BoardCount)];

    public static TheoryData<int> WinnableSeeds => [.. Enumerable.Range(1, BoardCount).Where(seed => Solve(seed).Winnable)];

    [Fact]
    public void The_boards_hold_both_verdicts_and_both_reasons_for_a_loss()
    {
        var verdicts = Enumerable.Range(1, BoardCount).Select(Solve).ToList();
        Assert.Contains(verdicts, v => v.Winnable);
        Assert.Contains(verdicts, v => v.Failure?.Contains("can never leave") == true);
        Assert.Contains(verdicts, v => v.Failure?.Contains("step allowance") == true);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_bot_wins_a_board_exactly_when_the_solver_calls_it_winnable(int seed)
    {
        var verdict = Solve(seed);
        using var world = new BotWorld(new MemoryKeyValueStore(), RandomBoard(seed));
        var bot = world.StartBot(new AutoPlayOptions { Levels = 1, Seed = seed });

        world.RunUntilFinished(bot);

        Assert.Equal(verdict.Winnable ? LevelOutcome.Won : LevelOutcome.Lost, bot.Results.Single().Outcome);
    }

    [Theory]
    [MemberData(nameof(WinnableSeeds))]
    public void The_solvers_order_clears_the_board_with_one_escape_per_tap(int seed)
    {
        var level = RandomBoard(seed);
        var order = Solve(seed).Order;
        using var world = new PuzzleWorld().Play(level);
        using var events = new BlockEventLog();

        foreach (int i in order)
        {
            var cell = level.blockDatas[i].position;
            world.BlockAt(cell.X, cell.Y, cell.Z).TryEscapingQueue();
            world.StepSeconds(0.1f);
        }
        world.StepSeconds(3f);

        Assert.Equal(Enumerable.Repeat("escaped", level.blockDatas.Count), events.Events);
        Assert.Empty(world.Blocks);
        Assert.Single(world.Screens.Completions);
        Assert.Equal(0, world.Screens.Gameovers);
    }

    private static SolveResult Solve(int seed) => WinnabilitySolver.Solve(Boards.From(RandomBoard(seed)));

    /// <summary>Four to eight cubes on distinct cells of a 3 × 3 × 3 grid with random arrows; the steps are the block count or one short of it.</summary>
    private static Level RandomBoard(int seed)
    {
        var random = new Random(seed);
        int count = random.Next(4, 9);
        var cells = (from x in new[] { -1f, 0f, 1f } from y in new[] { -1f, 0f, 1f } from z in new[] { -1f, 0f, 1f } select new Vector3(x, y, z))
            .OrderBy(_ => random.Next()).Take(count);
        var blocks = cells.Select(cell => (cell, (EscapeDirection)random.Next(6))).ToArray();
        return BotWorld.Cells(count - random.Next(2), blocks);
    }
}
