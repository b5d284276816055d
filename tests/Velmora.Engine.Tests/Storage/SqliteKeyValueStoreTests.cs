/*
 * Tests the key-value store against real files in a temporary directory. Most tests write through
 * one store, close it, and read through a second one, so that the values must have passed through
 * the file. Where the store's own methods cannot make or show a state, a separate SQLite
 * connection plants rows, changes the schema version or reads what has been committed. Only one
 * store can hold the directory at a time, so each must be disposed before the next is opened.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory dir = new();

    /// <summary>
    /// xUnit calls this after each test, when the using declarations have already closed the stores
    /// and their files.
    /// </summary>
    public void Dispose() => dir.Dispose();

    private SqliteKeyValueStore Open() => new(dir.Path);

    private string DatabasePath => dir.File(SqliteKeyValueStore.DatabaseFileName);

    [Fact]
    public void A_fresh_file_holds_nothing_and_answers_the_defaults()
    {
        using var store = Open();
        Assert.False(store.HasKey("COINS"));
        Assert.Equal(7, store.GetInt("COINS", 7));
        Assert.Equal(0.5f, store.GetFloat("COINS", 0.5f));
        Assert.Equal("none", store.GetString("COINS", "none"));
        // Without a default of its own, an absent text reads as empty and not as null.
        Assert.Equal("", store.GetString("COINS"));
    }

    /// <summary>
    /// Each row has a name, a write and a check. The defaults passed in the checks differ from the
    /// stored value where a missing key could otherwise pass: "x" tells empty text from none, and
    /// 1f tells negative zero from an absent key. The sign of zero is tested with IsNegative
    /// because -0f equals 0f.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, Action<IKeyValueStore>> ValuesThatSurviveAReopen => new()
    {
        { "int", s => s.SetInt("k", int.MinValue), s => Assert.Equal(int.MinValue, s.GetInt("k")) },
        { "float", s => s.SetFloat("k", 0.1f), s => Assert.Equal(0.1f, s.GetFloat("k")) },
        { "tiny float", s => s.SetFloat("k", float.Epsilon), s => Assert.Equal(float.Epsilon, s.GetFloat("k")) },
        { "negative zero", s => s.SetFloat("k", -0f), s => Assert.True(float.IsNegative(s.GetFloat("k", 1f))) },
        { "infinity", s => s.SetFloat("k", float.NegativeInfinity), s => Assert.Equal(float.NegativeInfinity, s.GetFloat("k")) },
        { "NaN", s => s.SetFloat("k", float.NaN), s => Assert.True(float.IsNaN(s.GetFloat("k"))) },
        { "empty text", s => s.SetString("k", ""), s => { Assert.True(s.HasKey("k")); Assert.Equal("", s.GetString("k", "x")); } },
        { "text that looks like SQL", s => s.SetString("k", "'); DROP TABLE prefs; --"), s => Assert.Equal("'); DROP TABLE prefs; --", s.GetString("k")) },
        { "non-ASCII text and key", s => s.SetString("ключ:雪", "ü\u0000é🧊"), s => Assert.Equal("ü\u0000é🧊", s.GetString("ключ:雪")) },
        { "keys differ by case", s => { s.SetInt("a", 1); s.SetInt("A", 2); }, s => Assert.Equal((1, 2), (s.GetInt("a"), s.GetInt("A"))) },
        { "kind replaced by the last set", s => { s.SetInt("k", 3); s.SetString("k", "3"); }, s => Assert.Equal((9, "3"), (s.GetInt("k", 9), s.GetString("k"))) },
        { "deleted key", s => { s.SetInt("k", 3); s.SetInt("other", 4); s.DeleteKey("k"); }, s => Assert.Equal((false, 4), (s.HasKey("k"), s.GetInt("other"))) },
        { "delete all", s => { s.SetInt("k", 3); s.SetString("t", "x"); s.DeleteAll(); }, s => Assert.Equal((false, false), (s.HasKey("k"), s.HasKey("t"))) },
    };

    [Theory]
    [MemberData(nameof(ValuesThatSurviveAReopen))]
    public void Values_read_the_same_before_and_after_a_reopen(string _, Action<IKeyValueStore> write, Action<IKeyValueStore> check)
    {
        using (var store = Open())
        {
            write(store);
            // Checked once in the store that wrote the value and again after the reopen, so
            // neither the live answer nor the stored one can differ from what was set.
            check(store);
        }
        using var reopened = Open();
        check(reopened);
    }

    [Fact]
    public void Each_kind_answers_only_to_its_own_getter()
    {
        using (var store = Open())
        {
            store.SetInt("i", 2);
            store.SetFloat("f", 2f);
            store.SetString("t", "2");
        }
        using var reopened = Open();
        // No getter converts: the int 2 asked for as a float gives the default -1, although 2f
        // would be exact.
        Assert.Equal((2, -1f, "-"), (reopened.GetInt("i", -1), reopened.GetFloat("i", -1f), reopened.GetString("i", "-")));
        Assert.Equal((-1, 2f, "-"), (reopened.GetInt("f", -1), reopened.GetFloat("f", -1f), reopened.GetString("f", "-")));
        Assert.Equal((-1, -1f, "2"), (reopened.GetInt("t", -1), reopened.GetFloat("t", -1f), reopened.GetString("t", "-")));
    }

    /// <summary>
    /// The rows hold an integer beyond int.MaxValue (2147483647), text, a fraction, text again and
    /// a blob. They go in by SQL because the typed setters cannot write such mismatches.
    /// </summary>
    [Theory]
    [InlineData("LEVEL", 0, "5000000000")]
    [InlineData("COINS", 0, "'12'")]
    [InlineData("SOUNDS", 0, "1.5")]
    [InlineData("NewPlayerAdRevenueInOneDay", 1, "'0.5'")]
    [InlineData("LastLoginTime", 2, "x'00ff'")]
    public void A_value_not_of_its_kind_reads_as_absent_for_its_key_alone_with_a_warning_naming_it(string key, int kind, string value)
    {
        // Creates the prefs table for the insert below, and leaves a good value that must still
        // read as 7 beside the bad one.
        using (var store = Open()) store.SetInt("GUIDESTEP", 7);
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // lingers when the store opens it next.
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = $"INSERT INTO prefs (key, kind, value) VALUES ('{key}', {kind}, {value})";
            insert.ExecuteNonQuery();
        }

        var log = new LogLines();
        using (var store = new SqliteKeyValueStore(dir.Path, log))
        {
            Assert.Equal((false, 7), (store.HasKey(key), store.GetInt("GUIDESTEP")));
            // Exactly one warning is allowed, so the good key must not cause one.
            Assert.Contains(key, Assert.Single(log.Warnings));
            // The bad row does not block its key: a new value replaces it and survives the reopen.
            store.SetInt(key, 3);
        }
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt(key));
    }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_holds_the_store()
    {
        using (var first = Open())
        {
            first.SetInt("COINS", 5);
            // The refusal comes even within one process, and the exception names the lock file.
            // The first store must go on working afterwards.
            var refused = Assert.Throws<StoreInUseException>(Open);
            Assert.Equal(dir.File(SqliteKeyValueStore.LockFileName), refused.LockPath);
            Assert.Contains(refused.LockPath, refused.Message);
            Assert.Equal(5, first.GetInt("COINS"));
        }
        // Opens only because disposing the first store gave up the lock.
        using var second = Open();
        Assert.Equal(5, second.GetInt("COINS"));
    }

    [Fact]
    public void The_data_directory_is_created_when_missing()
    {
        // Both levels, nested and velmora, are missing beforehand.
        using var store = new SqliteKeyValueStore(dir.File("nested/velmora"));
        store.SetInt("k", 1);
        Assert.True(File.Exists(dir.File("nested/velmora/" + SqliteKeyValueStore.DatabaseFileName)));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_refused_and_left_untouched()
    {
        // A fixed pattern that wraps at 256 and starts 7, 38, 69, so it lacks the header text that
        // begins an SQLite file.
        var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray();
        File.WriteAllBytes(DatabasePath, garbage);

        var refused = Assert.Throws<StoreUnreadableException>(Open);

        Assert.Equal(DatabasePath, refused.DatabasePath);
        Assert.Contains(DatabasePath, refused.Message);
        Assert.Equal(garbage, File.ReadAllBytes(DatabasePath));
        // The refusal releases the lock, so the player can fix the file and retry in the same run.
        File.Delete(DatabasePath);
        using var store = Open();
    }

    [Fact]
    public void A_database_of_another_program_is_refused_and_left_untouched()
    {
        // This is a sound SQLite file, so the refusal has to come from looking at what it holds
        // and not from a failure to read it.
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using var create = other.CreateCommand();
            create.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me')";
            create.ExecuteNonQuery();
        }
        // Taken once the connection has closed, so the later comparison shows any byte that the
        // refused open has written.
        var before = File.ReadAllBytes(DatabasePath);

        var refused = Assert.Throws<StoreUnreadableException>(Open);

        Assert.Contains("another program", refused.Message);
        Assert.Equal(before, File.ReadAllBytes(DatabasePath));
    }

    [Fact]
    public void A_store_written_by_a_newer_game_is_refused()
    {
        // The store is sound apart from the raised version, which leaves the version as the only
        // ground for refusal.
        using (var store = Open()) store.SetInt("k", 1);
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var bump = connection.CreateCommand();
            bump.CommandText = "PRAGMA user_version = 99";
            bump.ExecuteNonQuery();
        }

        var refused = Assert.Throws<StoreUnreadableException>(Open);
        Assert.Contains("newer version", refused.Message);
    }

    [Fact]
    public void A_store_with_a_damaged_page_is_refused_rather_than_read_in_part()
    {
        using (var store = Open())
            for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 100) + i);
        var bytes = File.ReadAllBytes(DatabasePath);
        // The 400 values take more than 40,000 bytes, about ten pages of 4096. The check makes
        // sure that they have reached the main file and that there is a second page to damage.
        Assert.True(bytes.Length > 4 * 4096);
        // Scribble over the second page, a page of the table's tree.
        for (int i = 4096; i < 4096 + 512; i++) bytes[i] = 0xA5;
        // The first page with the file header is intact, so the file still looks like a database.
        // The damage has to be found on opening, before any key is asked for.
        File.WriteAllBytes(DatabasePath, bytes);

        Assert.Throws<StoreUnreadableException>(Open);
        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath));
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_when_its_outermost_scope_ends()
    {
        using var store = Open();
        // Set outside a batch, this reaches the file at once and is the state that the outside
        // reader sees until the batch ends.
        store.SetInt("LEVEL", 4);

        using (store.Batch())
        {
            store.SetInt("LEVEL", 5);
            // The end of the inner scope writes nothing yet; only the outer one commits.
            using (store.Batch()) store.SetInt("COINS", 120);
            store.DeleteKey("progress");
            // The store itself already answers with the new values while the file still holds the
            // old ones.
            Assert.Equal((5, 120), (store.GetInt("LEVEL"), store.GetInt("COINS")));
            Assert.Equal([("LEVEL", 4L)], StoredInts());
        }

        // Both changes appear together, sorted by key. Deleting the absent key progress did not
        // disturb the batch.
        Assert.Equal([("COINS", 120L), ("LEVEL", 5L)], StoredInts());
    }

    /// <summary>
    /// Reads through a connection of its own beside the open store, so it sees committed rows only.
    /// Every value is read as an integer, so it fits only tests that store nothing else.
    /// </summary>
    private List<(string Key, long Value)> StoredInts()
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        var rows = new List<(string, long)>();
        using var reader = query.ExecuteReader();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    [Fact]
    public void The_file_is_in_write_ahead_log_mode()
    {
        // Opening and closing once creates the file. Write-ahead mode is recorded in the database
        // itself, so a later connection reports it without setting it.
        using (Open()) { }
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", query.ExecuteScalar());
    }
}
