/*
 * Checks how the store behaves when the file system stands in its way: a file or folder in the
 * wrong place, a read-only place, or a full disk. Faults met while opening must surface as a
 * StoreUnavailableException, whose wording AssertRefusedPlainly checks. Faults met while writing
 * must not throw but show in WriteFault, with the last commit intact on disk. The tests set up a
 * fault under Data, use the store, lift the fault and usually reopen the store to see what was
 * kept.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

// Mounts and file modes as Linux has them.
[SupportedOSPlatform("linux")]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A child of the temporary directory, so a test can leave it out, put a file in its place or
    /// mount a disk on it while the parent stays for the clean-up.
    /// </summary>
    private string Data => dir.File("data");

    /// <summary>
    /// The message has to quote the path and the cause, stay on one line and hold none of the
    /// advice meant for damaged data.
    /// </summary>
    private static void AssertRefusedPlainly(StoreUnavailableException refused, string cause)
    {
        Assert.Contains(cause, refused.Cause);
        Assert.Contains($"'{refused.Path}' {refused.Cause}", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        // The data is sound: no advice that would throw it away.
        Assert.DoesNotContain("move it away", refused.Message);
        Assert.DoesNotContain("fresh settings", refused.Message);
    }

    private void StoreWithCoins(int coins)
    {
        using var store = new SqliteKeyValueStore(Data);
        store.SetInt("COINS", coins);
    }

    /// <summary>
    /// The default of -1 tells a missing key from a stored number, so a store that lost its data
    /// cannot pass for one holding 5.
    /// </summary>
    private int CoinsAfterReopen()
    {
        using var store = new SqliteKeyValueStore(Data);
        return store.GetInt("COINS", -1);
    }

    public static TheoryData<string, string, string> ThingsInTheWay => new()
    {
        { "a file where the data folder goes", "", "is a file, not a folder" },
        { "a folder where the lock file goes", SqliteKeyValueStore.LockFileName, "is a folder, not a file" },
        { "a folder where the database goes", SqliteKeyValueStore.DatabaseFileName, "is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(ThingsInTheWay))]
    public void Something_in_the_way_is_named_with_its_path_and_left_alone(string _, string name, string cause)
    {
        // An empty name makes this Data itself, which is the case where a file sits in the
        // folder's place.
        string inTheWay = Path.Combine(Data, name).TrimEnd('/');
        // CreateDirectory also makes Data on the way, since the obstacle lies inside it.
        if (name.Length == 0) File.WriteAllText(inTheWay, "keep me");
        else Directory.CreateDirectory(inTheWay);

        var refused = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(Data));

        Assert.Equal(inTheWay, refused.Path);
        AssertRefusedPlainly(refused, cause);
        if (name.Length == 0) Assert.Equal("keep me", File.ReadAllText(inTheWay));
        else Assert.Empty(Directory.EnumerateFileSystemEntries(inTheWay));
    }

    public static TheoryData<string, bool, string> ReadOnlyPlaces => new()
    {
        { "the folder of a store used before", true, "" },
        { "a folder not used yet", false, "" },
        { "the database file", true, SqliteKeyValueStore.DatabaseFileName },
    };

    [ReadOnlyTheory]
    [MemberData(nameof(ReadOnlyPlaces))]
    public void A_read_only_place_is_refused_at_open_and_the_progress_is_kept(string _, bool usedBefore, string name)
    {
        Directory.CreateDirectory(Data);
        // Writing once creates the database file, which the case that makes that file read-only
        // needs. Without it the final read gives -1.
        if (usedBefore) StoreWithCoins(5);
        string readOnly = Path.Combine(Data, name).TrimEnd('/');

        // The fault is lifted at the end of this block, because reopening the store below would be
        // refused as well.
        using (DiskFaults.MakeReadOnly(readOnly))
        {
            var refused = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(Data));
            // Under a read-only mount the lock file itself may be the first thing refused.
            Assert.StartsWith(readOnly, refused.Path);
            AssertRefusedPlainly(refused, "cannot be written");
        }
        Assert.Equal(usedBefore ? 5 : -1, CoinsAfterReopen());
    }

    [FullDiskFact]
    public void A_write_the_full_disk_refuses_keeps_the_last_commit_is_told_once_and_goes_in_with_the_next()
    {
        Directory.CreateDirectory(Data);
        string position = new('7', 20_000);
        using (DiskFaults.SmallDisk(Data, 256))
        {
            var log = new LogLines();
            using (var store = new SqliteKeyValueStore(Data, log))
            {
                // This goes in while there is still room, so 5 is the last commit that the refused
                // writes must leave alone.
                store.SetInt("COINS", 5);
                string filler = DiskFaults.Fill(Data);

                store.SetString("LEVELBLOCKSPOSITION-12", position);
                store.SetInt("COINS", 6);

                Assert.Equal(new StoreWriteFault(store.DatabasePath, "cannot be written: the disk is full"), store.WriteFault);
                // Two values were set after the disk filled, yet only one warning is expected.
                Assert.Single(log.Warnings);
                // The open store answers with the new 6 while a separate connection still reads 5
                // from the database, so a refused value is held in memory and not lost.
                Assert.Equal(6, store.GetInt("COINS"));
                Assert.Equal(5L, Committed(store.DatabasePath, "COINS"));

                File.Delete(filler);
                // Setting an unrelated key once there is room also carries the two held values to
                // disk. The reopened store must therefore show COINS 6, LEVEL 3 and the long
                // string.
                store.SetInt("LEVEL", 3);
                Assert.Null(store.WriteFault);
            }
            using var reopened = new SqliteKeyValueStore(Data);
            Assert.Equal((6, 3, position), (reopened.GetInt("COINS"), reopened.GetInt("LEVEL"), reopened.GetString("LEVELBLOCKSPOSITION-12")));
        }
    }

    [FullDiskFact]
    public void Closing_on_a_full_disk_throws_nothing_and_keeps_the_last_commit()
    {
        Directory.CreateDirectory(Data);
        using (DiskFaults.SmallDisk(Data, 256))
        {
            // Declared outside the store's block because the file may be deleted only after the
            // store has closed. Deleting it sooner would give the close room to write.
            string filler;
            using (var store = new SqliteKeyValueStore(Data))
            {
                store.SetInt("COINS", 5);
                filler = DiskFaults.Fill(Data);
                store.SetString("LEVELBLOCKSPOSITION-12", new string('7', 20_000));
                // The deletion cannot reach the full disk either, so the reopened store must still
                // read 5 and not the default of -1.
                store.DeleteAll();
                Assert.NotNull(store.WriteFault);
            }
            File.Delete(filler);
            Assert.Equal(5, CoinsAfterReopen());
        }
    }

    [FullDiskFact]
    public void A_new_store_on_a_full_disk_is_refused_at_open()
    {
        Directory.CreateDirectory(Data);
        using (DiskFaults.SmallDisk(Data, 64))
        {
            // Filled before any store exists, so it is the opening itself that runs out of room.
            DiskFaults.Fill(Data);
            var refused = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(Data));
            AssertRefusedPlainly(refused, "the disk is full");
        }
    }

    /// <summary>
    /// Reads what is on disk through a connection of its own, past anything the open store holds in
    /// memory. Pooling is off so that the connection really closes on dispose and keeps no file
    /// open on the mounted disk. SQLite integers come back as long, hence the 5L at the call; a
    /// missing key gives null.
    /// </summary>
    private static object? Committed(string databasePath, string key)
    {
        using var reader = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var query = reader.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = $key";
        query.Parameters.AddWithValue("$key", key);
        return query.ExecuteScalar();
    }
}
