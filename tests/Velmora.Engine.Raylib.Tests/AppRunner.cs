/*
 * Starts the app as a child process, collects its output and returns it with the exit code. Run is
 * RunSplit on the built app with both streams joined. Without a display RunSplit needs XvfbRun to
 * be set, which DisplayFact checks before a test runs.
 */
using System.Diagnostics;
using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>Runs the built app in its own process, under xvfb-run when there is no display.</summary>
internal static class AppRunner
{
    public static string? XvfbRun { get; } = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public static string AppAssembly { get; } = Path.Combine(AppContext.BaseDirectory, "velmora.dll");

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var (exit, stdout, stderr) = RunSplit(AppAssembly, args);
        return (exit, stdout + stderr);
    }

    /// <summary>Runs <paramref name="app"/> and keeps its standard output apart from its errors.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunSplit(string app, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!DisplayCheck.HasDisplay())
        {
            start.FileName = XvfbRun!;
            // The -a switch picks a free server number, so runs side by side do not collide.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "dotnet";
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "velmora-test-state");
        using var process = Process.Start(start)!;
        // Both pipes must be drained at once: a child that fills the unread one would block and
        // never close the other.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the app is a descendant of the started process, so killing only the
            // parent could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not finish within two minutes");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }
}
