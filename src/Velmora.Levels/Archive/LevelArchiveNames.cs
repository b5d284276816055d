using System.Globalization;

namespace Velmora.Levels.Archive;

/// <summary>Names inside and of the level archive, shared by the reader and the archive builder.</summary>
public static class LevelArchiveNames
{
    public const string ArchiveFileName = "LVData.zip";

    /// <summary>"LV" + the archive level number in decimal + ".pc.gz.bin".</summary>
    public static string EntryName(int level) => string.Create(CultureInfo.InvariantCulture, $"LV{level}.pc.gz.bin");
}
