using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Velmora.Engine.Storage;

/// <summary>
/// The preference store as an SQLite file in WAL mode. Every setter commits before it returns, so
/// a crash loses at most the write in flight. A write the disk refuses never throws: the file keeps
/// its last committed state, <see cref="WriteFault"/> says why, and the change stays pending to be
/// committed with the next write. A lock file beside the database keeps a second running copy of
/// the game out. Values are read from a cache filled at open that holds every change, committed or
/// pending; this process is the only writer while it holds the lock.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DatabaseFileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    // Marks the file as ours ("VLMR"), so a foreign database is refused rather than altered.
    private const int ApplicationId = 0x564C4D52;
    private const int SchemaVersion = 1;

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly ILogger log;
    private readonly FileStream lockFile;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Changes not yet committed: the last value of each key (null for a delete), after a delete of all when set.
    private readonly Dictionary<string, (Kind Kind, object Stored)?> pending = new(StringComparer.Ordinal);
    private bool pendingDeleteAll;
    private int openBatches;

    public string DatabasePath { get; }

    /// <summary>Why the last commit failed, or null once a commit has gone through.</summary>
    public StoreWriteFault? WriteFault { get; private set; }

    /// <summary>A copy of every stored value (int, float or string), as a recording of a session's start needs.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    /// <exception cref="StoreInUseException">another process has the store open.</exception>
    /// <exception cref="StoreUnavailableException">the folder or a file of the store cannot be written.</exception>
    /// <exception cref="StoreUnreadableException">the file is damaged or is not a preference store.</exception>
    public SqliteKeyValueStore(string directory, ILogger? log = null)
    {
        this.log = log ?? NullLogger.Instance;
        StoreFiles.EnsureFolder(directory);
        DatabasePath = Path.Combine(directory, DatabaseFileName);
        lockFile = StoreFiles.Lock(Path.Combine(directory, LockFileName));
        try
        {
            StoreFiles.CheckWritable(DatabasePath);
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = DatabasePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            try
            {
                connection.Open();
                PrepareSchema();
                LoadValues();
            }
            catch (SqliteException e) when (FaultCause.IsEnvironment(e))
            {
                throw StoreFiles.Diagnose(directory, DatabasePath, e);
            }
            catch (SqliteException e)
            {
                throw new StoreUnreadableException(DatabasePath, e.Message, e);
            }
            upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                "$key", "$kind", "$value");
            delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            deleteAll = Prepare("DELETE FROM prefs");
        }
        catch
        {
            connection?.Dispose();
            lockFile.Dispose();
            throw;
        }
    }

    private void PrepareSchema()
    {
        long applicationId = Scalar("PRAGMA application_id");
        long version = Scalar("PRAGMA user_version");
        long objects = Scalar("SELECT count(*) FROM sqlite_master");

        if (applicationId == 0 && objects == 0)
        {
            Execute("PRAGMA journal_mode = WAL");
            using var tx = connection.BeginTransaction();
            Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), value ANY) STRICT, WITHOUT ROWID");
            Execute($"PRAGMA application_id = {ApplicationId}");
            Execute($"PRAGMA user_version = {SchemaVersion}");
            tx.Commit();
        }
        else if (applicationId != ApplicationId)
            throw new StoreUnreadableException(DatabasePath, "it is an SQLite database of another program");
        else if (version > SchemaVersion)
            throw new StoreUnreadableException(DatabasePath, $"it was written by a newer version of the game (format {version}, this one reads {SchemaVersion})");
        else
            Execute("PRAGMA journal_mode = WAL");

        // Not persistent: must be set on every connection. In WAL mode NORMAL survives an application crash.
        Execute("PRAGMA synchronous = NORMAL");

        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var result = check.ExecuteScalar() as string;
        if (result != "ok") throw new StoreUnreadableException(DatabasePath, $"the integrity check failed ({result})");
    }

    private void LoadValues()
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object stored = reader.GetValue(2);
            if (Decode((Kind)reader.GetInt64(1), stored) is { } value) values[key] = value;
            // One bad row must not cost the player the rest: the key reads as absent until it is set again.
            else log.LogWarning("The preference {Key} in {Path} holds {Value}, which is not a value of its kind; it reads as absent", key, DatabasePath, stored);
        }
    }

    private static object? Decode(Kind kind, object stored) => (kind, stored) switch
    {
        (Kind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => (int)i,
        // SQLite has no NaN: it stores NULL, which stands for NaN here.
        (Kind.Float, DBNull) => float.NaN,
        (Kind.Float, double f) => (float)f,
        (Kind.Text, string s) => s,
        _ => null,
    };

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value, value);

    public void SetFloat(string key, float value) => Write(key, Kind.Float, float.IsNaN(value) ? DBNull.Value : (double)value, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, Kind.Text, value, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key)) return;
        pending[key] = null;
        Commit();
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pendingDeleteAll = true;
        Commit();
    }

    /// <summary>Retries the changes that a refused write left pending; otherwise every setter has already committed.</summary>
    public void Save()
    {
        if (pendingDeleteAll || pending.Count > 0) Commit();
    }

    public IDisposable Batch()
    {
        openBatches++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(SqliteKeyValueStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--store.openBatches == 0) store.Save();
        }
    }

    public void Dispose()
    {
        // A batch still open at close is written rather than lost.
        openBatches = 0;
        Save();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
        lockFile.Dispose();
    }

    private void Write(string key, Kind kind, object stored, object cached)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = cached;
        pending[key] = (kind, stored);
        Commit();
    }

    // Everything pending goes in one transaction, so a refused commit leaves the file as it was.
    private void Commit()
    {
        if (openBatches > 0) return;
        try
        {
            using var transaction = connection.BeginTransaction();
            if (pendingDeleteAll) Run(deleteAll, transaction);
            foreach (var (key, change) in pending)
            {
                if (change is { } set) Run(upsert, transaction, key, (long)set.Kind, set.Stored);
                else Run(delete, transaction, key);
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            // Told once per run of failures; the frame loop never sees it.
            if (WriteFault is null) log.LogWarning(e, "The preference store {Path} refused a write; it is retried with the next one", DatabasePath);
            WriteFault = new StoreWriteFault(DatabasePath, FaultCause.Of(e));
            return;
        }
        pending.Clear();
        pendingDeleteAll = false;
        if (WriteFault is not null) log.LogInformation("The preference store {Path} takes writes again", DatabasePath);
        WriteFault = null;
    }

    private static void Run(SqliteCommand command, SqliteTransaction transaction, params object[] parameters)
    {
        command.Transaction = transaction;
        for (int i = 0; i < parameters.Length; i++) command.Parameters[i].Value = parameters[i];
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames) command.Parameters.Add(new SqliteParameter { ParameterName = name, Value = DBNull.Value });
        command.Prepare();
        return command;
    }

    private long Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
