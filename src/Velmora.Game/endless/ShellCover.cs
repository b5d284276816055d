using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Endless;

/// <summary>
/// Which blocks of the endless ball the camera cannot see, so that drawing skips them. A shell whose faces
/// towards the eye are whole, every block on them resting in its cell, hides its other blocks and the shells
/// inside it. Blocks stand a seam apart, so a face only hides what is behind it while no line of sight can run
/// down a seam between its blocks, which a face seen nearly square-on allows. Casts, taps and saves still
/// meet every block: only their renderers are marked.
/// </summary>
internal sealed class ShellCover(int half)
{
    // Where four blocks meet, their rounded edges leave a hole through the whole face, wider than a seam: a line of
    // sight must cross it diagonally by more than its width (which also takes it across any seam), with a margin.
    private const float SeamWidth = 1f - PuzzleMeshes.BlockSize;
    private static readonly float HoleWidth = 2f * (SeamWidth / 2f * MathF.Sqrt(2f) + PuzzleMeshes.BlockRounding * (MathF.Sqrt(2f) - 1f));
    private static readonly float MinSlopeAcrossSeams = 1.5f * HoleWidth / (MathF.Sqrt(2f) * PuzzleMeshes.BlockSize);

    private readonly int side = 2 * half + 1;
    private readonly List<MeshRenderer> hidden = [];
    private readonly List<(int Axis, int Sign)> faces = new(3);
    private readonly bool[] resting = new bool[(2 * half + 1) * (2 * half + 1) * (2 * half + 1)];

    /// <summary>Marks the blocks the eye of <paramref name="camera"/> cannot see, from the outermost shell in.</summary>
    public void Update(IReadOnlyList<Node> shells, IReadOnlyList<BlockEndless> blocks, Camera? camera, TweenRunner tweens)
    {
        foreach (var renderer in hidden) renderer.Occluded = false;
        hidden.Clear();
        // An orthographic eye has no position to reason from; nothing is hidden then.
        if (camera is null || camera.Orthographic) return;
        var eye = camera.Node.Position;
        for (int place = 0; place < shells.Count; place++)
        {
            var shell = shells[place];
            if (!Matrix4x4.Invert(shell.LocalToWorld, out var toShell)) continue;
            if (!FindFacesTowards(Vector3.Transform(eye, toShell)) || !FacesWhole(shell, blocks, tweens)) continue;
            foreach (var block in blocks)
            {
                int inner = IndexOf(shells, block.Shell);
                bool behind = inner == place ? !OnFacesTowards(block.startpos) : inner > place && Inside(block.Shell!, shell);
                if (behind && block.look.Renderer is { } renderer)
                {
                    renderer.Occluded = true;
                    hidden.Add(renderer);
                }
            }
            return;
        }
    }

    /// <summary>The faces the eye (in the shell's cells) sees from outside; false when there are none or a seam on one is seen down.</summary>
    private bool FindFacesTowards(Vector3 eye)
    {
        faces.Clear();
        for (int axis = 0; axis < 3; axis++)
        {
            float along = eye[axis];
            if (MathF.Abs(along) <= half + 0.5f) continue;
            int sign = MathF.Sign(along);
            float depth = MathF.Abs(along) - (half - 0.5f);
            if (!SeamsHidden(eye[(axis + 1) % 3], depth) || !SeamsHidden(eye[(axis + 2) % 3], depth)) return false;
            faces.Add((axis, sign));
        }
        return faces.Count > 0;
    }

    // Seams lie halfway between cells; the line of sight to each must cross it steeply enough to meet a block's side.
    private bool SeamsHidden(float across, float depth)
    {
        for (int k = -half; k < half; k++)
            if (MathF.Abs(k + 0.5f - across) < MinSlopeAcrossSeams * depth) return false;
        return true;
    }

    private bool FacesWhole(Node shell, IReadOnlyList<BlockEndless> blocks, TweenRunner tweens)
    {
        Array.Clear(resting);
        foreach (var block in blocks)
        {
            if (block.Shell != shell || !IsResting(block, tweens) || CellIndex(block.startpos) is not int index) continue;
            resting[index] = true;
        }
        foreach (var (axis, sign) in faces)
            for (int u = -half; u <= half; u++)
                for (int v = -half; v <= half; v++)
                    if (!resting[Index(FaceCell(axis, sign, u, v))]) return false;
        return true;
    }

    // In its cell, not moving, and drawn as the block that fills it.
    private static bool IsResting(BlockEndless block, TweenRunner tweens) =>
        block.blockState == BlockState.Normal
        && !tweens.IsTweening(block.Node)
        && block.Node.LocalPosition == block.startpos
        && block.look.Renderer is { Mesh: { } mesh } renderer && PuzzleMeshes.IsBlock(mesh) && IsOpaque(renderer);

    private static bool IsOpaque(MeshRenderer renderer)
    {
        foreach (var material in renderer.Materials)
            if (material.IsTransparent) return false;
        return true;
    }

    private bool OnFacesTowards(Vector3 cell)
    {
        foreach (var (axis, sign) in faces)
            if (MathF.Round(cell[axis]) == sign * half) return true;
        return false;
    }

    // The shells keep 0.6 of each other, also while they grow; a shell that does not fit the hollow is not hidden.
    private static bool Inside(Node inner, Node outer) => inner.LocalScale.X <= outer.LocalScale.X * BlocksParentEndless.ShellRatio * 1.001f;

    private static int IndexOf(IReadOnlyList<Node> shells, Node? shell)
    {
        for (int i = 0; i < shells.Count; i++)
            if (shells[i] == shell) return i;
        return -1;
    }

    private Vector3 FaceCell(int axis, int sign, int u, int v)
    {
        var cell = Vector3.Zero;
        cell[axis] = sign * half;
        cell[(axis + 1) % 3] = u;
        cell[(axis + 2) % 3] = v;
        return cell;
    }

    private int? CellIndex(Vector3 cell)
    {
        var rounded = Vector3.Round(cell);
        var distance = Vector3.Abs(rounded);
        return MathF.Max(distance.X, MathF.Max(distance.Y, distance.Z)) > half ? null : Index(rounded);
    }

    private int Index(Vector3 cell) => (((int)cell.X + half) * side + (int)cell.Y + half) * side + (int)cell.Z + half;
}
