using System.Data.Common;

namespace Velmora.Server.Storage;

/// <summary>
/// One open transaction on the store's writer connection: records go in one by one and are stored
/// when it commits. Synchronous: its one user is the writer's own thread, which has nothing else to do
/// while the database works (and SQLite's asynchronous calls run synchronously anyway).
/// </summary>
public sealed class LogBatch : IDisposable
{
    private readonly DbTransaction transaction;
    private readonly Func<RecordTable, DbCommand> inserts;

    internal LogBatch(DbTransaction transaction, Func<RecordTable, DbCommand> inserts)
    {
        this.transaction = transaction;
        this.inserts = inserts;
    }

    public void Insert(StoredRecord record)
    {
        var insert = inserts(record.Table);
        insert.Transaction = transaction;
        for (int i = 0; i < record.Values.Length; i++) insert.Parameters[i].Value = record.Values[i] ?? DBNull.Value;
        insert.ExecuteNonQuery();
    }

    public void Commit() => transaction.Commit();

    /// <summary>Rolls back what was not committed.</summary>
    public void Dispose() => transaction.Dispose();
}
