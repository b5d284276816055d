namespace Velmora.Levels.Islands;

/// <summary>A package file that is refused: <see cref="File"/> names it, the message says why.</summary>
public sealed class IslandPackageException(string file, string reason, Exception? inner = null)
    : Exception($"{file}: {reason}", inner)
{
    public string File { get; } = file;
    public string Reason { get; } = reason;
}
