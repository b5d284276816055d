using Microsoft.Extensions.Configuration;
using Velmora.Engine.Storage;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.App.Tests;

/// <summary>
/// A temporary install of the game: a data directory, and a shipped levels folder with a tiny archive
/// built by the level library's encoder (levels 1 … <see cref="LevelCount"/> unless told, each a row of blocks
/// pointing right) and empty level tables.
/// </summary>
public sealed class TinyGame : IDisposable
{
    public const int LevelCount = 10;
    public const int RowLength = 4;
    public const int Steps = 12;
    public const int Reward = 20;

    private readonly string root = Directory.CreateTempSubdirectory("velmora-game-").FullName;

    public TinyGame(int levelCount = LevelCount)
    {
        Settings = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json")).Build();
        ShippedLevels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        DataDirectory = Path.Combine(root, "data");
        var encoder = new LevelEntryEncoder(LevelCipherSettings.Load(Settings));
        var random = new Random(7);
        LevelArchiveWriter.Write(Path.Combine(ShippedLevels, LevelArchiveNames.ArchiveFileName),
            Enumerable.Range(1, levelCount).Select(n => KeyValuePair.Create(n, encoder.Encode(Row(), EntryHeaders.Random(random)))));
        File.WriteAllText(Path.Combine(ShippedLevels, GameLevelDifficultyData.FileName), """{ "AllLevelIndex": [] }""");
        File.WriteAllText(Path.Combine(ShippedLevels, BonusTable.FileName), """{ "BonusLevels": [], "BeiguBlockTemplates": [], "levels": [] }""");
    }

    public IConfiguration Settings { get; }
    public string ShippedLevels { get; }
    public string DataDirectory { get; }
    public string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Blocks at x = −1.5 … 1.5 in a row, ids 1 … n, every arrow to the right: the rightmost is always free.</summary>
    private static ProtoLevel Row()
    {
        var level = new ProtoLevel { LevelDifficulty = 1, LevelStep = Steps, RewardCoin = Reward, InitScale = 1f };
        for (int i = 0; i < RowLength; i++)
            level.BlockDatas.Add(new ProtoBlockData { Id = i + 1, PositionX = i - (RowLength - 1) / 2f, EscapeDirection = 0, Color = "5CA8E8" });
        return level;
    }

    /// <summary>Stores the guide step past the tutorial, as a player who has finished it has (a fresh store starts at guide 1).</summary>
    public TinyGame PastTheTutorial()
    {
        using var store = new SqliteKeyValueStore(DataDirectory);
        store.SetInt("GUIDESTEP", 10);
        return this;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
