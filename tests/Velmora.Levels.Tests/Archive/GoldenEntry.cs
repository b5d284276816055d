/*
 * Supplies the golden-entry tests with their fixed inputs: the path of the committed fixture and
 * the record and headers it was made from. Headers and Record build new objects on each read, so
 * tests share no instance.
 */
using Velmora.Levels.Archive;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Archive;

/// <summary>The fixed record and headers behind fixtures/golden-entry.bin.</summary>
internal static class GoldenEntry
{
    public static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Archive", "fixtures", "golden-entry.bin");

    /// <summary>
    /// The stream header comes first, then the block header. Both are fixed because random ones
    /// would give different entry bytes.
    /// </summary>
    public static EntryHeaders Headers => new(
        Convert.FromHexString("101112131415161718191a1b1c1d1e1f"),
        Convert.FromHexString("a0a1a2a3a4a5a6a7a8a9aaabacadaeaf"));

    /// <summary>
    /// Changing a value here without a new fixture makes the decode test fail.
    /// </summary>
    public static ProtoLevel Record => new()
    {
        LevelDifficulty = 1, LevelStep = 12, RewardCoin = 20,
        RotateX = 15f, RotateY = -30f, RotateZ = 0.5f, InitScale = 1.25f, BGSkinId = 3,
        IntList = { "7" },
        BlockDatas =
        {
            new ProtoBlockData { Id = 0, PositionX = 1, PositionY = 0, PositionZ = -1, EscapeDirection = 4, Color = "FF8800" },
            new ProtoBlockData { Id = 1, PositionY = 1, EscapeDirection = -5, Color = "0af8", OtherColors = { "112233", "44556677" }, BlockType = 2, BlockId = 3 },
        },
        BeiguBlocksList = { new ProtoBeiguBlocks { Id = 2, Blocks = { new ProtoBlockData { Id = 1 } }, Points = { new ProtoBlockData { PositionZ = 2 } } } },
    };
}
