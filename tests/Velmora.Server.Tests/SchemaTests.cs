/*
 * Checks that opening a log store brings its schema up to date without losing rows or repeating
 * steps. Each test opens a store, closes it, and opens it again over the same data, then reads the
 * schema_version table, which holds a row per applied step. The first test reopens a current store
 * of either kind; the second sets a SQLite store back to version 1 and lets the next open upgrade
 * it.
 */
using Dapper;
using Velmora.Server.Storage;

namespace Velmora.Server.Tests;

public sealed class SchemaTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-schema-");

    [SkippableTheory]
    [MemberData(nameof(StoreKind.Both), MemberType = typeof(StoreKind))]
    public async Task A_store_opened_again_keeps_its_rows_and_runs_no_step_twice(string kind)
    {
        StoreKind.SkipUnlessAvailable(kind);
        var dialect = Dialect(kind);
        // The braces-free block closes the store before the second open, so the row must come back
        // from storage.
        await using (var store = await LogStore.OpenAsync(dialect))
            store.Insert([RecordTables.Bout.Row(Records.Bout(), DateTime.UtcNow)]);

        await using var reopened = await LogStore.OpenAsync(Dialect(kind, dialect));

        Assert.Equal(1, await reopened.CountAsync(RecordTables.Bout));
        await using var connection = await reopened.OpenReaderAsync();
        // Exactly one row per step, from 1 up to the current version, is expected; a step recorded
        // twice or left out would break the sequence.
        Assert.Equal(Enumerable.Range(1, Schema.Version), await connection.QueryAsync<int>("SELECT version FROM schema_version ORDER BY version"));
    }

    [Fact]
    public async Task An_older_store_gets_the_steps_it_lacks()
    {
        var dialect = new SqliteDialect(data.FullName);
        await using (var store = await LogStore.OpenAsync(dialect))
        await using (var connection = await store.OpenReaderAsync())
        {
            // Dropping the indexes and deleting the later version rows go together: the rows make
            // the store count as version 1, and with the indexes still there the upgrade would
            // have nothing to restore.
            await connection.ExecuteAsync("DROP INDEX bout_by_level; DROP INDEX bout_by_version; DROP INDEX bout_by_end; DROP INDEX media_by_end; DELETE FROM schema_version WHERE version > 1");
        }

        await using var upgraded = await LogStore.OpenAsync(dialect);

        await using var reader = await upgraded.OpenReaderAsync();
        // The sqlite_master catalogue exists only in SQLite, which is why this test does not run
        // per store kind.
        Assert.Equal(4, await reader.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM sqlite_master WHERE type = 'index' AND name IN ('bout_by_level', 'bout_by_version', 'bout_by_end', 'media_by_end')"));
        Assert.Equal(Schema.Version, await reader.ExecuteScalarAsync<int>("SELECT MAX(version) FROM schema_version"));
    }

    // The second open of a PostgreSQL store must reach the same schema, so it reuses the first dialect's connection string.
    private IStoreDialect Dialect(string kind, IStoreDialect? same = null) => kind switch
    {
        StoreKind.Sqlite => new SqliteDialect(data.FullName),
        _ => new PostgresDialect(same is PostgresDialect previous ? previous.ConnectionString : StoreKind.NewPostgresSchema()),
    };

    public void Dispose() => data.Delete(recursive: true);
}
