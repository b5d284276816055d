using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Server.Reports;

/// <summary>Each level's difficulty from the built level table; levels it does not know have none.</summary>
public sealed class LevelDifficulties(IReadOnlyList<LevelIndex> levels)
{
    public static LevelDifficulties Unknown { get; } = new([]);

    /// <summary>
    /// The table at <paramref name="path"/>, or <see cref="Unknown"/> when there is none. A relative path
    /// is looked for from the working directory upwards, so the repository's built table is found
    /// whether the server runs from the repository or from its project folder.
    /// </summary>
    public static LevelDifficulties Load(string path) =>
        Find(path) is { } table ? new(GameLevelDifficultyData.Read(table).AllLevelIndex) : Unknown;

    private static string? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, path);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public LevelDiffculity? Of(int levelNumber) => levelNumber >= 1 && levelNumber <= levels.Count ? levels[levelNumber - 1].difficulty : null;
}
