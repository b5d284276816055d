/*
 * Checks how LevelConversion.ToLevel turns a ProtoLevel message into a Level with its blocks, and
 * how BlockData.Copy duplicates a block. Each test builds its input in memory and shares nothing
 * with the others but two constant colors. The conversion tests use a filled record, numbers
 * outside the enums and a block with no fields set.
 */
using System.Numerics;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Records;

public class LevelConversionTests
{
    private static readonly LevelColor Red = new(1, 0, 0), Black = new(0, 0, 0);

    [Fact]
    public void CopiesEveryTakenOverFieldAndDropsGroupsAndIntList()
    {
        // The three rotation values differ from one another, as do the first block's three
        // coordinates, so swapped axes fail the comparisons below.
        var record = new ProtoLevel
        {
            LevelDifficulty = 2, LevelStep = 31, RewardCoin = 40,
            RotateX = 10f, RotateY = -20f, RotateZ = 30.5f, InitScale = 0.75f, BGSkinId = 6,
            IntList = { "1", "2" },
            BeiguBlocksList = { new ProtoBeiguBlocks { Id = 1, Blocks = { new ProtoBlockData { Id = 3 } } } },
            BlockDatas =
            {
                new ProtoBlockData { Id = 0, PositionX = 1, PositionY = -2, PositionZ = 3, EscapeDirection = 5, Color = "FF0000", BlockType = 2, BlockId = 9, OtherColors = { "00FF00", "0000FF80" } },
                new ProtoBlockData { Id = 1, EscapeDirection = 23, Color = "abc" },
            },
        };

        var level = LevelConversion.ToLevel(record);

        Assert.Equal(LevelDiffculity.Hard, level.levelDiffculity);
        Assert.Equal((31, 40, 6, 0.75f), (level.levelStep, level.rewardCoin, level.BGSkinId, level.initScale));
        Assert.Equal(new Vector3(10f, -20f, 30.5f), level.rotate);
        // The record held one group, so an empty list shows that the conversion leaves groups out.
        Assert.Empty(level.BeiguBlocksList);
        Assert.False(level.orthographic);

        var first = level.blockDatas[0];
        Assert.Equal(new Vector3(1, -2, 3), first.position);
        Assert.Equal(EscapeDirection.Down, first.escapeDirection);
        Assert.Equal(Red, first.color);
        // Six hex digits give three color parts and eight give a fourth: 0x80 is 128, hence 128 /
        // 255.
        Assert.Equal([new LevelColor(0, 1, 0), new LevelColor(0, 0, 1, 128 / 255f)], first.OtherColors);
        Assert.Equal((BlockType.PropCoin, 9), (first.blockType, first.blockId));
        // The second block's color text "abc" is not compared; it only has to pass through without
        // an exception.
        Assert.Equal((1, EscapeDirection.Down4), (level.blockDatas[1].Id, level.blockDatas[1].escapeDirection));
    }

    [Fact]
    public void OutOfRangeValuesAreTakenOverUnchecked()
    {
        var level = LevelConversion.ToLevel(new ProtoLevel
        {
            LevelDifficulty = 7,
            BlockDatas = { new ProtoBlockData { EscapeDirection = -5, BlockType = 99 } },
        });

        // An enum variable can hold a number that has no name, so the casts to int compare the raw
        // values.
        Assert.Equal(7, (int)level.levelDiffculity);
        Assert.Equal(-5, (int)level.blockDatas[0].escapeDirection);
        Assert.Equal(99, (int)level.blockDatas[0].blockType);
    }

    [Fact]
    public void DefaultBlockConvertsToAWhiteCubeAtTheOrigin()
    {
        // 0x42 is (8 << 3) | 2, the tag of length-delimited field 8, and 0x00 is its length, so
        // the message holds one block with no fields on the wire.
        var block = LevelConversion.ToLevel(ProtoLevel.Parser.ParseFrom([0x42, 0x00])).blockDatas.Single();

        Assert.Equal((0, Vector3.Zero, EscapeDirection.Right, BlockType.Normal, 0),
            (block.Id, block.position, block.escapeDirection, block.blockType, block.blockId));
        Assert.Equal(LevelColor.White, block.color);
        Assert.Empty(block.OtherColors);
    }

    [Fact]
    public void CopyIsIndependentOfTheOriginal()
    {
        var original = new BlockData { Id = 4, position = Vector3.One, color = Red, OtherColors = [Black], blockId = 2 };

        var copy = original.Copy();
        // Replacing an element and adding one would both show in the original if the two blocks
        // shared a list.
        copy.OtherColors[0] = LevelColor.White;
        copy.OtherColors.Add(Red);
        copy.position = Vector3.Zero;

        Assert.Equal([Black], original.OtherColors);
        Assert.Equal(Vector3.One, original.position);
        Assert.Equal((4, Red, 2), (copy.Id, copy.color, copy.blockId));
    }
}
