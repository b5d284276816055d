using System.Numerics;

namespace Velmora.Levels.Records;

/// <summary>Turns a parsed level record into the in-memory <see cref="Level"/>.</summary>
public static class LevelConversion
{
    /// <summary>
    /// Copies the record's values as they are, without range checks. Support groups and the integer
    /// list of the record are not taken over, and archive levels are always viewed in perspective.
    /// </summary>
    public static Level ToLevel(ProtoLevel record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var level = new Level
        {
            levelDiffculity = (LevelDiffculity)record.LevelDifficulty,
            levelStep = record.LevelStep,
            rewardCoin = record.RewardCoin,
            rotate = new Vector3(record.RotateX, record.RotateY, record.RotateZ),
            initScale = record.InitScale,
            BGSkinId = record.BGSkinId,
        };
        level.blockDatas.Capacity = record.BlockDatas.Count;
        foreach (var block in record.BlockDatas)
            level.blockDatas.Add(ToBlockData(block));
        return level;
    }

    public static BlockData ToBlockData(ProtoBlockData block)
    {
        var data = new BlockData
        {
            Id = block.Id,
            position = new Vector3(block.PositionX, block.PositionY, block.PositionZ),
            escapeDirection = (EscapeDirection)block.EscapeDirection,
            color = ColorText.ParseOrWhite(block.Color),
            blockType = (BlockType)block.BlockType,
            blockId = block.BlockId,
        };
        if (block.OtherColors.Count > 0)
        {
            data.OtherColors.Capacity = block.OtherColors.Count;
            foreach (string text in block.OtherColors)
                data.OtherColors.Add(ColorText.ParseOrWhite(text));
        }
        return data;
    }
}
