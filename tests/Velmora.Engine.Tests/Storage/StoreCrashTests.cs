/*
 * Checks that what a separate writer process had reported as stored is still there after that
 * process is killed in mid-run. RunWriterAndKill starts the writer on the test's own directory,
 * reads the numbers it prints, kills it and returns the list. Each test then opens a store on the
 * same directory in this process and compares its contents with that list. The writer has exited
 * before the list is returned, so the two processes do not use the directory together.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    /// <summary>
    /// The kill comes after this many reports have been read. Reports still in the pipe are added
    /// later, so the list can be longer, and the tests compare with &gt;= for that reason.
    /// </summary>
    private const int WritesBeforeKill = 300;
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Every_set_that_returned_survives_a_kill_of_the_writer()
    {
        var reported = RunWriterAndKill();
        Assert.True(reported.Count >= WritesBeforeKill);

        using var store = new SqliteKeyValueStore(dir.Path);
        foreach (int i in reported)
        {
            Assert.Equal(i, store.GetInt("int" + i, -1));
            // A quarter of a small whole number is exact in a float, so equality needs no
            // tolerance.
            Assert.Equal(i * 0.25f, store.GetFloat("float" + i, -1f));
            Assert.Equal("value " + i.ToString(CultureInfo.InvariantCulture), store.GetString("text" + i));
        }
        // The writer may have gone on past its last report, but never less far.
        Assert.True(store.GetInt("counter", -1) >= reported[^1]);
    }

    [Fact]
    public void A_kill_never_keeps_a_purchase_in_part()
    {
        var reported = RunWriterAndKill("purchases");
        using var store = new SqliteKeyValueStore(dir.Path);
        // Counts items from 0 up to the first one that is not 1. Each purchase takes 1000 coins
        // from 1,000,000, so 300 whole purchases leave exactly 700,000. An item kept without its
        // payment, or a payment without its item, breaks the equality below.
        int bought = 0;
        while (store.GetInt("item" + bought) == 1) bought++;
        Assert.True(bought >= reported.Count);
        Assert.Equal(1_000_000 - bought * 1000, store.GetInt("coins"));
    }

    private List<int> RunWriterAndKill(string? mode = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.StoreCrashWriter.dll"));
        start.ArgumentList.Add(dir.Path);
        if (mode is not null) start.ArgumentList.Add(mode);

        using var writer = Process.Start(start)!;
        // A hung writer would block ReadLine for ever; killing it closes the pipe and fails the test instead.
        using var watchdog = new Timer(_ => writer.Kill(), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        var reported = new List<int>();
        try
        {
            // The first line is a word and not a number, so it has to be read before the loop that
            // parses reports.
            Assert.Equal("open", writer.StandardOutput.ReadLine());
            while (reported.Count < WritesBeforeKill)
            {
                var line = writer.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException("the writer stopped early: " + writer.StandardError.ReadToEnd());
                reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            writer.Kill(); // SIGKILL on Unix: no clean-up runs in the writer.
            writer.WaitForExit();
        }
        // Reports already in the pipe came from sets that had returned as well.
        while (writer.StandardOutput.ReadLine() is { } line)
            if (int.TryParse(line, CultureInfo.InvariantCulture, out int i)) reported.Add(i);
        return reported;
    }
}
