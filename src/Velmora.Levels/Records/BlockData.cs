using System.Numerics;

namespace Velmora.Levels.Records;

/// <summary>One block of a level in memory.</summary>
public sealed class BlockData
{
    /// <summary>The block's number within the level.</summary>
    public int Id;

    /// <summary>The block's cell in the arrangement's local frame, one unit per cell.</summary>
    public Vector3 position;

    public EscapeDirection escapeDirection;

    public LevelColor color = LevelColor.White;

    /// <summary>Further colours, used by special shapes.</summary>
    public List<LevelColor> OtherColors = [];

    public BlockType blockType;

    /// <summary>0 for a plain cube, n ≥ 1 for shape template n.</summary>
    public int blockId;

    /// <summary>A separate copy; the colour list is copied too, so the copy can be changed freely.</summary>
    public BlockData Copy() => new()
    {
        Id = Id,
        position = position,
        escapeDirection = escapeDirection,
        color = color,
        OtherColors = [.. OtherColors],
        blockType = blockType,
        blockId = blockId,
    };
}
