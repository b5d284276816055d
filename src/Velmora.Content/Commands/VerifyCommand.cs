using Velmora.Content.Building;
using Velmora.Content.Endless;
using Velmora.Levels.Tables;

namespace Velmora.Content.Commands;

public static class VerifyCommand
{
    /// <summary>How many failing levels are named before the rest are only counted.</summary>
    private const int FailuresShown = 20;

    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        string archive = options.Required("archive");
        if (!File.Exists(archive)) throw new FileNotFoundException($"no archive at {archive}", archive);
        var cipher = CipherSettingsFile.Load(ContentPaths.SettingsFile(options));

        ProgressLine? progress = null;
        var report = ArchiveVerifier.Verify(archive, cipher, count => progress = ProgressLine.OnStandardError("verifying", count), () => progress!.Step());
        var failures = report.Levels.Where(l => !l.Winnable).ToList();

        // The bonus table built beside the archive is checked too, unless another one is named.
        string bonusPath = options.Optional("bonus") ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(archive))!, BonusTable.FileName);
        if (File.Exists(bonusPath))
        {
            var bonus = ArchiveVerifier.VerifyBonus(BonusTableLevels.From(BonusTable.Read(bonusPath)));
            failures.AddRange(bonus.Where(b => !b.Winnable).Select(b => b with { Failure = $"bonus level: {b.Failure}" }));
            // stdout carries the one summary line; the bonus table's count goes beside it on stderr.
            error.WriteLine($"{bonus.Count} bonus levels: {bonus.Count(b => b.Winnable)} winnable within steps");
        }
        else if (options.Optional("bonus") is not null)
        {
            throw new FileNotFoundException($"no bonus table at {bonusPath}", bonusPath);
        }

        // The endless shell built beside the archive: every deal it allows must be clearable.
        var endlessProblems = new List<string>();
        string endlessPath = options.Optional("endless") ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(archive))!, EndlessTable.FileName);
        if (File.Exists(endlessPath) || options.Optional("endless") is not null)
        {
            var table = EndlessTable.Read(endlessPath);
            endlessProblems.AddRange(EndlessShellProof.Check(table));
            error.WriteLine($"endless shell of {table.Shell.Count} blocks: {(endlessProblems.Count == 0 ? "every deal can be cleared" : endlessProblems.Count + " problems")}");
            foreach (var p in endlessProblems.Take(FailuresShown)) error.WriteLine($"endless shell: {p}");
        }

        output.WriteLine(report.Summary);
        foreach (var f in failures.Take(FailuresShown)) error.WriteLine($"level {f.Level}: {f.Failure}");
        if (failures.Count > FailuresShown) error.WriteLine($"... and {failures.Count - FailuresShown} more");
        return report.Passed && failures.Count == 0 && endlessProblems.Count == 0 ? CommandLine.Success : CommandLine.Failed;
    }
}
