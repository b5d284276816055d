using Velmora.Game.Puzzle;

namespace Velmora.Game.Flow;

// The bomb side of the level flow: which block the next projectile of a volley is aimed at.
public sealed partial class LevelManager
{
    /// <summary>Share of the arrangement's depth, from the front, whose blocks a bomb may be aimed at.</summary>
    public const float BombFrontShare = 0.2f;

    /// <summary>
    /// Picks, uniformly, a plain tappable block among those in the front fifth of the arrangement's depth
    /// (the camera looks along +z), and takes it out of <see cref="levelBlocks"/> at once: the next shot
    /// of the volley cannot pick it again and it stops blocking paths while the bomb is on its way.
    /// Null when no block qualifies.
    /// </summary>
    public Block? CheckCanBombBlocks()
    {
        if (levelBlocks.Count == 0) return null;
        float nearest = float.PositiveInfinity, farthest = 0f;
        foreach (var block in levelBlocks)
        {
            float depth = DepthOf(block);
            nearest = MathF.Min(nearest, depth);
            farthest = MathF.Max(farthest, depth);
        }
        float limit = nearest + BombFrontShare * (farthest - nearest);
        var candidates = levelBlocks.FindAll(b =>
            b.blockType == BlockType.Normal && BlockUtils.IsTappableShape(b.blockId) && DepthOf(b) <= limit);
        if (candidates.Count == 0) return null;
        var target = candidates[Scene.Random.Range(0, candidates.Count)];
        levelBlocks.Remove(target);
        return target;
    }

    private float DepthOf(Block block) => block.Node.Position.Z - targetPosition.Z;
}
