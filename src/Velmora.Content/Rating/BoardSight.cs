using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Solving;
using Velmora.Levels.Records;
using Velmora.Levels.Rules;

namespace Velmora.Content.Rating;

/// <summary>
/// What one view of a board can show a player, whatever is left of it: the sight lines from the camera to the
/// centre of each face that turns towards it, with the blocks standing in front of each, and for each block the
/// blocks that lie on its arrow's path as drawn on screen.
/// </summary>
public sealed class BoardSight
{
    /// <summary>How near (in half a block's size on screen) a block's centre must come to a drawn path to stand on it.</summary>
    private const float PathReach = 1f;

    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The block each sight line ends on.</summary>
    public int[] LineOwner { get; }

    /// <summary>For each sight line, the blocks in front of it, nearest the face first.</summary>
    public int[][] LineCovers { get; }

    /// <summary>For each block, the sight lines it stands in front of.</summary>
    public int[][] CoveredLines { get; }

    /// <summary>For each block, the blocks on its arrow's path as drawn on screen.</summary>
    public int[][] OnDrawnPath { get; }

    /// <summary>For each block, the blocks whose drawn path it stands on.</summary>
    public int[][] DrawnPathsCrossed { get; }

    /// <summary>How sure a look at the arrow alone makes a player that nothing hides behind it: 1 for arrows that come towards the camera, less the more the arrow points away into the figure.</summary>
    public float[] Confidence { get; }

    public BoardSight(IReadOnlyList<BoardBlock> blocks, OccupancyGrid grid, LevelView view)
    {
        int n = blocks.Count;
        var camera = view.CameraInArrangement;
        var owners = new List<int>();
        var covers = new List<int[]>();
        var covered = new List<int>[n];
        var found = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var p = blocks[i].Position;
            foreach (var normal in FaceNormals)
            {
                var face = p + normal * 0.5f;
                if (Vector3.Dot(camera - face, normal) <= 0) continue;
                // Just off the face, so the walk starts in the neighbouring cell.
                grid.Crossed(face + normal * 1e-3f, camera, found);
                foreach (int j in found) (covered[j] ??= new List<int>()).Add(owners.Count);
                owners.Add(i);
                covers.Add(found.ToArray());
            }
        }
        LineOwner = owners.ToArray();
        LineCovers = covers.ToArray();
        CoveredLines = covered.Select(l => l?.ToArray() ?? []).ToArray();

        var screen = new Vector2[n];
        var depth = new float[n];
        var reach = new float[n];
        for (int i = 0; i < n; i++)
        {
            var c = view.ToCamera(blocks[i].Position);
            (screen[i], depth[i]) = (LevelView.OnScreen(c), c.Z);
            reach[i] = PathReach * 0.5f * view.Scale / c.Z;
        }
        // Blocks by screen x, so a path looks only at those within its own span across the screen.
        var byX = Enumerable.Range(0, n).ToArray();
        var xs = byX.Select(i => screen[i].X).ToArray();
        Array.Sort(xs, byX);
        float widest = reach.Max();
        float radius = blocks.Max(b => b.Position.Length()) + 1f;
        var onPath = new int[n][];
        var crossed = new List<int>[n];
        Confidence = new float[n];
        var hits = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var axis = BlockRules.GetAxis((EscapeDirection)blocks[i].Direction);
            // Only blocks that answer taps are ever judged.
            if (axis == Vector3.Zero || blocks[i].BlockType != BlockKinds.Normal || !BlockRules.IsTappableShape(blocks[i].ShapeId))
            {
                onPath[i] = [];
                continue;
            }
            var p = blocks[i].Position;
            // The path is drawn to where it leaves the figure's bounding sphere: nothing beyond can stand on it.
            float along = Vector3.Dot(p, axis);
            float length = -along + MathF.Sqrt(MathF.Max(0, along * along - p.LengthSquared() + radius * radius));
            var a = screen[i];
            var end = view.ToCamera(p + axis * length);
            var ab = LevelView.OnScreen(end) - a;
            float abLength2 = ab.LengthSquared();
            bool towardsCamera = view.DirectionToCamera(axis).Z < 0;
            float unforeshortened = length * view.Scale / depth[i];
            Confidence[i] = towardsCamera ? 1f : MathF.Min(1f, MathF.Sqrt(abLength2) / unforeshortened);
            hits.Clear();
            if (abLength2 > 1e-12f)
            {
                // A path that comes out towards the camera cannot run into what lies behind the block.
                float deepest = towardsCamera ? depth[i] + 0.5f * view.Scale : float.PositiveInfinity;
                float abLength = MathF.Sqrt(abLength2);
                var e = ab / abLength;
                float right = MathF.Max(a.X, a.X + ab.X) + widest;
                for (int k = LowerBound(xs, MathF.Min(a.X, a.X + ab.X) - widest); k < n && xs[k] <= right; k++)
                {
                    int j = byX[k];
                    if (j == i || depth[j] > deepest) continue;
                    var aj = screen[j] - a;
                    float ahead = Vector2.Dot(aj, e);
                    if (ahead <= 0 || MathF.Abs(e.X * aj.Y - e.Y * aj.X) >= reach[j]) continue;
                    // Past the drawn end, what counts is the distance from the end.
                    if (ahead > abLength && (aj - ab).LengthSquared() >= reach[j] * reach[j]) continue;
                    hits.Add(j);
                    (crossed[j] ??= new List<int>()).Add(i);
                }
            }
            onPath[i] = hits.ToArray();
        }
        OnDrawnPath = onPath;
        DrawnPathsCrossed = crossed.Select(l => l?.ToArray() ?? []).ToArray();
    }

    private static int LowerBound(float[] sorted, float value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
