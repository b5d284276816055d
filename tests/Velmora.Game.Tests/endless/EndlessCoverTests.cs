/*
 * Turns a ball of whole shells in front of the camera and checks which blocks the renderer marks
 * as occluded. The flags are read after a stepped frame, since a new rotation or a moving block
 * has to be taken in first. To prove that nothing visible is hidden, SightLines aims rays at the
 * gaps in the faces and FirstMet marches each one against the Shape of nearby blocks until it
 * touches one. The other tests cover the square-on view and the moments when a moving or missing
 * block opens the outer shell.
 */
using System.Numerics;
using Velmora.Game.Endless;
using Velmora.Game.Puzzle;
using Velmora.Levels.Records;

namespace Velmora.Game.Tests.Endless;

/// <summary>
/// The blocks the outer shells cover are not drawn. Checked against the blocks' true shapes: a line of sight
/// aimed through the seams and corner holes of the faces towards the eye must first meet a block that is drawn.
/// </summary>
public class EndlessCoverTests
{
    [Fact]
    public void A_whole_ball_draws_only_the_faces_towards_the_eye_and_every_line_of_sight_meets_a_drawn_block_first()
    {
        using var world = new EndlessWorld(shell: EndlessWorld.WholeShell).Open();
        // A fixed seed gives the same 24 random turns on each run; with the dealt rotation first
        // in the list, 25 are tried.
        var random = new Random(7);
        var turns = new List<Quaternion> { world.Arrangement.Node.Rotation };
        for (int i = 0; i < 24; i++) turns.Add(Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random))));

        int covering = 0;
        var leaks = new List<string>();
        foreach (var turn in turns)
        {
            world.Arrangement.Node.Rotation = turn;
            world.Puzzle.Host.StepFrame();
            var blocks = world.Blocks.OfType<BlockEndless>().ToList();
            // A turn that hides nothing cannot leak, so it is skipped; the count of covering turns
            // below keeps the test from passing on skipped turns alone.
            if (!blocks.Any(b => b.look.Renderer.Occluded)) continue;
            covering++;
            // The outermost shell that hides some of its own blocks hides every shell inside it.
            int closed = Array.FindIndex(world.Arrangement.blocksTrans, shell => blocks.Any(b => b.Shell == shell && b.look.Renderer.Occluded));
            Assert.All(blocks.Where(b => Array.IndexOf(world.Arrangement.blocksTrans, b.Shell) > closed), b => Assert.True(b.look.Renderer.Occluded));
            Assert.All(blocks.Where(b => Array.IndexOf(world.Arrangement.blocksTrans, b.Shell) < closed), b => Assert.False(b.look.Renderer.Occluded));
            var shapes = blocks.Select(Shape.Of).ToList();
            // Only a line whose first block is occluded is a leak. A line that meets no block
            // gives null and does not match the pattern.
            leaks.AddRange(SightLines(world, world.Arrangement.blocksTrans[closed]).Where(line => FirstMet(line.From, line.To, shapes) is { Block.look.Renderer.Occluded: true }).Select(line => $"{turn}: towards {line.To}"));
        }
        Assert.True(covering >= 5, $"only {covering} of {turns.Count} turns hid anything");
        Assert.True(leaks.Count == 0, $"{leaks.Count} lines of sight meet a hidden block first, e.g. {string.Join("; ", leaks.Take(3))}");

        // The ball as it is dealt hides its inner shells and the back of the outer one.
        world.Arrangement.Node.Rotation = turns[0];
        world.Puzzle.Host.StepFrame();
        // Three faces of five by five blocks that share their edges come to 25 + 20 + 16 = 61.
        Assert.Equal([61, 0, 0, 0], world.Arrangement.blocksTrans.Select(shell => Drawn(world, shell).Count()));
    }

    [Fact]
    public void A_face_seen_square_on_hides_nothing()
    {
        using var world = new EndlessWorld(shell: EndlessWorld.WholeShell).Open();
        world.Arrangement.Node.Rotation = Quaternion.Identity;
        world.Puzzle.Host.StepFrame();
        Assert.DoesNotContain(world.Blocks.OfType<BlockEndless>(), b => b.look.Renderer.Occluded);
    }

    [Fact]
    public void A_block_moving_on_the_outer_faces_shows_the_next_shell_and_one_flying_off_is_drawn()
    {
        using var world = new EndlessWorld(shell: EndlessWorld.WholeShell).Open();
        var shells = world.Arrangement.blocksTrans;
        var front = Drawn(world, shells[0]).First();

        // A bump leaves the block in the shell but off its place, so for that moment the outer
        // shell may hide nothing. The second shell takes over the covering, which is why the third
        // stays undrawn.
        front.Bump(EscapeDirection.Up, 0f);
        world.Puzzle.Host.StepFrame();
        Assert.Empty(Hidden(world, shells[0]));
        Assert.NotEmpty(Drawn(world, shells[1]));
        Assert.DoesNotContain(Drawn(world, shells[2]), _ => true);

        world.Puzzle.StepSeconds(1f);
        // After a second the bump is over and the outer shell must cover the second one again.
        Assert.Empty(Drawn(world, shells[1]));

        // The same block now leaves for good, so this time the gap keeps the second shell in view.
        world.Tap(front);
        Assert.Equal(Velmora.Game.Context.TapOutcome.Escape, world.LastOutcome);
        world.Puzzle.Host.StepFrame();
        Assert.False(front.look.Renderer.Occluded);
        Assert.Empty(Hidden(world, shells[0]));
        Assert.NotEmpty(Drawn(world, shells[1]));
    }

    /// <summary>
    /// Evaluated lazily: the flags are read when the result is enumerated, so step a frame before
    /// using it.
    /// </summary>
    private static IEnumerable<BlockEndless> Drawn(EndlessWorld world, Engine.Scenes.Node shell) =>
        world.Blocks.OfType<BlockEndless>().Where(b => b.Shell == shell && !b.look.Renderer.Occluded);

    private static IEnumerable<BlockEndless> Hidden(EndlessWorld world, Engine.Scenes.Node shell) =>
        world.Blocks.OfType<BlockEndless>().Where(b => b.Shell == shell && b.look.Renderer.Occluded);

    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    // From the eye through points around every corner where four blocks of a face towards the eye meet and across
    // the seams between them: where the holes are.
    private static IEnumerable<(Vector3 From, Vector3 To)> SightLines(EndlessWorld world, Engine.Scenes.Node shell)
    {
        var eye = world.Puzzle.Camera.Node.Position;
        // Working in the shell's own space keeps its faces aligned to the axes at 2.5 from the
        // centre, whatever the rotation or scale.
        Matrix4x4.Invert(shell.LocalToWorld, out var toShell);
        var eyeInShell = Vector3.Transform(eye, toShell);
        float[] seams = [-1.5f, -0.5f, 0.5f, 1.5f], cells = [-2f, -1f, 0f, 1f, 2f, -1.5f, -0.5f, 0.5f, 1.5f];
        for (int axis = 0; axis < 3; axis++)
        {
            float along = eyeInShell[axis];
            // The eye sees a face only from beyond its plane: 4 along an axis means the positive
            // face, -4 the negative one, and 1 neither.
            if (MathF.Abs(along) <= 2.5f) continue;
            // Seven offsets from -0.09 to 0.09 are tried each way around a point; the bound of
            // 0.091 allows for float drift. Swapping the pair covers seams running in both
            // directions, which makes 4 × 9 × 49 × 2 = 3528 lines a face, aimed at 2.47, just
            // under the surface.
            foreach (float u in seams)
                foreach (float v in cells)
                    for (float du = -0.09f; du <= 0.091f; du += 0.03f)
                        for (float dv = -0.09f; dv <= 0.091f; dv += 0.03f)
                            foreach (var (a, b) in new[] { (u + du, v + dv), (v + dv, u + du) })
                                yield return (eye, Vector3.Transform(Cell(axis, MathF.Sign(along) * 2.47f, a, b), shell.LocalToWorld));
        }
    }

    /// <summary>A block's rounded cube where it stands, for marching lines of sight.</summary>
    private sealed record Shape(BlockEndless Block, Vector3 Centre, Matrix4x4 ToBlock, float Scale)
    {
        public static Shape Of(BlockEndless block)
        {
            var toWorld = block.look.Renderer.Node.LocalToWorld;
            Matrix4x4.Invert(toWorld, out var toBlock);
            // The length of the first matrix row serves as the scale for all axes, so a block must
            // be scaled evenly.
            return new Shape(block, toWorld.Translation, toBlock, new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length());
        }

        /// <summary>
        /// A cheap first filter: keeps blocks whose centre lies within one block unit of the line.
        /// The direction must have length 1, or the projection is wrong.
        /// </summary>
        public bool Near(Vector3 from, Vector3 direction)
        {
            var offset = Centre - from;
            return (offset - Vector3.Dot(offset, direction) * direction).LengthSquared() <= Scale * Scale;
        }

        // The signed distance to the rounded cube, in world units.
        public float Distance(Vector3 p)
        {
            // Taking absolute values folds the cube into one corner, and q is then how far the
            // point lies beyond the inner box left after the rounding is taken off.
            var q = Vector3.Abs(Vector3.Transform(p, ToBlock)) - new Vector3(PuzzleMeshes.BlockSize / 2f - PuzzleMeshes.BlockRounding);
            // Outside, the first term counts: q = (0.3, 0.4, -0.1) gives 0.5. Inside, the second
            // gives a negative depth. The rounding is then subtracted and the result scaled to
            // world units.
            return (Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - PuzzleMeshes.BlockRounding) * Scale;
        }
    }

    /// <summary>The block a line of sight from <paramref name="from"/> through <paramref name="through"/> meets first.</summary>
    private static Shape? FirstMet(Vector3 from, Vector3 through, List<Shape> shapes)
    {
        var direction = Vector3.Normalize(through - from);
        var near = shapes.Where(s => s.Near(from, direction)).ToList();
        float distance = Vector3.Distance(from, through);
        // The march covers only the stretch from 6 units before the aimed point to 12 beyond it,
        // so the ball's near side must lie within that.
        float t = distance - 6f;
        for (int step = 0; step < 4000 && t < distance + 12f; step++)
        {
            var p = from + direction * t;
            float nearest = float.MaxValue;
            Shape? closest = null;
            foreach (var shape in near)
            {
                float d = shape.Distance(p);
                if (d < nearest) (nearest, closest) = (d, shape);
            }
            // Happens only when no block passed the Near filter, so the line cannot hit anything.
            if (closest is null) return null;
            if (nearest < 1e-4f) return closest;
            // The nearest surface is this far away, so a step of that length cannot jump over a
            // block.
            t += nearest;
        }
        return null;
    }

    /// <summary>
    /// Places a face point so that u and v lie on the two axes other than the normal's: axis 1 with
    /// normal 2.47, u 0.5 and v -2 gives (-2, 2.47, 0.5).
    /// </summary>
    private static Vector3 Cell(int axis, float normal, float u, float v) => axis switch
    {
        0 => new Vector3(normal, u, v),
        1 => new Vector3(v, normal, u),
        _ => new Vector3(u, v, normal),
    };
}
