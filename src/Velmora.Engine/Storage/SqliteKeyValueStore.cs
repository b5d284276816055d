using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>
/// The preference store as an SQLite file in WAL mode. Every setter is its own committed
/// transaction when it returns, so a crash loses at most the write in flight. A lock file beside
/// the database keeps a second running copy of the game out. Values are read from a cache filled
/// at open; this process is the only writer while it holds the lock.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DatabaseFileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    // Marks the file as ours ("VLMR"), so a foreign database is refused rather than altered.
    private const int ApplicationId = 0x564C4D52;
    private const int SchemaVersion = 1;

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly FileStream lockFile;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public string DatabasePath { get; }

    /// <summary>A copy of every stored value (int, float or string), as a recording of a session's start needs.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    /// <exception cref="StoreInUseException">another process has the store open.</exception>
    /// <exception cref="StoreUnreadableException">the file is damaged or is not a preference store.</exception>
    public SqliteKeyValueStore(string directory)
    {
        Directory.CreateDirectory(directory);
        DatabasePath = Path.Combine(directory, DatabaseFileName);
        lockFile = AcquireLock(Path.Combine(directory, LockFileName));
        try
        {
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
            catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException or FormatException)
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

    private static FileStream AcquireLock(string path)
    {
        try
        {
            // FileShare.None takes an exclusive flock on Unix; the kernel drops it when the process dies.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            throw new StoreInUseException(path, e);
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
            values[key] = (Kind)reader.GetInt64(1) switch
            {
                Kind.Int => (object)checked((int)reader.GetInt64(2)),
                // SQLite has no NaN: it stores NULL, which stands for NaN here.
                Kind.Float => reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2),
                _ => reader.GetString(2),
            };
        }
    }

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
        if (!values.ContainsKey(key)) return;
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
        values.Remove(key);
    }

    public void DeleteAll()
    {
        deleteAll.ExecuteNonQuery();
        values.Clear();
    }

    /// <summary>Nothing to do: every setter has already committed.</summary>
    public void Save() { }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
        lockFile.Dispose();
    }

    private void Write(string key, Kind kind, object stored, object cached)
    {
        ArgumentNullException.ThrowIfNull(key);
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)kind;
        upsert.Parameters[2].Value = stored;
        upsert.ExecuteNonQuery();
        // The cache follows only a committed write, so a failed set leaves no phantom value.
        values[key] = cached;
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
