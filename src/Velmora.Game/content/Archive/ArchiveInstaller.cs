using Microsoft.Extensions.Logging;
using Velmora.Levels.Archive;

namespace Velmora.Game.Content;

public enum ArchiveInstallResult
{
    Installed,
    /// <summary>A sound copy exists: it matches the shipped archive's stamp, or the archive ships without one.</summary>
    AlreadyPresent,
    Failed,
}

/// <summary>Copies the shipped level archive into writable storage on start-up.</summary>
public static class ArchiveInstaller
{
    /// <summary>
    /// Copies <paramref name="sourcePath"/> to <paramref name="targetPath"/> unless a sound copy is there: one
    /// whose size and SHA-256 match the stamp shipped beside the source (without a stamp any copy is kept).
    /// The bytes go to a temporary file beside the target that is renamed into place once complete,
    /// so an interrupted copy never leaves a truncated archive that later starts would keep.
    /// </summary>
    public static ArchiveInstallResult CreatPersistentDataData(string sourcePath, string targetPath, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (File.Exists(targetPath))
        {
            if (ArchiveStamp.Read(ArchiveStamp.PathBeside(sourcePath)) is not { } stamp || stamp.Matches(targetPath)) return ArchiveInstallResult.AlreadyPresent;
            logger.LogWarning("The installed level archive {Target} is damaged or outdated; it is replaced by the shipped copy", targetPath);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(sourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Error downloading file: {Error}", e.Message);
            return ArchiveInstallResult.Failed;
        }

        string partialPath = targetPath + ".partial";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(targetPath));
            if (folder is not null) Directory.CreateDirectory(folder);
            using (var partial = new FileStream(partialPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                partial.Write(bytes);
                partial.Flush(flushToDisk: true);
            }
            File.Move(partialPath, targetPath, overwrite: true);
            return ArchiveInstallResult.Installed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partialPath);
            if (File.Exists(targetPath)) return ArchiveInstallResult.AlreadyPresent;
            logger.LogError("Error installing file {Target}: {Error}", targetPath, e.Message);
            return ArchiveInstallResult.Failed;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
