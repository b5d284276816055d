using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Rating;
using Velmora.Content.Solving;

namespace Velmora.Content.Tests.Rating;

public class PerceptivePlayerTests
{
    private const int R = 0, L = 2, F = 3, U = 4, D = 5;

    // Blocks as (x, y, z, direction) in the record's frame: x right, y up, z away from the camera.
    private static PlayableLevel Level(Vector3 rotate, params (float X, float Y, float Z, int Dir)[] blocks) => new(
        new PuzzleBoard(blocks.Select((b, i) => new BoardBlock(i, new Vector3(b.X, b.Y, b.Z), b.Dir, BlockKinds.Normal, ShapeIds.Cube)).ToArray(), [], 99),
        LevelView.Framed(rotate, 1f));

    private static IEnumerable<PlayOutcome> Plays(PlayableLevel level) =>
        Enumerable.Range(1, 20).Select(seed => new PerceptivePlayer().Play(level, new Rng((ulong)seed)));

    public static TheoryData<string, Vector3> Views => new()
    {
        { "straight on", Vector3.Zero },
        { "turned and tilted", new Vector3(20, 35, 0) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_blocker_in_plain_sight_is_never_tapped_into(string view, Vector3 rotate)
    {
        // The left block points into its neighbour, which points up and away.
        var level = Level(rotate, (0, 0, 0, R), (1, 0, 0, U));

        Assert.All(Plays(level), play => Assert.True(play is { Mistakes: 0, Taps: 2 }, $"{view}: {play}"));
    }

    [Fact]
    public void A_blocker_hidden_behind_the_block_it_holds_back_is_tapped_into_once()
    {
        // The front block points away from the camera into one it hides; the bump shows where that one is.
        var level = Level(Vector3.Zero, (0, 0, 0, F), (0, 0, 1, U));

        Assert.All(Plays(level), play => Assert.True(play is { Mistakes: 1, Taps: 3 }, play.ToString()));
    }

    [Fact]
    public void A_figure_where_nothing_looks_free_gets_a_turn_and_no_mistake()
    {
        // Straight on, each block's drawn path crosses the other (one stands far behind and above), though neither is in the other's way.
        var level = Level(Vector3.Zero, (1, 0, 0, U), (1, 2, 2, D));

        Assert.All(Plays(level), play => Assert.True(play is { Mistakes: 0, Taps: 2, Turns: > 0 }, play.ToString()));
    }

    [Fact]
    public void The_framed_view_puts_x_right_and_y_up_on_screen_and_the_camera_in_front()
    {
        var view = LevelView.Framed(Vector3.Zero, 0.5f);

        Assert.True(LevelView.OnScreen(view.ToCamera(Vector3.UnitX)).X > 0);
        Assert.True(LevelView.OnScreen(view.ToCamera(Vector3.UnitY)).Y > 0);
        Assert.Equal(18f, view.ToCamera(Vector3.Zero).Z);
        Assert.Equal(new Vector3(0, 0, -36), view.CameraInArrangement);
        // A turn of 90° about y brings the figure's right side to face the camera.
        Assert.True(LevelView.Framed(new Vector3(0, 90, 0), 1f).DirectionToCamera(Vector3.UnitX).Z < -0.99f);
    }
}
