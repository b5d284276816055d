using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Velmora.Server.Storage;

/// <summary>SQLite in WAL mode in the data directory: the store of a fresh clone.</summary>
public sealed class SqliteDialect : IStoreDialect
{
    public const string FileName = "velmora-logs.db";

    private readonly string connectionString;

    public SqliteDialect(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Name => "sqlite";
    public string IdentityColumn => "INTEGER PRIMARY KEY";
    public string DoubleColumn => "REAL";

    public DbConnection CreateConnection() => new SqliteConnection(connectionString);

    // WAL persists in the file; synchronous must be set on every connection. NORMAL under WAL keeps
    // every commit across a crash of the process. Group commit makes many small transactions that
    // rewrite the same few pages (the table's and the indexes' last leaves): a checkpoint every 10,000
    // pages instead of 1,000 copies each of them back far less often.
    public Task PrepareAsync(DbConnection connection, CancellationToken cancel) =>
        connection.ExecuteAsync(new CommandDefinition(
            "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000; PRAGMA wal_autocheckpoint=10000;",
            cancellationToken: cancel));
}
