using System.Diagnostics;
using System.Runtime.Versioning;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// Real read-only and full-disk faults. File modes stop only other users: as root a read-only bind
/// mount stands in for them, and a full disk is a small tmpfs, both only where mounting is allowed.
/// </summary>
[SupportedOSPlatform("linux")]
public static class DiskFaults
{
    private const int CapSysAdmin = 21;

    private static bool IsRoot => Environment.IsPrivilegedProcess;

    private static bool CanMount { get; } = IsRoot && HasCapability(CapSysAdmin);

    /// <summary>Why a read-only fault cannot be made here, or null when it can.</summary>
    public static string? ReadOnlySkipReason => !IsRoot || CanMount ? null
        : "running as root without the right to mount: file modes do not stop root's writes and no read-only mount can be made";

    public static string? FullDiskSkipReason => CanMount ? null
        : "needs root with the right to mount: a full disk is made as a small tmpfs";

    /// <summary>Makes <paramref name="path"/> (a folder or a file) read-only until disposed.</summary>
    public static IDisposable MakeReadOnly(string path)
    {
        if (!IsRoot)
        {
            var mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            return new Undo(() => File.SetUnixFileMode(path, mode));
        }
        Run("mount", "--bind", path, path);
        var mounted = Unmounting(path);
        Run("mount", "-o", "remount,ro,bind", path);
        return mounted;
    }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> on the empty folder <paramref name="path"/> until disposed.</summary>
    public static IDisposable SmallDisk(string path, int kilobytes)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return Unmounting(path);
    }

    /// <summary>Fills the disk under <paramref name="folder"/> with one file (tmpfs takes whole pages), and answers its path.</summary>
    public static string Fill(string folder)
    {
        string filler = Path.Combine(folder, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var page = new byte[4096];
        try
        {
            while (true) stream.Write(page);
        }
        catch (IOException)
        {
            // No page left: that is the point.
        }
        return filler;
    }

    // Lazy, so that a test that failed with the store still open does not leave the mount behind.
    private static Undo Unmounting(string path) => new(() => Run("umount", "-l", path));

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{start.FileName} {string.Join(' ', args)} failed: {error}");
    }

    private static bool HasCapability(int capability)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("CapEff:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["CapEff:".Length..].Trim(), 16) & (1UL << capability)) != 0;
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

/// <summary>A theory that needs a read-only folder or file; skipped, saying why, where none can be made.</summary>
[SupportedOSPlatform("linux")]
public sealed class ReadOnlyTheoryAttribute : TheoryAttribute
{
    public ReadOnlyTheoryAttribute() => Skip = DiskFaults.ReadOnlySkipReason;
}

/// <summary>A test that needs a full disk; skipped, saying why, where none can be made.</summary>
[SupportedOSPlatform("linux")]
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute() => Skip = DiskFaults.FullDiskSkipReason;
}
