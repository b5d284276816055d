using System.Buffers.Binary;
using System.IO.Compression;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Archive;

/// <summary>Reads one level entry from the archive and turns it into the serialised level record.</summary>
public static class VideoComponent
{
    /// <summary>The serialised record of archive level <paramref name="level"/>.</summary>
    /// <exception cref="LevelLoadException">Any step failed; names the level and the step.</exception>
    public static byte[] GetVideo(int level, string lvassetpath)
    {
        ZipArchive archive;
        try
        {
            archive = ZipFile.OpenRead(lvassetpath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LevelLoadException(level, LevelLoadStage.Archive, ArchiveFaults.OfFile(lvassetpath, e), e);
        }
        using (archive) return GetVideo(level, archive, lvassetpath);
    }

    /// <summary>The same as <see cref="GetVideo(int, string)"/> from an archive the caller keeps open.</summary>
    public static byte[] GetVideo(int level, ZipArchive archive, string archiveName)
    {
        byte[]? entry;
        try
        {
            entry = ChooseVideo(archive, LevelArchiveNames.EntryName(level));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            throw new LevelLoadException(level, LevelLoadStage.Entry, ArchiveFaults.OfEntry(level), e);
        }
        return DecodeEntry(level, entry, archiveName);
    }

    private static byte[] DecodeEntry(int level, byte[]? entry, string archiveName)
    {
        if (entry is null)
            throw new LevelLoadException(level, LevelLoadStage.Entry, $"{archiveName} has no entry {LevelArchiveNames.EntryName(level)}");

        byte[] compressed;
        try
        {
            compressed = ImgComponentClass.UseImgComponent(entry);
        }
        catch (InvalidDataException e)
        {
            throw new LevelLoadException(level, LevelLoadStage.Cipher, e.Message, e);
        }

        try
        {
            return VideoDecompress(compressed);
        }
        catch (InvalidDataException e)
        {
            throw new LevelLoadException(level, LevelLoadStage.Gzip, e.Message, e);
        }
    }

    /// <summary>The whole content of the entry named exactly <paramref name="FileNameInZip"/>, or null when there is none.</summary>
    public static byte[]? ChooseVideo(string ZipPath, string FileNameInZip)
    {
        using var archive = ZipFile.OpenRead(ZipPath);
        return ChooseVideo(archive, FileNameInZip);
    }

    public static byte[]? ChooseVideo(ZipArchive archive, string FileNameInZip)
    {
        var entry = archive.GetEntry(FileNameInZip);
        if (entry is null) return null;

        using var stream = entry.Open();
        var content = new byte[entry.Length];
        stream.ReadExactly(content);
        return content;
    }

    private const int GzipHeaderAndTrailer = 18;

    /// <summary>Decompresses a whole gzip stream.</summary>
    /// <exception cref="InvalidDataException">The input is not one complete gzip stream.</exception>
    public static byte[] VideoDecompress(byte[] compressedData)
    {
        ArgumentNullException.ThrowIfNull(compressedData);
        if (compressedData.Length < GzipHeaderAndTrailer)
            throw new InvalidDataException($"{compressedData.Length} bytes are too short for a gzip stream");

        using var input = new MemoryStream(compressedData, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream(compressedData.Length * 4);
        gzip.CopyTo(output);

        // GZipStream accepts a stream cut off before its trailer, or followed by stray bytes, without
        // complaint; the trailer's size field must match what came out.
        uint expectedSize = BinaryPrimitives.ReadUInt32LittleEndian(compressedData.AsSpan(compressedData.Length - 4));
        if (expectedSize != (uint)output.Length)
            throw new InvalidDataException("the gzip stream is truncated or followed by stray bytes");
        return output.ToArray();
    }
}
