using System.IO.Compression;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Content.Building;

/// <summary>The archive's level entries, read and decoded as the game does (cipher stages, gzip, record, conversion to <see cref="Level"/>).</summary>
public static class ArchiveEntries
{
    /// <summary>Every level entry by number, read in one pass (opening the archive once per level would read its directory 21,005 times).</summary>
    public static Dictionary<int, byte[]> Read(string archivePath)
    {
        var entries = new Dictionary<int, byte[]>();
        using var archive = ZipFile.OpenRead(archivePath);
        foreach (var entry in archive.Entries)
        {
            if (!LevelArchiveNames.TryLevelNumber(entry.FullName, out int n)) continue;
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            entries[n] = bytes;
        }
        return entries;
    }

    /// <exception cref="InvalidDataException">The entry does not pass the cipher or gzip stages.</exception>
    /// <exception cref="Google.Protobuf.InvalidProtocolBufferException">The record inside does not parse.</exception>
    public static Level Decode(byte[] entry) =>
        LevelConversion.ToLevel(ProtoLevel.Parser.ParseFrom(VideoComponent.VideoDecompress(ImgComponentClass.UseImgComponent(entry))));
}
