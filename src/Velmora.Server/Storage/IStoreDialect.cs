using System.Data.Common;

namespace Velmora.Server.Storage;

/// <summary>What differs between the two databases: connections, their set-up, and two column types.</summary>
public interface IStoreDialect
{
    /// <summary>"sqlite" or "postgres", for logs and benchmarks.</summary>
    string Name { get; }

    /// <summary>An unopened connection.</summary>
    DbConnection CreateConnection();

    /// <summary>Per-connection settings, run right after opening.</summary>
    Task PrepareAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>The type of an auto-numbered primary key.</summary>
    string IdentityColumn { get; }

    /// <summary>The type of a double column.</summary>
    string DoubleColumn { get; }
}
