using Velmora.Content.Building;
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

        var report = ArchiveVerifier.Verify(archive, cipher);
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

        output.WriteLine(report.Summary);
        foreach (var f in failures.Take(FailuresShown)) error.WriteLine($"level {f.Level}: {f.Failure}");
        if (failures.Count > FailuresShown) error.WriteLine($"... and {failures.Count - FailuresShown} more");
        return report.Passed && failures.Count == 0 ? CommandLine.Success : CommandLine.Failed;
    }
}
