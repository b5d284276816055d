namespace Velmora.Server.Tests;

/// <summary>The two stores every storage test runs against; PostgreSQL only where the test script has started one.</summary>
public static class StoreKind
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>Set by scripts/test.sh to its throw-away cluster.</summary>
    public const string PostgresVariable = "VELMORA_TEST_POSTGRES";

    public static TheoryData<string> Both => new() { Sqlite, Postgres };

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } c ? c : null;

    /// <summary>Skips the PostgreSQL case with a clear line when no cluster is given.</summary>
    public static void SkipUnlessAvailable(string kind) =>
        Skip.If(kind == Postgres && PostgresConnection is null, $"PostgreSQL skipped: {PostgresVariable} is not set (scripts/test.sh starts a cluster and sets it)");

    /// <summary>A fresh, empty schema of its own in the test cluster, so tests never see each other's rows.</summary>
    public static string NewPostgresSchema() => Storage.PostgresDialect.WithNewSchema(PostgresConnection!);
}
