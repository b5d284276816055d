using System.Globalization;
using System.Security.Cryptography;

namespace Velmora.Levels.Archive;

/// <summary>
/// The size and SHA-256 of a built archive, which the content tool keeps beside it (<see cref="FileName"/>:
/// one line, the size in bytes and the hash in lower-case hex) so that an installed copy can be checked.
/// </summary>
public readonly record struct ArchiveStamp(long Size, string Sha256)
{
    public const string FileName = LevelArchiveNames.ArchiveFileName + ".stamp";

    /// <summary>The stamp beside <paramref name="archivePath"/>.</summary>
    public static string PathBeside(string archivePath) => Path.Combine(Path.GetDirectoryName(archivePath) ?? "", FileName);

    public static ArchiveStamp Of(string archivePath)
    {
        using var stream = File.OpenRead(archivePath);
        return new ArchiveStamp(stream.Length, Convert.ToHexStringLower(SHA256.HashData(stream)));
    }

    /// <summary>The stamp written at <paramref name="stampPath"/>; null when there is none or it cannot be read.</summary>
    public static ArchiveStamp? Read(string stampPath)
    {
        string[] parts;
        try
        {
            parts = File.ReadAllText(stampPath).Trim().Split(' ');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return parts.Length == 2 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long size) && parts[1].Length == 64
            ? new ArchiveStamp(size, parts[1])
            : null;
    }

    public void Write(string stampPath) => File.WriteAllText(stampPath, string.Create(CultureInfo.InvariantCulture, $"{Size} {Sha256}\n"));

    /// <summary>Whether the file at <paramref name="archivePath"/> is the stamped archive; the size is compared first, the hash only when it agrees.</summary>
    public bool Matches(string archivePath) => new FileInfo(archivePath).Length == Size && Of(archivePath).Sha256 == Sha256;
}
