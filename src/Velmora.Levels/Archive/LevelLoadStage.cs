namespace Velmora.Levels.Archive;

/// <summary>The step of loading a level from the archive that failed.</summary>
public enum LevelLoadStage
{
    /// <summary>The archive file is missing, unreadable or not a ZIP file.</summary>
    Archive,
    /// <summary>The archive has no entry for the level.</summary>
    Entry,
    /// <summary>The entry is not shaped like cipher data.</summary>
    Cipher,
    /// <summary>The decoded bytes are not a gzip stream.</summary>
    Gzip,
    /// <summary>The decompressed bytes are not a level record.</summary>
    Record,
}
