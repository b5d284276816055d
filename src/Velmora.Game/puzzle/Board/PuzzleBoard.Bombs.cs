using Velmora.Levels.Rules;

namespace Velmora.Game.Puzzle;

// Which block the next projectile of a bomb volley is aimed at.
public sealed partial class PuzzleBoard
{
    /// <summary>Share of the arrangement's depth, from the front, whose blocks a bomb may be aimed at.</summary>
    public const float BombFrontShare = 0.2f;

    /// <summary>
    /// Picks one of <see cref="GetBombCandidates"/> uniformly and takes it out of <see cref="levelBlocks"/>
    /// at once: the next shot of the volley cannot pick it again, and it stops blocking other blocks'
    /// paths while the bomb is on its way. Null when no block qualifies.
    /// </summary>
    public Block? CheckCanBombBlocks()
    {
        var candidates = GetBombCandidates();
        if (candidates.Count == 0) return null;
        var target = candidates[level.Random.Range(0, candidates.Count)];
        levelBlocks.Remove(target);
        return target;
    }

    /// <summary>
    /// The plain tappable blocks in the front fifth of the arrangement's depth (the camera looks along +z),
    /// depth measured from <see cref="IPuzzleLevel.BombDepthOrigin"/>, the far end taken no nearer than 0.
    /// </summary>
    public List<Block> GetBombCandidates()
    {
        if (levelBlocks.Count == 0) return [];
        float nearest = float.PositiveInfinity, farthest = 0f;
        foreach (var block in levelBlocks)
        {
            float depth = DepthOf(block);
            nearest = MathF.Min(nearest, depth);
            farthest = MathF.Max(farthest, depth);
        }
        float limit = nearest + BombFrontShare * (farthest - nearest);
        return levelBlocks.FindAll(b => b.blockType == BlockType.Normal && BlockRules.IsTappableShape(b.blockId) && DepthOf(b) <= limit);
    }

    private float DepthOf(Block block) => block.Node.Position.Z - level.BombDepthOrigin.Z;
}
