/*
 * Copies a LevelDraft into two forms: ToRecord fills the ProtoLevel record with plain numbers and
 * colour text, and ToLevel fills a Level with typed enums and parsed colours. In both, a block's
 * index in the draft's list becomes its id, and groups name their blocks by that index. Groups in
 * the output hold whole block entries, not bare ids, so a group's blocks appear both in the main
 * list and in the group.
 */
using Velmora.Content.Generation;
using Velmora.Levels.Records;

namespace Velmora.Content.Records;

/// <summary>Turns generated drafts into the game's level record and in-memory level.</summary>
public static class LevelRecords
{
    public static ProtoLevel ToRecord(LevelDraft draft)
    {
        var record = new ProtoLevel
        {
            LevelDifficulty = (int)draft.Difficulty,
            LevelStep = draft.LevelStep,
            RewardCoin = draft.RewardCoin,
            RotateX = draft.Rotate.X,
            RotateY = draft.Rotate.Y,
            RotateZ = draft.Rotate.Z,
            InitScale = draft.InitScale,
            BGSkinId = draft.BGSkinId,
        };
        for (int i = 0; i < draft.Blocks.Count; i++) record.BlockDatas.Add(ToRecord(i, draft.Blocks[i]));
        foreach (var group in draft.Groups)
        {
            var entry = new ProtoBeiguBlocks { Id = group.Id };
            // The index picks the block and is also passed on as its id, so a group entry carries
            // the same id as in BlockDatas; an index outside the draft's list throws.
            entry.Blocks.AddRange(group.Blocks.Select(i => ToRecord(i, draft.Blocks[i])));
            entry.Points.AddRange(group.Points.Select(i => ToRecord(i, draft.Blocks[i])));
            record.BeiguBlocksList.Add(entry);
        }
        return record;
    }

    /// <summary>The in-memory level, as the bonus-level table holds it; support groups refer to blocks by id (= list index).</summary>
    public static Level ToLevel(LevelDraft draft)
    {
        // Difficulty crosses over by its number, so the two enums must keep matching values.
        var level = new Level
        {
            levelDiffculity = (LevelDiffculity)draft.Difficulty,
            levelStep = draft.LevelStep,
            rewardCoin = draft.RewardCoin,
            rotate = draft.Rotate,
            initScale = draft.InitScale,
            BGSkinId = draft.BGSkinId,
            orthographic = draft.Orthographic,
        };
        for (int i = 0; i < draft.Blocks.Count; i++) level.blockDatas.Add(ToBlockData(i, draft.Blocks[i]));
        foreach (var group in draft.Groups)
        {
            // Reads back from blockDatas by index, so the loop above must have added the blocks
            // already, in draft order.
            level.BeiguBlocksList.Add(new BeiguBlocks
            {
                Id = group.Id,
                Blocks = group.Blocks.Select(i => level.blockDatas[i].Copy()).ToList(),
                Points = group.Points.Select(i => level.blockDatas[i].Copy()).ToList(),
            });
        }
        return level;
    }

    /// <summary>
    /// Direction and block type go in as the draft holds them, and colours stay as text;
    /// ToBlockData does the converting for the other form.
    /// </summary>
    private static ProtoBlockData ToRecord(int id, DraftBlock block)
    {
        var data = new ProtoBlockData
        {
            Id = id,
            PositionX = block.Position.X,
            PositionY = block.Position.Y,
            PositionZ = block.Position.Z,
            EscapeDirection = block.Direction,
            Color = block.Color,
            BlockType = block.BlockType,
            BlockId = block.ShapeId,
        };
        data.OtherColors.AddRange(block.OtherColors);
        return data;
    }

    /// <summary>
    /// The enum casts do not check their number: a value the enum does not define passes through
    /// without an exception.
    /// </summary>
    private static BlockData ToBlockData(int id, DraftBlock block) => new()
    {
        Id = id,
        position = block.Position,
        escapeDirection = (EscapeDirection)block.Direction,
        color = ColorText.ParseOrWhite(block.Color),
        OtherColors = block.OtherColors.Select(ColorText.ParseOrWhite).ToList(),
        blockType = (BlockType)block.BlockType,
        blockId = block.ShapeId,
    };
}
