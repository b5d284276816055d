using System.Data.Common;

namespace Velmora.Server.Storage;

/// <summary>One open transaction on the store's writer connection: records go in one by one and are stored when it commits.</summary>
public sealed class LogBatch : IAsyncDisposable
{
    private readonly DbTransaction transaction;
    private readonly Func<RecordTable, DbCommand> inserts;

    internal LogBatch(DbTransaction transaction, Func<RecordTable, DbCommand> inserts)
    {
        this.transaction = transaction;
        this.inserts = inserts;
    }

    public async Task InsertAsync(StoredRecord record, CancellationToken cancel = default)
    {
        var insert = inserts(record.Table);
        insert.Transaction = transaction;
        for (int i = 0; i < record.Values.Length; i++) insert.Parameters[i].Value = record.Values[i] ?? DBNull.Value;
        await insert.ExecuteNonQueryAsync(cancel);
    }

    public Task CommitAsync(CancellationToken cancel = default) => transaction.CommitAsync(cancel);

    /// <summary>Rolls back what was not committed.</summary>
    public ValueTask DisposeAsync() => transaction.DisposeAsync();
}
