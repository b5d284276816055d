using System.Text;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>The four texts of a saved Normal level; entry i of each describes the same block.</summary>
public readonly record struct NormalLevelTexts(string Towards, string Positions, string Ids, string Types);

/// <summary>The id and type texts of a saved Bonus level or island part.</summary>
public readonly record struct PartLevelTexts(string Ids, string Types);

/// <summary>The two texts of one saved endless layer.</summary>
public readonly record struct EndlessLayerTexts(string Towards, string Positions);

/// <summary>The outcome of restoring a Normal level.</summary>
/// <param name="Level">The level to build.</param>
/// <param name="Dropped">Why the save was given up, in which case the content is played whole at its full allowance; null when the save is used.</param>
public readonly record struct NormalRestore(Level Level, string? Dropped)
{
    public bool ResetSteps => Dropped is not null;
}

/// <summary>
/// Writes and reads the saved level texts. Every entry ends with its separator, so k entries split into
/// k + 1 pieces and the piece after the last separator is ignored.
/// </summary>
public static class LevelProgressText
{
    public const char NormalSeparator = '|';
    public const char PartSeparator = ';';
    public const char EndlessSeparator = '|';

    public static NormalLevelTexts WriteNormal(IEnumerable<ILevelBlock> blocks)
    {
        var towards = new StringBuilder();
        var positions = new StringBuilder();
        var ids = new StringBuilder();
        var types = new StringBuilder();
        foreach (var block in blocks)
        {
            towards.Append(SavedNumbers.Integer((int)block.escapeDirection)).Append(NormalSeparator);
            SavedNumbers.AppendPosition(positions, block.startpos);
            positions.Append(NormalSeparator);
            ids.Append(SavedNumbers.Integer(block.mId)).Append(NormalSeparator);
            types.Append(SavedNumbers.Integer((int)block.GetType())).Append(NormalSeparator);
        }
        return new NormalLevelTexts(towards.ToString(), positions.ToString(), ids.ToString(), types.ToString());
    }

    public static PartLevelTexts WritePart(IEnumerable<ILevelBlock> blocks)
    {
        var ids = new StringBuilder();
        var types = new StringBuilder();
        foreach (var block in blocks)
        {
            ids.Append(SavedNumbers.Integer(block.mData.Id)).Append(PartSeparator);
            types.Append(SavedNumbers.Integer((int)block.GetType())).Append(PartSeparator);
        }
        return new PartLevelTexts(ids.ToString(), types.ToString());
    }

    public static EndlessLayerTexts WriteEndlessLayer(IEnumerable<IEndlessBlock> blocks)
    {
        var towards = new StringBuilder();
        var positions = new StringBuilder();
        foreach (var block in blocks)
        {
            towards.Append(SavedNumbers.Integer((int)block.escapeDirection)).Append(EndlessSeparator);
            SavedNumbers.AppendPosition(positions, block.startpos);
            positions.Append(EndlessSeparator);
        }
        return new EndlessLayerTexts(towards.ToString(), positions.ToString());
    }

    /// <summary>
    /// The saved Normal level over its content. Whenever the save cannot be trusted — a piece that is no
    /// number, texts of unequal length, a place outside the content's reach, a direction no block of its type
    /// has, or agreement with the content (same place, same direction) in at most half of its blocks — it is
    /// dropped, and the content is played whole at its full allowance.
    /// </summary>
    public static NormalRestore ReadNormal(NormalLevelTexts saved, Level levelData)
    {
        var restored = new Level
        {
            levelDiffculity = levelData.levelDiffculity,
            levelStep = levelData.levelStep,
            rewardCoin = levelData.rewardCoin,
            rotate = levelData.rotate,
            initScale = levelData.initScale,
            BGSkinId = levelData.BGSkinId,
            orthographic = levelData.orthographic,
            BeiguBlocksList = levelData.BeiguBlocksList,
        };
        string? dropped = ReadBlocks(saved, levelData, out var blocks);
        restored.blockDatas = dropped is null ? blocks : levelData.blockDatas;
        return new NormalRestore(restored, dropped);
    }

    // Why the save is given up, or null with its blocks.
    private static string? ReadBlocks(NormalLevelTexts saved, Level levelData, out List<BlockData> blocks)
    {
        blocks = [];
        string[] towards = saved.Towards.Split(NormalSeparator);
        string[] positions = saved.Positions.Split(NormalSeparator);
        string[] ids = saved.Ids.Split(NormalSeparator);
        string[] types = saved.Types.Split(NormalSeparator);
        if (towards.Length != positions.Length || towards.Length != ids.Length || towards.Length != types.Length)
            return "its texts differ in length";
        if (towards.Length < 2) return "it holds no block";

        var reach = ContentReach.Of(levelData);
        int agreements = 0;
        for (int i = 0; i <= towards.Length - 2; i++)
        {
            var block = new BlockData();
            if (!SavedNumbers.TryInteger(ids[i], out int id)) return $"block {i + 1} has no id";
            block.Id = id;
            if (types[i].Length > 0)
            {
                if (!SavedNumbers.TryInteger(types[i], out int type) || !Enum.IsDefined((BlockType)type)) return $"block {i + 1} has no type";
                block.blockType = (BlockType)type;
            }
            if (!SavedNumbers.TryInteger(towards[i], out int direction) || !DirectionFits(direction, block.blockType))
                return $"block {i + 1} has no direction its type can take";
            block.escapeDirection = (EscapeDirection)direction;
            if (!SavedNumbers.TryPosition(positions[i], out var position)) return $"block {i + 1} has no place";
            if (!reach.Holds(position)) return $"block {i + 1} lies outside the level";
            block.position = position;

            var sameId = levelData.blockDatas.Find(b => b.Id == block.Id);
            if (sameId is not null)
            {
                block.blockId = sameId.blockId;
                block.color = sameId.color;
                block.OtherColors = [.. sameId.OtherColors];
            }
            blocks.Add(block);

            var samePlace = levelData.blockDatas.Find(b => (b.position - block.position).LengthSquared() < 1e-10f);
            if (samePlace is not null && samePlace.escapeDirection == block.escapeDirection) agreements++;
        }
        return blocks.Count / 2 >= agreements ? "it agrees with the level in too few blocks" : null;
    }

    // Normal blocks point along one of the six axes; props may carry any of the 24 arrows.
    private static bool DirectionFits(int direction, BlockType type) =>
        type == BlockType.Normal ? direction is >= 0 and <= (int)EscapeDirection.Down : Enum.IsDefined((EscapeDirection)direction);

    /// <summary>
    /// The content blocks whose record ids were saved, in content order, with their saved types.
    /// An id or type piece that is no decimal integer is damaged and skipped.
    /// </summary>
    public static Level ReadPart(PartLevelTexts saved, Level levelData)
    {
        var savedIds = new List<int>();
        var savedTypes = new List<int>();
        string[] idPieces = saved.Ids.Split(PartSeparator);
        string[] typePieces = saved.Types.Split(PartSeparator);
        for (int k = 0; k < idPieces.Length; k++)
        {
            if (idPieces[k].Length == 0 || !SavedNumbers.TryInteger(idPieces[k], out int id)) continue;
            savedIds.Add(id);
            if (k < typePieces.Length && typePieces[k].Length > 0 && SavedNumbers.TryInteger(typePieces[k], out int type))
                savedTypes.Add(type);
        }

        var restored = new Level
        {
            levelDiffculity = levelData.levelDiffculity,
            levelStep = levelData.levelStep,
            rewardCoin = levelData.rewardCoin,
            rotate = levelData.rotate,
            initScale = levelData.initScale,
            BeiguBlocksList = levelData.BeiguBlocksList,
        };
        foreach (var content in levelData.blockDatas)
        {
            if (savedIds.Count == 0) break;
            int index = savedIds.IndexOf(content.Id);
            if (index < 0) continue;
            var copy = content.Copy();
            savedIds.RemoveAt(index);
            if (index < savedTypes.Count)
            {
                copy.blockType = (BlockType)savedTypes[index];
                savedTypes.RemoveAt(index);
            }
            restored.blockDatas.Add(copy);
        }
        return restored;
    }

    /// <summary>One endless layer; pieces that are no numbers become direction 0 or the origin.</summary>
    public static EndlessLevel ReadEndlessLayer(int layer, EndlessLayerTexts saved)
    {
        var result = new EndlessLevel { parentID = layer };
        if (saved.Towards.Length == 0 || saved.Positions.Length == 0) return result;
        string[] towards = saved.Towards.Split(EndlessSeparator);
        string[] positions = saved.Positions.Split(EndlessSeparator);
        if (towards.Length != positions.Length || towards.Length < 2) return result;
        for (int i = 0; i <= towards.Length - 2; i++)
        {
            var block = new EndlessBlockData();
            if (SavedNumbers.TryInteger(towards[i], out int direction)) block.escapeDirection = (EscapeDirection)direction;
            if (SavedNumbers.TryPosition(positions[i], out var position)) block.position = position;
            result.endlessBlocks.Add(block);
        }
        return result;
    }
}
