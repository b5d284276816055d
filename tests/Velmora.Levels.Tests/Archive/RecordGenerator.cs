/*
 * Builds random level records for the round-trip tests. Level fills the top-level fields and calls
 * Block for each nested block, while Int, Float and Text mix edge values with ordinary ones. They
 * all draw from one seeded Random, so a record depends on the seed and on every draw before it;
 * adding or reordering draws changes all later records.
 */
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Archive;

/// <summary>Random level records covering every field, negative and extreme values included.</summary>
internal sealed class RecordGenerator(int seed)
{
    private readonly Random random = new(seed);

    public ProtoLevel Level(int maxBlocks)
    {
        var record = new ProtoLevel
        {
            LevelDifficulty = Int(), LevelStep = Int(), RewardCoin = Int(),
            RotateX = Float(), RotateY = Float(), RotateZ = Float(), InitScale = Float(), BGSkinId = Int(),
        };
        // Next excludes its upper bound, so the added one makes maxBlocks reachable and lets zero
        // mean no blocks.
        int blocks = random.Next(maxBlocks + 1);
        for (int i = 0; i < blocks; i++) record.BlockDatas.Add(Block());
        // Counting down draws the length once; a draw in the loop condition would be repeated on
        // each pass.
        for (int i = random.Next(3); i > 0; i--)
        {
            var group = new ProtoBeiguBlocks { Id = Int() };
            for (int j = random.Next(3); j > 0; j--) group.Blocks.Add(Block());
            for (int j = random.Next(3); j > 0; j--) group.Points.Add(Block());
            record.BeiguBlocksList.Add(group);
        }
        for (int i = random.Next(3); i > 0; i--) record.IntList.Add(Text());
        return record;
    }

    public ProtoBlockData Block()
    {
        var block = new ProtoBlockData
        {
            Id = Int(), PositionX = Float(), PositionY = Float(), PositionZ = Float(),
            EscapeDirection = Int(), Color = Text(), BlockType = Int(), BlockId = Int(),
        };
        for (int i = random.Next(3); i > 0; i--) block.OtherColors.Add(Text());
        return block;
    }

    /// <summary>
    /// The extremes get cases of their own because a uniform draw would hardly ever hit them, and
    /// the last case cannot return int.MaxValue.
    /// </summary>
    private int Int() => random.Next(6) switch
    {
        0 => 0,
        1 => random.Next(24),
        2 => -random.Next(1, 1000),
        3 => int.MinValue,
        4 => int.MaxValue,
        _ => random.Next(int.MinValue, int.MaxValue),
    };

    // No -0.0: like every proto3 writer, the record omits a float equal to 0.0, so it reads back as +0.0.
    private float Float() => random.Next(6) switch
    {
        0 => 0f,
        1 => float.Epsilon,
        2 => random.Next(-20, 20),
        3 => float.NaN,
        4 => float.MaxValue,
        _ => (float)(random.NextDouble() * 1e6 - 5e5),
    };

    /// <summary>
    /// Covers empty, six-digit hex, multi-byte and long text; lengths above 127 need a two-byte
    /// length prefix in protobuf.
    /// </summary>
    private string Text() => random.Next(4) switch
    {
        0 => "",
        1 => random.Next(0x1000000).ToString("X6", System.Globalization.CultureInfo.InvariantCulture),
        2 => "Ünïcødé 色 🧊",
        _ => new string('a', random.Next(1, 300)),
    };
}
