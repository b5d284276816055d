using System.Data.Common;
using Dapper;

namespace Velmora.Server.Storage;

/// <summary>
/// The records' database: the schema brought up to date at open, batches written in one transaction
/// over one writer connection, and reading connections for the reports.
/// </summary>
public sealed class LogStore : IAsyncDisposable
{
    private readonly IStoreDialect dialect;
    private readonly DbConnection writer;
    private readonly Dictionary<RecordTable, DbCommand> inserts = [];

    private LogStore(IStoreDialect dialect, DbConnection writer)
    {
        this.dialect = dialect;
        this.writer = writer;
    }

    public string Kind => dialect.Name;

    /// <summary>Opens the store and runs the schema steps it lacks.</summary>
    public static async Task<LogStore> OpenAsync(IStoreDialect dialect, CancellationToken cancel = default)
    {
        var writer = dialect.CreateConnection();
        await writer.OpenAsync(cancel);
        await dialect.PrepareAsync(writer, cancel);
        await Schema.MigrateAsync(writer, dialect, cancel);
        return new LogStore(dialect, writer);
    }

    /// <summary>Writes every record in one transaction: all are stored or none. Only one caller at a time (the write queue).</summary>
    public void Insert(IReadOnlyList<StoredRecord> records)
    {
        using var batch = BeginBatch();
        foreach (var record in records) batch.Insert(record);
        batch.Commit();
    }

    /// <summary>Opens one transaction that records are added to one by one; nothing is stored unless it commits.</summary>
    public LogBatch BeginBatch() => new(writer.BeginTransaction(), PreparedInsert);

    // One statement per table on the writer connection, kept for the life of the store so it is parsed once.
    private DbCommand PreparedInsert(RecordTable table)
    {
        if (inserts.TryGetValue(table, out var insert)) return insert;
        insert = writer.CreateCommand();
        insert.CommandText = table.InsertSql;
        foreach (string name in table.Parameters)
        {
            var parameter = insert.CreateParameter();
            parameter.ParameterName = "@" + name;
            insert.Parameters.Add(parameter);
        }
        inserts.Add(table, insert);
        return insert;
    }

    /// <summary>A new open connection for reading; the caller disposes it.</summary>
    public async Task<DbConnection> OpenReaderAsync(CancellationToken cancel = default)
    {
        var connection = dialect.CreateConnection();
        await connection.OpenAsync(cancel);
        await dialect.PrepareAsync(connection, cancel);
        return connection;
    }

    /// <summary>How many rows <paramref name="table"/> holds.</summary>
    public async Task<long> CountAsync(RecordTable table, CancellationToken cancel = default)
    {
        await using var connection = await OpenReaderAsync(cancel);
        return await connection.ExecuteScalarAsync<long>(new CommandDefinition($"SELECT COUNT(*) FROM {table.Name}", cancellationToken: cancel));
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var insert in inserts.Values) await insert.DisposeAsync();
        await writer.DisposeAsync();
        (dialect as IDisposable)?.Dispose();
    }
}
