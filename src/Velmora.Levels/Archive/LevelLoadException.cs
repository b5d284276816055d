/*
 * Builds one message from the level number, the failed stage and a detail text, and keeps any
 * causing exception as the inner one.
 */
namespace Velmora.Levels.Archive;

/// <summary>A level could not be read from the archive; says which level and which step failed.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(int levelNumber, LevelLoadStage stage, string detail, Exception? inner = null)
        : base($"Level {levelNumber} could not be loaded ({Describe(stage)}): {detail}", inner)
    {
        LevelNumber = levelNumber;
        Stage = stage;
    }

    public int LevelNumber { get; }
    public LevelLoadStage Stage { get; }

    /// <summary>
    /// Static because the base call runs it before the instance exists. A value without an arm
    /// yields its enum name or number, so (LevelLoadStage)9 gives "9" instead of throwing.
    /// </summary>
    private static string Describe(LevelLoadStage stage) => stage switch
    {
        LevelLoadStage.Archive => "level archive missing or unreadable",
        LevelLoadStage.Entry => "no archive entry for the level",
        LevelLoadStage.Cipher => "bad cipher data",
        LevelLoadStage.Gzip => "bad gzip data",
        LevelLoadStage.Record => "bad level record",
        _ => stage.ToString(),
    };
}
