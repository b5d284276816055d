using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Server.Reports;

/// <summary>Each level's difficulty from the built level table; levels it does not know have none.</summary>
public sealed class LevelDifficulties(IReadOnlyList<LevelIndex> levels)
{
    public static LevelDifficulties Unknown { get; } = new([]);

    /// <summary>The table at <paramref name="path"/>, or <see cref="Unknown"/> when there is none.</summary>
    public static LevelDifficulties Load(string path) =>
        string.IsNullOrEmpty(path) || !File.Exists(path) ? Unknown : new(GameLevelDifficultyData.Read(path).AllLevelIndex);

    public LevelDiffculity? Of(int levelNumber) => levelNumber >= 1 && levelNumber <= levels.Count ? levels[levelNumber - 1].difficulty : null;
}
