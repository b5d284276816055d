using System.IO.Compression;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Content.Building;

/// <summary>The archive's level entries, read and decoded as the game does (cipher stages, gzip, record, conversion to <see cref="Level"/>).</summary>
public static class ArchiveEntries
{
    /// <summary>Every level entry by number, read in one pass (opening the archive once per level would read its directory 21,005 times).</summary>
    /// <exception cref="InvalidDataException">The archive cannot be opened (the message names the file) or an entry's data is damaged (it names the entry).</exception>
    public static Dictionary<int, byte[]> Read(string archivePath)
    {
        var entries = new Dictionary<int, byte[]>();
        ZipArchive archive;
        try
        {
            archive = ZipFile.OpenRead(archivePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidDataException(ArchiveFaults.OfFile(archivePath, e), e);
        }
        using (archive)
        {
            foreach (var entry in archive.Entries)
                if (LevelArchiveNames.TryLevelNumber(entry.FullName, out int n)) entries[n] = ReadEntry(entry, n);
        }
        return entries;
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, int level)
    {
        try
        {
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            throw new InvalidDataException(ArchiveFaults.OfEntry(level), e);
        }
    }

    /// <exception cref="InvalidDataException">The entry does not pass the cipher or gzip stages.</exception>
    /// <exception cref="Google.Protobuf.InvalidProtocolBufferException">The record inside does not parse.</exception>
    public static Level Decode(byte[] entry) =>
        LevelConversion.ToLevel(ProtoLevel.Parser.ParseFrom(VideoComponent.VideoDecompress(ImgComponentClass.UseImgComponent(entry))));
}
