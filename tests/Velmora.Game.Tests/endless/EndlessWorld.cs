using System.Numerics;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Endless;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Puzzle;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Game.Tests.Endless;

/// <summary>
/// The puzzle world in endless mode over a hand-made shell: a row on top, out of reach of the inner
/// shells — a at x = −2 and b at 0 pointing right, c at 2 pointing up.
/// </summary>
public sealed class EndlessWorld : IDisposable
{
    public static EndlessTable Shell { get; } = new()
    {
        initialAngle = [0.01f, 0f, 0f],
        Shell =
        [
            new EndlessShellBlock { Position = [-2, 2, 0], Direction = 0, enumArrys = [0] },
            new EndlessShellBlock { Position = [0, 2, 0], Direction = 0, enumArrys = [0, 4] },
            new EndlessShellBlock { Position = [2, 2, 0], Direction = 4, enumArrys = [4] },
        ],
        SkinColors = [],
    };

    /// <summary>The whole surface of a cube of five cells a side, every block pointing out of the ball.</summary>
    public static EndlessTable WholeShell { get; } = new()
    {
        initialAngle = [-20f, -48.5f, 20f],
        Shell = [.. WholeShellCells()],
        SkinColors = [],
    };

    private static IEnumerable<EndlessShellBlock> WholeShellCells()
    {
        for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
                for (int z = -2; z <= 2; z++)
                {
                    // Right, Left, Up, Down, Forward, Back by the face the cell lies on.
                    int direction = x == 2 ? 0 : x == -2 ? 2 : y == 2 ? 4 : y == -2 ? 5 : z == 2 ? 3 : z == -2 ? 1 : -1;
                    if (direction >= 0) yield return new EndlessShellBlock { Position = [x, y, z], Direction = direction, enumArrys = [direction] };
                }
    }

    public EndlessWorld(IKeyValueStore? store = null, EndlessTable? shell = null)
    {
        Puzzle = new PuzzleWorld(tables: new GameTables { Endless = shell ?? Shell }, store: store);
        Context.Events.EndlessBlockTapped += tap => Taps.Add(tap);
        Context.Events.EndlessShellCleared += cleared => Cleared.Add(cleared.Count);
    }

    public PuzzleWorld Puzzle { get; }
    public GameContext Context => Puzzle.Context;
    public LevelManager Flow => Puzzle.Flow;
    public List<EndlessTap> Taps { get; } = [];
    public List<int> Cleared { get; } = [];
    public BlocksParentEndless Arrangement => Flow.currentEndlessLevelGO!.GetChild(0).GetComponent<BlocksParentEndless>()!;
    public IReadOnlyList<IEndlessBlock> Blocks => Flow.Links.BlockLists.EndlessBlocks;

    /// <summary>Opens endless mode and waits until the blocks have landed.</summary>
    public EndlessWorld Open()
    {
        // The level flow opens its Normal level on its first frame; endless mode is entered after it.
        Puzzle.StepSeconds(0.1f);
        Flow.SetEndlessLevel();
        Puzzle.StepSeconds(3.5f);
        Assert.True(Flow.onStart);
        return this;
    }

    /// <summary>The block at <paramref name="x"/> on the top row of shell <paramref name="shell"/> (1 outermost).</summary>
    public BlockEndless At(int shell, float x) =>
        Blocks.OfType<BlockEndless>().Single(b => b.Shell == Arrangement.blocksTrans[shell - 1] && b.startpos == new Vector3(x, 2, 0));

    public int CountIn(int shell) => Blocks.OfType<BlockEndless>().Count(b => b.Shell == Arrangement.blocksTrans[shell - 1]);

    /// <summary>Taps the block as the player would, through the pointer and the picking ray.</summary>
    public void Tap(BlockEndless block)
    {
        Puzzle.Host.Tap(Puzzle.ScreenPoint(block.Node));
        Puzzle.StepSeconds(0.05f);
    }

    public TapOutcome LastOutcome => Taps[^1].Outcome;

    /// <summary>Empties shell 1 in an order that lets every block go: c up, then b and a to the right.</summary>
    public void ClearOuterShell()
    {
        foreach (float x in (float[])[2, 0, -2])
        {
            Tap(At(1, x));
            Assert.Equal(TapOutcome.Escape, LastOutcome);
        }
        Puzzle.StepSeconds(1f);
    }

    public void Dispose() => Puzzle.Dispose();
}
