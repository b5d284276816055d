using Velmora.Content.Solving;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Content.Building;

public sealed record LevelVerdict(int Level, bool Decoded, bool Winnable, string? Failure);

/// <summary>The outcome of checking an archive: one verdict per level number from 1 to the highest entry.</summary>
public sealed record VerifyReport(IReadOnlyList<LevelVerdict> Levels)
{
    public int Decoded => Levels.Count(l => l.Decoded);
    public int Winnable => Levels.Count(l => l.Winnable);
    public bool Passed => Levels.Count > 0 && Winnable == Levels.Count;

    public string Summary => $"{Levels.Count} levels: {Decoded} decoded, {Winnable} winnable within steps";
}

/// <summary>
/// Reads the archive as the game does (cipher stages, gzip, record, conversion to <see cref="Level"/>) and
/// proves each level winnable with the solver, which knows nothing of how the level was generated.
/// </summary>
public static class ArchiveVerifier
{
    /// <param name="levelDone">Told after each level is checked, from the thread that checked it.</param>
    public static VerifyReport Verify(string archivePath, LevelCipherSettings cipher, Action<int>? levelsFound = null, Action? levelDone = null)
    {
        ImgComponentClass.ImgComponentInit(cipher);
        var entries = ArchiveEntries.Read(archivePath);
        int count = entries.Count == 0 ? 0 : entries.Keys.Max();
        levelsFound?.Invoke(count);
        var verdicts = new LevelVerdict[count];
        Parallel.For(1, count + 1, n =>
        {
            verdicts[n - 1] = entries.TryGetValue(n, out var bytes) ? Check(n, bytes) : new LevelVerdict(n, false, false, $"the archive has no entry {LevelArchiveNames.EntryName(n)}");
            levelDone?.Invoke();
        });
        return new VerifyReport(verdicts);
    }

    /// <summary>Checks the levels of the bonus table the same way (they carry support groups, so the solver sees those too).</summary>
    public static IReadOnlyList<LevelVerdict> VerifyBonus(BonusTableLevels table) =>
        table.Levels.Select(l =>
        {
            var result = WinnabilitySolver.Solve(Boards.From(l.Level));
            return new LevelVerdict(l.Number, true, result.Winnable, result.Failure);
        }).ToArray();

    public static LevelVerdict Check(int number, byte[] entry)
    {
        Level level;
        try
        {
            level = ArchiveEntries.Decode(entry);
        }
        catch (Exception e) when (e is InvalidDataException or Google.Protobuf.InvalidProtocolBufferException)
        {
            return new LevelVerdict(number, false, false, $"does not decode: {e.Message}");
        }
        var result = WinnabilitySolver.Solve(Boards.From(level));
        return new LevelVerdict(number, true, result.Winnable, result.Failure);
    }
}

/// <summary>Bonus levels by the level number they replace.</summary>
public sealed record BonusTableLevels(IReadOnlyList<(int Number, Level Level)> Levels)
{
    /// <summary>The table's numbers and levels pair up one to one: <see cref="BonusTable.Read"/> refuses a table where they do not.</summary>
    public static BonusTableLevels From(BonusTable table) => new(table.BonusLevels.Zip(table.Levels).ToArray());
}
