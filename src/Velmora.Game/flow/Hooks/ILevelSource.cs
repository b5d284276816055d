using Velmora.Levels.Archive;

namespace Velmora.Game.Flow;

/// <summary>Where Normal levels come from: archive level n (1-based), decoded anew on every call.</summary>
public interface ILevelSource
{
    /// <exception cref="LevelLoadException">The level could not be read.</exception>
    Level GetLevelFromProtobuf(int nLevel);
}

/// <summary>The installed level archive as the flow's level source.</summary>
public sealed class ArchiveLevelSource(LevelArchive archive) : ILevelSource
{
    public Level GetLevelFromProtobuf(int nLevel) => archive.GetLevelFromProtobuf(nLevel);
}
