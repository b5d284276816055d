using System.Diagnostics;
using Velmora.Content.Endless;
using Velmora.Content.Generation;
using Velmora.Content.Records;
using Velmora.Content.Shapes;
using Velmora.Content.Tables;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Content.Building;

/// <summary>What a build made and how long it took.</summary>
public sealed record BuildReport(string ArchivePath, int Levels, long ArchiveBytes, TimeSpan Elapsed, LevelDraft Largest, int BonusLevels, IReadOnlyList<GeneratedLevel> Generated);

/// <summary>
/// Builds everything the game loads from the level generator: the archive, the difficulty table, the
/// bonus-level table and the endless table. Levels are generated and encoded on all cores and written in level order, and every
/// random choice (including the cipher headers) comes from the level number, so the output is the same
/// bytes on every run.
/// </summary>
public static class ContentBuild
{
    public static BuildReport Run(string outputDirectory, string tablesDirectory, LevelCipherSettings cipher, int count = LevelGenerator.LevelCount, Action? levelDone = null)
    {
        var clock = Stopwatch.StartNew();
        var rules = DifficultyRules.Load(tablesDirectory);
        var bonus = BonusSource.Load(tablesDirectory);
        var bonusLevels = bonus.Levels.Select(b => BonusLevelBuilder.Build(b, rules, bonus.Templates.Length)).ToArray();

        var levels = LevelSet.Generate(new LevelGenerator(rules, new ShapeCatalogue()), count, levelDone);
        var encoder = new LevelEntryEncoder(cipher);
        var entries = new byte[count][];
        Parallel.For(0, count, i => entries[i] = encoder.Encode(LevelRecords.ToRecord(levels[i].Draft), Headers(i + 1)));

        Directory.CreateDirectory(outputDirectory);
        string archivePath = Path.Combine(outputDirectory, LevelArchiveNames.ArchiveFileName);
        LevelArchiveWriter.Write(archivePath, entries.Select((bytes, i) => KeyValuePair.Create(i + 1, bytes)));
        // Beside the archive, so the game can tell a damaged or outdated installed copy from a sound one.
        ArchiveStamp.Of(archivePath).Write(ArchiveStamp.PathBeside(archivePath));

        new BonusTable
        {
            BonusLevels = bonus.Levels.Select(b => b.Level).ToArray(),
            BeiguBlockTemplates = bonus.Templates,
            Levels = bonusLevels.Select(b => LevelRecords.ToLevel(b.Draft)).ToArray(),
        }.Write(Path.Combine(outputDirectory, BonusTable.FileName));
        DifficultyTable(levels, bonusLevels).Write(Path.Combine(outputDirectory, GameLevelDifficultyData.FileName));
        EndlessFieldBuilder.Build(EndlessBlueprint.Load(tablesDirectory), SkinBodies.Load(tablesDirectory))
            .Write(Path.Combine(outputDirectory, EndlessTable.FileName));

        var largest = levels.MaxBy(l => l.Draft.Blocks.Count)!.Draft;
        return new BuildReport(archivePath, count, new FileInfo(archivePath).Length, clock.Elapsed, largest, bonusLevels.Length, levels);
    }

    /// <summary>The two cipher headers of one entry, drawn from its level number.</summary>
    public static EntryHeaders Headers(int level)
    {
        var rng = Rng.For(level, "headers");
        var stream = new byte[16];
        var block = new byte[16];
        for (int i = 0; i < 16; i++) (stream[i], block[i]) = ((byte)rng.Next(256), (byte)rng.Next(256));
        return new EntryHeaders(stream, block);
    }

    /// <summary>A bonus level's difficulty and win rate replace the archive level's at its number, since that is what the player meets there.</summary>
    private static GameLevelDifficultyData DifficultyTable(GeneratedLevel[] levels, GeneratedLevel[] bonus)
    {
        var byNumber = levels.ToArray();
        foreach (var b in bonus)
            if (b.Draft.Number <= byNumber.Length) byNumber[b.Draft.Number - 1] = b;
        return new GameLevelDifficultyData
        {
            AllLevelIndex = [.. byNumber.Select((l, i) => new LevelIndex
            {
                Index = i + 1,
                difficulty = (LevelDiffculity)l.Draft.Difficulty,
                // Three places are as many as a few seeded runs can tell apart.
                predictedWinRate = Math.Round(l.Rating.PredictedWinRate, 3),
            })],
        };
    }
}
