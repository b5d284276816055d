using System.Numerics;
using Velmora.Game.Puzzle;
using static Velmora.Game.Puzzle.BlockUtils;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

/// <summary>
/// A block escaping towards or away from the camera: on screen it never grows past the size it showed nor
/// out of the figure it left, and it is gone in well under a second, while a block escaping across the view
/// keeps its long flight.
/// </summary>
public sealed class ViewAxisEscapeTests : IDisposable
{
    // The figure's screen box, grown about its centre by this much, holds the escaping block at every frame.
    private const float Slack = 1.15f;
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(EscapeDirection.Back)]     // towards the camera
    [InlineData(EscapeDirection.Forward)]  // away from it
    public void An_escape_along_the_view_stays_inside_the_figure_and_ends_quickly(EscapeDirection direction)
    {
        world.Flow.fadeDistance = 100f;
        world.Play(Of([Cell(-1, 0, 0, direction), Cell(0, 0, 0, direction), Cell(1, 0, 0, direction), Cell(0, 1, 0, direction), Cell(0, -1, 0, direction)]));
        var figure = world.Blocks.Select(ScreenBox).Aggregate(Union);
        var (centre, half) = ((figure.Min + figure.Max) / 2f, (figure.Max - figure.Min) / 2f * Slack);
        var block = world.BlockAt(0);
        var start = ScreenBox(block);
        float startWidth = start.Max.X - start.Min.X;

        block.TryEscapingQueue();
        float seconds = 0f;
        while (!world.Pool.BlockPool.Contains(block))
        {
            var box = ScreenBox(block);
            Assert.True(box.Min.X >= centre.X - half.X && box.Max.X <= centre.X + half.X && box.Min.Y >= centre.Y - half.Y && box.Max.Y <= centre.Y + half.Y,
                $"at {seconds:0.00} s the block shows at {box.Min}–{box.Max}, past the figure's {figure.Min}–{figure.Max}");
            Assert.True(box.Max.X - box.Min.X <= startWidth * 1.05f, $"at {seconds:0.00} s the block shows {box.Max.X - box.Min.X:0} px wide, {startWidth:0} px at the start");
            world.Host.StepFrame(0.02f);
            seconds += 0.02f;
            Assert.True(seconds <= 0.5f, "the escape is still showing after half a second");
        }
        Assert.Equal(Vector3.One, block.Node.LocalScale);
    }

    [Fact]
    public void An_escape_across_the_view_keeps_its_flight()
    {
        world.Play(Of([Cell(0, 0, 0, EscapeDirection.Up), Cell(1)]));
        var block = world.BlockAt(0);
        float startY = block.Node.Position.Y;

        block.TryEscapingQueue();
        world.StepSeconds(1f);

        Assert.DoesNotContain(block, world.Pool.BlockPool);
        Assert.Equal(startY + 10f, block.Node.Position.Y, 0.3f);
        Assert.Equal(Vector3.One, block.Node.LocalScale);
    }

    private (Vector2 Min, Vector2 Max) ScreenBox(Block block)
    {
        var bounds = block.look.WorldBounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = world.Camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return (min, max);
    }

    private static (Vector2 Min, Vector2 Max) Union((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
