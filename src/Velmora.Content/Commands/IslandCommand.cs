/*
 * Dispatches the island command to a package build or a package check, and turns the result into
 * printed lines and an exit code.
 */
using System.Globalization;
using Velmora.Content.Islands.Building;

namespace Velmora.Content.Commands;

public static class IslandCommand
{
    /// <summary>
    /// The list patterns match exactly one word, so no words, an unknown word or an extra word
    /// after "build" all end in the usage error.
    /// </summary>
    public static int Run(Options options, TextWriter output, TextWriter error) => options.Words switch
    {
        ["build"] => Build(options, output),
        ["verify"] => Verify(options, output, error),
        _ => throw new UsageException("island wants 'build' or 'verify'"),
    };

    private static int Build(Options options, TextWriter output)
    {
        var report = IslandPackageBuilder.Run(options.Required("out"), ContentPaths.IslandsDirectory(options), ContentPaths.TablesDirectory(options), options.OptionalInt("count"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"built {report.Islands} islands in {report.Elapsed.TotalSeconds:0.0} s: package {report.Version}, {report.Bytes / 1048576.0:0.00} MB in {report.VersionDirectory}"));
        return CommandLine.Success;
    }

    private static int Verify(Options options, TextWriter output, TextWriter error)
    {
        var report = IslandPackageVerifier.Verify(options.Required("dir"));
        output.WriteLine(report.Summary);
        // Faults go to the error writer, so the normal output carries only the summary; the exit
        // code follows Passed, not the number of faults.
        foreach (string fault in report.Faults) error.WriteLine(fault);
        return report.Passed ? CommandLine.Success : CommandLine.Failed;
    }
}
