using Google.Protobuf;

namespace Velmora.Game.Content;

/// <summary>The level archive the level flow reads from; every request reopens and decodes the entry again.</summary>
public sealed class LevelArchive(string archivePath)
{
    public string ArchivePath { get; } = archivePath;

    /// <summary>Archive level <paramref name="nLevel"/> (1-based) as an in-memory level.</summary>
    /// <exception cref="LevelLoadException">The level could not be read; names the level and the failed step.</exception>
    public Level GetLevelFromProtobuf(int nLevel)
    {
        byte[] bytes = VideoComponent.GetVideo(nLevel, ArchivePath);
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
}
