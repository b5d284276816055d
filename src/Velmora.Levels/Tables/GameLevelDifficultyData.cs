using System.Text.Json;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tables;

public sealed class LevelIndex
{
    public int Index { get; init; }
    public LevelDiffculity difficulty { get; init; }

    /// <summary>The share of plays the content tool's perceptive player wins within the level's steps, 0 to 1; 0 in tables that predate it.</summary>
    public double predictedWinRate { get; init; }
}

/// <summary>The difficulty of every level, for the level-select screen (which shows it without loading the level).</summary>
public sealed class GameLevelDifficultyData
{
    public const string FileName = "difficulty.json";

    /// <summary>Entry n − 1 is level number n.</summary>
    public IReadOnlyList<LevelIndex> AllLevelIndex { get; init; } = [];

    public static GameLevelDifficultyData Read(string path) => JsonTableFile.Read<GameLevelDifficultyData>(path, LevelTableJson.Options);

    /// <summary>Unindented: the table has an entry for each of the 21,005 levels.</summary>
    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, LevelTableJson.Options));
}
