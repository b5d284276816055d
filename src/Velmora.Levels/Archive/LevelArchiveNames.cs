using System.Globalization;

namespace Velmora.Levels.Archive;

/// <summary>Names inside and of the level archive, shared by the reader and the archive builder.</summary>
public static class LevelArchiveNames
{
    public const string ArchiveFileName = "LVData.zip";

    private const string EntryPrefix = "LV", EntrySuffix = ".pc.gz.bin";

    /// <summary>"LV" + the archive level number in decimal + ".pc.gz.bin".</summary>
    public static string EntryName(int level) => string.Create(CultureInfo.InvariantCulture, $"{EntryPrefix}{level}{EntrySuffix}");

    /// <summary>The level whose entry is named exactly <paramref name="entryName"/>; false for any other name (including "LV007…").</summary>
    public static bool TryLevelNumber(string entryName, out int level)
    {
        level = 0;
        return entryName.StartsWith(EntryPrefix, StringComparison.Ordinal) && entryName.EndsWith(EntrySuffix, StringComparison.Ordinal)
            && int.TryParse(entryName.AsSpan(EntryPrefix.Length, entryName.Length - EntryPrefix.Length - EntrySuffix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level > 0 && EntryName(level) == entryName;
    }
}
