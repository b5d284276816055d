using System.Data.Common;
using Npgsql;

namespace Velmora.Server.Storage;

/// <summary>PostgreSQL through Npgsql, when a connection string is set.</summary>
public sealed class PostgresDialect(string connectionString) : IStoreDialect, IDisposable
{
    // Statements run again and again (the inserts, the report's query) are prepared on the server.
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(
        new NpgsqlConnectionStringBuilder(connectionString) { MaxAutoPrepare = 16 });

    public string ConnectionString { get; } = connectionString;

    public string Name => "postgres";
    public string IdentityColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";
    public string DoubleColumn => "DOUBLE PRECISION";

    public DbConnection CreateConnection() => source.CreateConnection();

    public Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public void Dispose() => source.Dispose();

    /// <summary>Creates an empty schema in the cluster and answers the connection string that works inside it (tests and benchmarks).</summary>
    public static string WithNewSchema(string connectionString)
    {
        string schema = "s" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(connectionString))
        {
            connection.Open();
            // The name is made here from hex digits, never taken from input.
            using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
    }
}
