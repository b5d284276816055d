using System.IO.Compression;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Archive;

/// <summary>Writes encoded entries into a level archive whose bytes depend only on the entries.</summary>
public static class LevelArchiveWriter
{
    private static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Writes the entries in ascending level order, stored uncompressed (they are encrypted) with one
    /// fixed timestamp. The archive is written beside <paramref name="zipPath"/> and renamed into place,
    /// so readers never see a half-written file.
    /// </summary>
    public static void Write(string zipPath, IEnumerable<KeyValuePair<int, byte[]>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var ordered = entries.OrderBy(e => e.Key).ToList();
        for (int i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].Key == ordered[i - 1].Key)
                throw new ArgumentException($"level {ordered[i].Key} is given twice", nameof(entries));
        }

        string partialPath = zipPath + ".partial";
        using (var file = new FileStream(partialPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        {
            foreach (var (level, bytes) in ordered)
            {
                var entry = archive.CreateEntry(LevelArchiveNames.EntryName(level), CompressionLevel.NoCompression);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        File.Move(partialPath, zipPath, overwrite: true);
    }
}
