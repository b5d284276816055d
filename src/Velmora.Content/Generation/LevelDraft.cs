using System.Numerics;

namespace Velmora.Content.Generation;

/// <summary>Block kinds as the level record numbers them.</summary>
public static class BlockKinds
{
    public const int Normal = 0, PropBomb = 1, PropCoin = 2;
}

/// <summary>Shape ids with a meaning of their own; which shapes answer taps is a level rule (<see cref="Velmora.Levels.Rules.BlockRules"/>).</summary>
public static class ShapeIds
{
    public const int Cube = 0;
}

public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>One block of a generated level, with its position already centred in the arrangement.</summary>
public sealed record DraftBlock(Vector3 Position, int Direction, string Color, IReadOnlyList<string> OtherColors, int BlockType, int ShapeId);

/// <summary>A support group: fixed pieces (by block index) held by point blocks (by block index).</summary>
public sealed record DraftGroup(int Id, IReadOnlyList<int> Blocks, IReadOnlyList<int> Points);

/// <summary>A level as the generator makes it, before it becomes a level record; block ids are list indexes.</summary>
public sealed record LevelDraft(
    int Number,
    string ShapeName,
    Difficulty Difficulty,
    int LevelStep,
    int RewardCoin,
    Vector3 Rotate,
    float InitScale,
    IReadOnlyList<DraftBlock> Blocks,
    IReadOnlyList<DraftGroup> Groups,
    int BGSkinId = 0,
    bool Orthographic = false);
