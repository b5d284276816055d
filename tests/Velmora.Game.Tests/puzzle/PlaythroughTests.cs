/*
 * Plays one level through taps on screen points, from a blocked block to the win, and checks the
 * steps, completions and remaining blocks together.
 */
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;
using Direction = Velmora.Levels.Records.EscapeDirection;

namespace Velmora.Game.Tests.Puzzle;

public sealed class PlaythroughTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_level_is_played_by_clicks_from_the_first_tap_to_the_win()
    {
        // Two blocks in a column pointing up, and one pointing right beside them.
        world.Play(Of([Cell(0, 0, 0, Direction.Up), Cell(0, 1, 0, Direction.Up), Cell(2, 0, 0, Direction.Right)], steps: 10));
        var bottom = world.BlockAt(0);
        var top = world.BlockAt(0, 1, 0);
        var side = world.BlockAt(2);

        world.Host.Tap(world.ScreenPoint(bottom.Node));   // blocked: a bump
        world.StepSeconds(0.3f);
        world.Host.Tap(world.ScreenPoint(top.Node));
        world.Host.Tap(world.ScreenPoint(side.Node));
        world.StepSeconds(0.2f);
        world.Host.Tap(world.ScreenPoint(bottom.Node));

        // Four taps cost three steps, 10 down to 7: the blocked first tap is free, and the last
        // one works because the block above has gone.
        Assert.Equal([9, 8, 7], world.Screens.Steps);
        Assert.Equal([25], world.Screens.Completions);
        Assert.Equal(0, world.Screens.Gameovers);
        Assert.Empty(world.Blocks);
    }
}
