/*
 * Runs Chromium as a child process, once per call, for tests that need a page loaded by a real
 * browser. DumpDom and Screenshot differ only in the arguments they give to Run, which collects
 * the output and turns a failing exit code into an exception. SkipUnlessInstalled belongs before
 * either call, because Run takes Executable as not null. The runs of one instance share a
 * temporary profile, which Dispose deletes.
 */
using System.Diagnostics;

namespace Velmora.Server.Tests;

/// <summary>Debian's chromium without a display: the page's DOM after loading, and a screenshot.</summary>
public sealed class HeadlessChromium : IDisposable
{
    private readonly DirectoryInfo profile = Directory.CreateTempSubdirectory("velmora-chromium-");

    /// <summary>
    /// The first path that exists wins; null means neither does.
    /// </summary>
    public static string? Executable => new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    public static void SkipUnlessInstalled() => Skip.If(Executable is null, "Chromium skipped: /usr/bin/chromium is missing (scripts/setup.sh installs Debian's chromium)");

    /// <summary>The DOM as the browser built it from <paramref name="page"/>.</summary>
    public string DumpDom(Uri page) => Run("--dump-dom", page.ToString());

    /// <summary>Writes a PNG of <paramref name="page"/> at the given window size.</summary>
    public void Screenshot(Uri page, string path, int width = 1200, int height = 1400) =>
        Run($"--screenshot={path}", $"--window-size={width},{height}", "--hide-scrollbars", page.ToString());

    private string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Executable!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var flag in new[] { "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", $"--user-data-dir={profile.FullName}" })
            start.ArgumentList.Add(flag);
        // Chromium's sandbox refuses to run as root.
        if (Environment.IsPrivilegedProcess) start.ArgumentList.Add("--no-sandbox");
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var browser = Process.Start(start)!;
        // Both streams must be drained at once: if the error pipe filled up unread, the browser
        // would block and its standard output would never end.
        var errors = browser.StandardError.ReadToEndAsync();
        string output = browser.StandardOutput.ReadToEnd();
        if (!browser.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            browser.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish within 60 s");
        }
        if (browser.ExitCode != 0) throw new InvalidOperationException($"chromium exited with {browser.ExitCode}: {errors.Result}");
        return output;
    }

    public void Dispose() => profile.Delete(recursive: true);
}
