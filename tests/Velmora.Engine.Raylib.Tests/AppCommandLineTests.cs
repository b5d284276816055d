/*
 * Checks the argument parser directly, then starts the built app in its own process to see how it
 * ends when it cannot do its work. A parse gives either options or an error text. The process
 * tests expect exit code 1 and a readable reason on standard error. Most of them go through
 * AppRunner, but the test without a display starts dotnet itself, because AppRunner would supply a
 * virtual one.
 */
using System.Diagnostics;
using Velmora.App;

namespace Velmora.Engine.Raylib.Tests;

public class AppCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--screenshot", "/tmp/a.png" }, "/tmp/a.png", 60, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5", "--quit-after", "2.5" }, "a.png", 5, 2.5)]
    [InlineData(new string[0], null, 60, null)]
    public void Good_arguments_are_read(string[] args, string? screenshot, int frames, double? quitAfter)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((screenshot, frames, quitAfter), (options!.ScreenshotPath, options.Frames, options.QuitAfterSeconds));
    }

    /// <summary>
    /// The single-item rows are options without their value, or an unknown option. NaN needs its
    /// own row because it parses as a double and each ordered comparison with it is false, so a
    /// plain check for negative values would let it through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir")]
    [InlineData("--fly")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("", "is a file, not a folder")]
    [InlineData("prefs.lock", "is a folder, not a file")]
    public void A_store_that_cannot_be_written_stops_the_start_with_one_line_naming_the_path(string name, string cause)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-app-store-");
        try
        {
            string data = Path.Combine(dir.FullName, "data");
            // An empty name puts a file at the data path itself, where a folder belongs.
            // "prefs.lock" puts a folder where a file belongs, and CreateDirectory makes the data
            // folder above it too.
            string inTheWay = Path.Combine(data, name).TrimEnd('/');
            if (name.Length == 0) File.WriteAllText(inTheWay, "keep me");
            else Directory.CreateDirectory(inTheWay);

            var (exit, _, stderr) = AppRunner.RunSplit(AppRunner.AppAssembly, "--headless", "--quit-after", "1", "--data-dir", data);

            Assert.Equal(1, exit);
            Assert.Contains($"velmora: The preference store cannot be opened: '{inTheWay}' {cause}.", stderr);
            // .NET starts each stack trace line this way, so its absence shows that the failure
            // was reported without a trace.
            Assert.DoesNotContain("   at ", stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_instead_of_crashing()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(AppRunner.AppAssembly);
        // Only the child's environment changes, so the test also holds when the test run itself
        // has a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("no display", stderr);
    }

    [DisplayFact]
    public void A_screenshot_run_whose_input_script_ends_first_fails_with_the_reason()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-app-script-");
        try
        {
            string script = Path.Combine(dir.FullName, "short.txt"), picture = Path.Combine(dir.FullName, "shot.png");
            // With no --frames option the screenshot waits for the default 60 frames, and this
            // one-line script ends before that.
            File.WriteAllText(script, "wait 1\n");
            var (exit, _, stderr) = AppRunner.RunSplit(AppRunner.AppAssembly, "--window", "540x960", "--data-dir", Path.Combine(dir.FullName, "data"),
                "--input", script, "--screenshot", picture);

            Assert.Equal(1, exit);
            Assert.Contains("The run ended (the input script ended) before the screenshot was taken", stderr);
            Assert.False(File.Exists(picture));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
