using System.Data.Common;
using Dapper;

namespace Velmora.Server.Storage;

/// <summary>
/// The store's tables, built by numbered steps: a store records the last step it has run in
/// schema_version and runs the ones after it at start, so an older store is brought up to date.
/// </summary>
public static class Schema
{
    private static readonly Func<IStoreDialect, string>[] Steps =
    [
        d => $"""
            CREATE TABLE login_log (id {d.IdentityColumn}, country TEXT, country_code TEXT, device_model TEXT,
                device_no TEXT NOT NULL, device_os TEXT, game_version TEXT NOT NULL, login_ip TEXT,
                login_time TEXT NOT NULL, login_type INTEGER NOT NULL, received_at TEXT NOT NULL);
            CREATE TABLE bout_log (id {d.IdentityColumn}, device_no TEXT NOT NULL, game_end TEXT NOT NULL,
                game_start TEXT NOT NULL, game_version TEXT NOT NULL, level_number INTEGER NOT NULL,
                over_type INTEGER NOT NULL, remaining_steps INTEGER NOT NULL, set_steps INTEGER NOT NULL,
                received_at TEXT NOT NULL);
            CREATE TABLE feedback_log (id {d.IdentityColumn}, device_no TEXT NOT NULL, game_name TEXT NOT NULL,
                game_version TEXT NOT NULL, opinion_content TEXT NOT NULL, rating_star TEXT NOT NULL,
                sub_time TEXT NOT NULL, received_at TEXT NOT NULL);
            CREATE TABLE media_log (id {d.IdentityColumn}, advertising_operator INTEGER NOT NULL, country TEXT,
                currency_code TEXT, device_no TEXT NOT NULL, end_time TEXT NOT NULL, game_version TEXT NOT NULL,
                lowest_income {d.DoubleColumn} NOT NULL, show_ip TEXT, show_location INTEGER NOT NULL, show_time TEXT,
                received_at TEXT NOT NULL);
            CREATE TABLE event_log (id {d.IdentityColumn}, t TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL,
                params TEXT, received_at TEXT NOT NULL);
            """,
        // The level report groups by level, outcome and steps left; the filters narrow by version and end time.
        _ => """
            CREATE INDEX bout_by_level ON bout_log (level_number, over_type, remaining_steps, set_steps);
            CREATE INDEX bout_by_version ON bout_log (game_version, game_end);
            CREATE INDEX bout_by_end ON bout_log (game_end);
            CREATE INDEX media_by_end ON media_log (end_time);
            """,
    ];

    /// <summary>The number of the newest step.</summary>
    public static int Version => Steps.Length;

    /// <summary>Runs the steps the store has not run yet, each in its own transaction.</summary>
    public static async Task MigrateAsync(DbConnection connection, IStoreDialect dialect, CancellationToken cancel)
    {
        await connection.ExecuteAsync(new CommandDefinition("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellationToken: cancel));
        int current = await connection.ExecuteScalarAsync<int?>(new CommandDefinition("SELECT MAX(version) FROM schema_version", cancellationToken: cancel)) ?? 0;
        for (int step = current; step < Steps.Length; step++)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await connection.ExecuteAsync(new CommandDefinition(Steps[step](dialect), transaction: transaction, cancellationToken: cancel));
            await connection.ExecuteAsync(new CommandDefinition("INSERT INTO schema_version (version) VALUES (@version)", new { version = step + 1 }, transaction, cancellationToken: cancel));
            await transaction.CommitAsync(cancel);
        }
    }
}
