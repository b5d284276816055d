using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>
/// The checks before and around opening the database, so that a folder or file that cannot be
/// written is refused at start with its path and cause, not found out at the first save.
/// </summary>
internal static class StoreFiles
{
    // EAGAIN on Linux: the exclusive lock is held by another process.
    private const int LockHeld = 11;

    private const string ProbeFileName = "prefs.probe";

    public static void EnsureFolder(string directory)
    {
        if (File.Exists(directory)) throw new StoreUnavailableException(directory, "is a file, not a folder");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(directory, FaultCause.Of(e), e);
        }
    }

    public static FileStream Lock(string path)
    {
        if (Directory.Exists(path)) throw new StoreUnavailableException(path, "is a folder, not a file");
        try
        {
            // FileShare.None takes an exclusive flock on Unix; the kernel drops it when the process dies.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == LockHeld)
        {
            throw new StoreInUseException(path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no lock file yet, it is the folder that refused it.
            throw new StoreUnavailableException(File.Exists(path) ? path : Path.GetDirectoryName(path)!, FaultCause.Of(e), e);
        }
    }

    /// <summary>SQLite opens a file it cannot write read-only without a word; that would fail only at the first save.</summary>
    public static void CheckWritable(string databasePath)
    {
        if (Directory.Exists(databasePath)) throw new StoreUnavailableException(databasePath, "is a folder, not a file");
        if (!File.Exists(databasePath)) return;
        try
        {
            using (new FileStream(databasePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(databasePath, FaultCause.Of(e), e);
        }
    }

    /// <summary>SQLite says only that it cannot open or write; writing a file into the folder ourselves names why.</summary>
    public static StoreUnavailableException Diagnose(string directory, string databasePath, SqliteException e)
    {
        if (FaultCause.IsDiskFull(e)) return new StoreUnavailableException(databasePath, FaultCause.Of(e), e);
        try
        {
            using (new FileStream(Path.Combine(directory, ProbeFileName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception probe) when (probe is IOException or UnauthorizedAccessException)
        {
            return new StoreUnavailableException(directory, FaultCause.Of(probe), e);
        }
        return new StoreUnavailableException(databasePath, FaultCause.Of(e), e);
    }
}
