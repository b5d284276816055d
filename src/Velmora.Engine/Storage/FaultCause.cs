using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>Puts the cause of a failed file or database write in words the player can act on.</summary>
internal static class FaultCause
{
    // Linux errno values, which .NET leaves in IOException.HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;

    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;

    private const string DiskFull = "cannot be written: the disk is full";

    /// <summary>A phrase that follows the path: "'/x/prefs.db' cannot be written: the disk is full".</summary>
    public static string Of(Exception e) => e switch
    {
        UnauthorizedAccessException => "cannot be written: permission denied",
        IOException { HResult: ReadOnlyFileSystem } => "cannot be written: the file system is read-only",
        IOException { HResult: NoSpace } => DiskFull,
        SqliteException { SqliteErrorCode: SqliteFull } => DiskFull,
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "cannot be written: it is read-only",
        _ => "cannot be written: " + e.Message,
    };

    public static bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == SqliteFull;

    /// <summary>Whether SQLite failed on the disk or the rights rather than on the file's content.</summary>
    public static bool IsEnvironment(SqliteException e) =>
        e.SqliteErrorCode is SqlitePermission or SqliteReadOnly or SqliteIoError or SqliteFull or SqliteCannotOpen;
}
