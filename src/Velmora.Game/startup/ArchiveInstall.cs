using Microsoft.Extensions.Logging;
using Velmora.Game.Content;
using Velmora.Levels.Archive;

namespace Velmora.Game.Startup;

/// <summary>Puts the level archive into writable storage; the loading screen waits for it before the first level.</summary>
public interface IArchiveInstall
{
    /// <summary>Where the installed copy lives (what the level flow reads).</summary>
    string TargetPath { get; }

    /// <summary>Starts the install; the task ends with its outcome.</summary>
    Task<ArchiveInstallResult> Start();
}

/// <summary>
/// Copies the shipped archive on the main thread, during one frame of the loading screen. A copy on
/// another thread would let the disk's speed decide the frame the main scene shows, and runs with the
/// same seed and input would no longer play alike; the one copy at first start is a short pause.
/// </summary>
public sealed class ArchiveInstall(string sourcePath, string targetPath, ILogger logger) : IArchiveInstall
{
    public string SourcePath { get; } = sourcePath;
    public string TargetPath { get; } = targetPath;

    /// <summary>The archive <see cref="LevelArchiveNames.ArchiveFileName"/> shipped in <paramref name="shippedDirectory"/>, installed into <paramref name="dataDirectory"/>.</summary>
    public static ArchiveInstall Of(string shippedDirectory, string dataDirectory, ILogger logger) => new(
        Path.Combine(shippedDirectory, LevelArchiveNames.ArchiveFileName),
        Path.Combine(dataDirectory, LevelArchiveNames.ArchiveFileName),
        logger);

    public Task<ArchiveInstallResult> Start()
    {
        try
        {
            return Task.FromResult(ArchiveInstaller.CreatPersistentDataData(SourcePath, TargetPath, logger));
        }
        catch (Exception e)
        {
            return Task.FromException<ArchiveInstallResult>(e);
        }
    }
}
