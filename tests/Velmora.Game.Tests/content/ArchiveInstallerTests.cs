/*
 * Tests how ArchiveInstaller copies the shipped level archive into the data folder and when it
 * replaces a copy that is already there. Each test sets up Source and Target under a temporary
 * root, runs the installer, then checks its result, the bytes on disk and sometimes the log.
 * Whether a stamp lies beside the source decides what can be tested: without one an existing
 * target is kept as it is, with one it is compared and replaced on a mismatch.
 */
using Microsoft.Extensions.Logging;
using Velmora.Game.Content;
using Velmora.Levels.Archive;

namespace Velmora.Game.Tests.Content;

public sealed class ArchiveInstallerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own root and log, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("velmora-install-").FullName;
    private readonly ListLogger logger = new();

    private string Source => Path.Combine(root, "app", "LVData.zip");
    private string Target => Path.Combine(root, "data", "LVData.zip");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Writes raw bytes as the shipped archive without a stamp beside it. The bytes need not form a
    /// readable archive, as these tests look only at copying.
    /// </summary>
    private void Ship(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Source)!);
        File.WriteAllBytes(Source, bytes);
    }

    [Fact]
    public void CopiesTheArchiveWhenStorageHasNone()
    {
        Ship([1, 2, 3]);

        Assert.Equal(ArchiveInstallResult.Installed, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        // The target must be the only file in its folder, so a leftover temporary file would fail
        // here.
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Fact]
    public void KeepsAnInstalledCopyEvenWhenTheShippedOneIsNewer()
    {
        // No stamp is shipped here, so the installer has nothing to hold the one-byte target
        // against and must leave it alone.
        Ship([9, 9, 9, 9]);
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Target, [1]);

        Assert.Equal(ArchiveInstallResult.AlreadyPresent, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));
        Assert.Equal([1], File.ReadAllBytes(Target));
    }

    public enum InstalledCopy { Sound, FlippedByte, Truncated, Older }

    [Theory]
    [InlineData(InstalledCopy.Sound, ArchiveInstallResult.AlreadyPresent)]
    [InlineData(InstalledCopy.FlippedByte, ArchiveInstallResult.Installed)]
    [InlineData(InstalledCopy.Truncated, ArchiveInstallResult.Installed)]
    [InlineData(InstalledCopy.Older, ArchiveInstallResult.Installed)]
    public void AnInstalledArchiveThatDoesNotMatchTheShippedStampIsReplaced(InstalledCopy copy, ArchiveInstallResult expected)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Source)!);
        WriteArchive(Source, entries: 40, seed: 1);
        // The stamp is taken from the finished source file, so it has to be written after the
        // archive and before the first install.
        ArchiveStamp.Of(Source).Write(ArchiveStamp.PathBeside(Source));
        Assert.Equal(ArchiveInstallResult.Installed, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));
        byte[] shipped = File.ReadAllBytes(Source);
        switch (copy)
        {
            case InstalledCopy.FlippedByte:
                byte[] damaged = [.. shipped];
                // Flips one bit in the middle and keeps the length, so a check of the file size
                // alone would not notice it.
                damaged[damaged.Length / 2] ^= 0x40;
                File.WriteAllBytes(Target, damaged);
                break;
            case InstalledCopy.Truncated: File.WriteAllBytes(Target, shipped[..(shipped.Length / 3)]); break;
            // A well-formed archive with other contents: it is intact, yet must still be replaced
            // because it does not match the stamp.
            case InstalledCopy.Older: WriteArchive(Target, entries: 30, seed: 2); break;
        }

        Assert.Equal(expected, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));

        Assert.Equal(shipped, File.ReadAllBytes(Target));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
        // The log spans both installs, so the Sound case also proves that the first install into
        // an empty folder does not report damage.
        Assert.Equal(copy != InstalledCopy.Sound, logger.Lines.Any(l => l.Contains("damaged or outdated", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Writes entries numbered from 1, each 200 to 599 random bytes long. The same seed and count
    /// repeat the same contents, and a different seed gives different ones.
    /// </summary>
    private static void WriteArchive(string path, int entries, int seed)
    {
        var random = new Random(seed);
        LevelArchiveWriter.Write(path, Enumerable.Range(1, entries).Select(n =>
        {
            var bytes = new byte[200 + random.Next(400)];
            random.NextBytes(bytes);
            return KeyValuePair.Create(n, bytes);
        }));
    }

    [Fact]
    public void AnInterruptedEarlierCopyLeavesNoTargetAndIsRedone()
    {
        Ship([5, 6, 7, 8]);
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Target + ".partial", [5, 6]); // what a crash mid-copy leaves

        Assert.Equal(ArchiveInstallResult.Installed, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));
        Assert.Equal([5, 6, 7, 8], File.ReadAllBytes(Target));
        Assert.False(File.Exists(Target + ".partial"));
    }

    [Fact]
    public void AMissingSourceIsLoggedAndWritesNothing()
    {
        Assert.Equal(ArchiveInstallResult.Failed, ArchiveInstaller.CreatPersistentDataData(Source, Target, logger));

        // Assert.Single both demands exactly one log line and returns it for the prefix check.
        Assert.StartsWith("Error downloading file: ", Assert.Single(logger.Lines));
        Assert.False(File.Exists(Target));
    }

    /// <summary>
    /// Keeps the formatted text of each message whatever its level, so tests can search Lines
    /// without a real logging setup.
    /// </summary>
    private sealed class ListLogger : ILogger
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add(formatter(state, exception));
    }
}
