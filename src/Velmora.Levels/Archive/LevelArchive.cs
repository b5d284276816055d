using System.IO.Compression;
using Google.Protobuf;
using Velmora.Levels.Records;

namespace Velmora.Levels.Archive;

/// <summary>
/// The level archive the level flow reads from. The zip directory is read once and kept open:
/// with 21,005 entries, reading it again for every level costs far more than decoding the level.
/// </summary>
public sealed class LevelArchive(string archivePath) : IDisposable
{
    private ZipArchive? zip;

    public string ArchivePath { get; } = archivePath;

    /// <summary>Archive level <paramref name="nLevel"/> (1-based) as an in-memory level.</summary>
    /// <exception cref="LevelLoadException">The level could not be read; names the level and the failed step.</exception>
    public Level GetLevelFromProtobuf(int nLevel)
    {
        byte[] bytes = VideoComponent.GetVideo(nLevel, Open(nLevel), ArchivePath);
        ProtoLevel record;
        try
        {
            record = ProtoLevel.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new LevelLoadException(nLevel, LevelLoadStage.Record, e.Message, e);
        }
        return LevelConversion.ToLevel(record);
    }

    private ZipArchive Open(int nLevel)
    {
        if (zip is not null) return zip;
        try
        {
            return zip = ZipFile.OpenRead(ArchivePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LevelLoadException(nLevel, LevelLoadStage.Archive, ArchiveFaults.OfFile(ArchivePath, e), e);
        }
    }

    public void Dispose()
    {
        zip?.Dispose();
        zip = null;
    }
}
