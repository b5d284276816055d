using Microsoft.Extensions.Logging;

namespace Velmora.Game.Content;

public enum ArchiveInstallResult
{
    Installed,
    /// <summary>A copy already exists; it is kept even when the shipped archive is newer.</summary>
    AlreadyPresent,
    Failed,
}

/// <summary>Copies the shipped level archive into writable storage on start-up.</summary>
public static class ArchiveInstaller
{
    /// <summary>
    /// Copies <paramref name="sourcePath"/> to <paramref name="targetPath"/> unless a file exists there.
    /// The bytes go to a temporary file beside the target that is renamed into place once complete,
    /// so an interrupted copy never leaves a truncated archive that later starts would keep.
    /// </summary>
    public static ArchiveInstallResult CreatPersistentDataData(string sourcePath, string targetPath, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (File.Exists(targetPath)) return ArchiveInstallResult.AlreadyPresent;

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
            File.Move(partialPath, targetPath, overwrite: false);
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
