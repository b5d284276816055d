/*
 * Drives the command line in process, through CommandLine.Run with string writers in place of the
 * console, and checks exit codes, printed text and written files. The test runner makes one
 * SmallBuild for the class, and its constructor runs the build command into a fresh temp
 * directory. The tests read that output or put their own files beside it under other names. They
 * share the built archive and tables and run in no promised order, so a test that needs damage
 * must make it in a copy.
 */
using System.IO.Compression;
using System.Text.Json;
using Velmora.Content.Commands;
using Velmora.Content.Tables;
using Velmora.Levels.Archive;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Content.Tests.Commands;

/// <summary>The tool end to end on a small build: exit codes, the summary line, and what it does with damaged input.</summary>
public sealed class CommandLineTests : IClassFixture<CommandLineTests.SmallBuild>
{
    /// <summary>One build of the first levels, shared by the tests that only read it.</summary>
    public sealed class SmallBuild : IDisposable
    {
        /// <summary>
        /// The range 6-40 in the rating test and the entries 3 and 7 in the damage test are
        /// literals that lie within this count, so a smaller value would have to change them too.
        /// </summary>
        public const int Levels = 40;
        /// <summary>
        /// Hides System.IO.Directory inside this class, which is why Dispose writes that name in
        /// full.
        /// </summary>
        public string Directory { get; } = Path.Combine(Path.GetTempPath(), "velmora-content-tests-" + Guid.NewGuid().ToString("N"));
        public string Archive => Path.Combine(Directory, LevelArchiveNames.ArchiveFileName);
        /// <summary>
        /// Kept instead of checked in the constructor, so a build that ends with a bad exit code is
        /// reported by the test that asserts on it.
        /// </summary>
        public (int Code, string Out, string Err) BuildResult { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so Directory already has its
        /// value when it is passed here.
        /// </summary>
        public SmallBuild() => BuildResult = Run("build", "--out", Directory, "--count", Levels.ToString(), "--tables", TestContent.TablesDirectory, "--settings", TestContent.SettingsFile);

        /// <summary>
        /// Recursive because tests leave plots, zips and whole subdirectories in here.
        /// </summary>
        public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
    }

    private readonly SmallBuild _build;

    public CommandLineTests(SmallBuild build) => _build = build;

    /// <summary>
    /// Each call has its own writers, so the text of two runs cannot mix. Nothing is caught here:
    /// an exception that escapes the command fails the test, so each expected exit code also shows
    /// that the command handled the error itself.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private string Settings => TestContent.SettingsFile;

    [Fact]
    public void Build_writes_the_archive_and_both_tables_and_verify_passes()
    {
        Assert.Equal(CommandLine.Success, _build.BuildResult.Code);
        Assert.True(File.Exists(_build.Archive));
        var difficulty = JsonDocument.Parse(File.ReadAllText(Path.Combine(_build.Directory, GameLevelDifficultyData.FileName)));
        // The difficulty table holds one index for each level built, so its length must equal the
        // count passed to the build.
        Assert.Equal(SmallBuild.Levels, difficulty.RootElement.GetProperty("AllLevelIndex").GetArrayLength());
        var bonus = BonusTable.Read(Path.Combine(_build.Directory, BonusTable.FileName));
        // The table keeps the bonus level list and the level data separately, and the two must
        // have equal length.
        Assert.Equal(bonus.BonusLevels.Count, bonus.Levels.Count);
        Assert.Contains(bonus.Levels, l => l.BeiguBlocksList.Count > 0);

        // No --bonus is given here, yet the error text must report 12 bonus levels, so the command
        // has to come to a bonus table by itself.
        var verify = Run("verify", "--archive", _build.Archive, "--settings", Settings);
        Assert.Equal(CommandLine.Success, verify.Code);
        // Equality after trimming means the summary is the only text on the output writer; the
        // bonus line belongs to the error writer.
        Assert.Equal($"{SmallBuild.Levels} levels: {SmallBuild.Levels} decoded, {SmallBuild.Levels} winnable within steps", verify.Out.Trim());
        Assert.Contains("12 bonus levels: 12 winnable within steps", verify.Err);
    }

    [Fact]
    public void A_second_build_writes_the_same_bytes()
    {
        // Lies inside the fixture's directory, so it is deleted along with it.
        string again = Path.Combine(_build.Directory, "again");
        var rebuilt = Run("build", "--out", again, "--count", SmallBuild.Levels.ToString(), "--tables", TestContent.TablesDirectory, "--settings", Settings);
        Assert.Equal(CommandLine.Success, rebuilt.Code);
        // Whole files are compared, the zip container included, so a clock time or an unstable
        // entry order in the archive could fail this as well as changed level data.
        foreach (string name in new[] { LevelArchiveNames.ArchiveFileName, GameLevelDifficultyData.FileName, BonusTable.FileName })
            Assert.Equal(File.ReadAllBytes(Path.Combine(_build.Directory, name)), File.ReadAllBytes(Path.Combine(again, name)));
    }

    [Fact]
    public void Rate_prints_a_row_per_difficulty_and_writes_the_plot()
    {
        string plot = Path.Combine(_build.Directory, "rating.svg");
        var rate = Run("rate", "--archive", _build.Archive, "--levels", "6-40", "--runs", "4", "--plot", plot, "--settings", Settings);

        Assert.Equal(CommandLine.Success, rate.Code);
        var rows = rate.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("levels 6-40 of ", rows[0]);
        // Skips the range line and the line after it, then takes the first word of what remains.
        // Exact equality demands three rows in this order, with nothing after them.
        Assert.Equal(["Easy", "Normal", "Hard"], rows.Skip(2).Select(r => r.Split(' ')[0]));
        Assert.StartsWith("<svg", File.ReadAllText(plot));
    }

    [Fact]
    public void Show_prints_the_decoded_level_as_json()
    {
        var show = Run("show", "2", "--archive", _build.Archive, "--settings", Settings);
        Assert.Equal(CommandLine.Success, show.Code);
        // Reads the text back with the JSON options of the level tables; level 2 is the tutorial
        // level with four blocks.
        var level = JsonSerializer.Deserialize<Level>(show.Out, LevelTableJson.Indented)!;
        Assert.Equal(4, level.blockDatas.Count);
    }

    /// <summary>
    /// Usage rows have wrong arguments, while Failed rows are well formed but name an archive that
    /// is not there. Where a Usage row names the archive x, the arguments must be judged before the
    /// file is opened: show 0 would otherwise end as Failed.
    /// </summary>
    public static TheoryData<string[], int> Misuses => new()
    {
        { [], CommandLine.Usage },
        { ["frobnicate"], CommandLine.Usage },
        { ["build"], CommandLine.Usage },
        { ["build", "--out"], CommandLine.Usage },
        { ["build", "--out", "x", "--count", "zero"], CommandLine.Usage },
        { ["verify"], CommandLine.Usage },
        { ["show", "--archive", "x"], CommandLine.Usage },
        { ["show", "0", "--archive", "x"], CommandLine.Usage },
        { ["verify", "--archive", "/nonexistent/LVData.zip"], CommandLine.Failed },
        { ["show", "1", "--archive", "/nonexistent/LVData.zip"], CommandLine.Failed },
        { ["rate", "--levels", "9-3", "--archive", "x"], CommandLine.Usage },
        { ["rate", "--runs", "0", "--archive", "x"], CommandLine.Usage },
        { ["rate", "--archive", "/nonexistent/LVData.zip"], CommandLine.Failed },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Bad_usage_and_missing_files_give_their_exit_codes(string[] args, int expected)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(expected, code);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// The cases go from JSON that breaks off, through valid JSON with empty or absent parts, to a
    /// root of the wrong kind and a level with only its number.
    /// </summary>
    [Theory]
    [InlineData(DifficultyRules.FileName, "{ \"rhythm\": [")]
    [InlineData(DifficultyRules.FileName, "{ \"easyUntil\": 1, \"rhythm\": [], \"size\": { \"first\": 1, \"top\": 2, \"growth\": 1, \"jitter\": 0 }, \"difficulties\": {} }")]
    [InlineData(DifficultyRules.FileName, "{ \"rhythm\": [\"Easy\"] }")]
    [InlineData(BonusSource.FileName, "[]")]
    [InlineData(BonusSource.FileName, "{ \"BeiguBlockTemplates\": [], \"levels\": [ { \"level\": 9 } ] }")]
    public void Build_reports_broken_tables_without_writing_anything(string file, string content)
    {
        string tables = Path.Combine(_build.Directory, "broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tables);
        // Both tables are copied whole before one is overwritten, so the failure comes from the
        // content under test and not from a missing neighbour.
        foreach (string name in new[] { DifficultyRules.FileName, BonusSource.FileName })
            File.Copy(Path.Combine(TestContent.TablesDirectory, name), Path.Combine(tables, name));
        File.WriteAllText(Path.Combine(tables, file), content);
        string output = Path.Combine(tables, "out");

        var (code, _, error) = Run("build", "--out", output, "--count", "3", "--tables", tables, "--settings", Settings);

        Assert.Equal(CommandLine.Failed, code);
        Assert.NotEmpty(error);
        // The output directory was never created by the test, so its absence shows that the build
        // rejected the tables before it began to write.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void Verify_fails_on_a_damaged_entry_and_on_a_missing_one()
    {
        string damaged = Path.Combine(_build.Directory, "damaged.zip");
        File.Copy(_build.Archive, damaged, overwrite: true);
        // In update mode the changes reach the file when the archive is disposed, so this block
        // must end before verify runs.
        using (var zip = ZipFile.Open(damaged, ZipArchiveMode.Update))
        {
            zip.GetEntry(LevelArchiveNames.EntryName(3))!.Delete();
            var entry = zip.GetEntry(LevelArchiveNames.EntryName(7))!;
            byte[] bytes;
            // The bytes are taken out and the stream closed first, because an entry cannot be
            // deleted while it is open.
            using (var s = entry.Open()) { using var m = new MemoryStream(); s.CopyTo(m); bytes = m.ToArray(); }
            entry.Delete();
            // XOR with a nonzero value is certain to change a byte and keeps the length the same.
            bytes[^1] ^= 0x5A;
            bytes[20] ^= 0x5A;
            // Writing the entry anew gives it a valid zip checksum, so the damage lies in the
            // level data and has to be found by decoding it.
            using var w = zip.CreateEntry(LevelArchiveNames.EntryName(7)).Open();
            w.Write(bytes);
        }

        var verify = Run("verify", "--archive", damaged, "--settings", Settings, "--bonus", Path.Combine(_build.Directory, BonusTable.FileName));
        Assert.Equal(CommandLine.Failed, verify.Code);
        // The missing entry still counts in the total: 40 levels, 38 decoded, 38 winnable.
        Assert.Contains($"{SmallBuild.Levels} levels: {SmallBuild.Levels - 2} decoded, {SmallBuild.Levels - 2} winnable within steps", verify.Out);
        Assert.Contains("level 3:", verify.Err);
        Assert.Contains("level 7:", verify.Err);
    }

    [Fact]
    public void Verify_names_the_file_it_cannot_open()
    {
        string garbage = Path.Combine(_build.Directory, "garbage.zip");
        File.WriteAllBytes(garbage, [1, 2, 3, 4]);

        var verify = Run("verify", "--archive", garbage, "--settings", Settings);

        Assert.Equal(CommandLine.Failed, verify.Code);
        Assert.Contains($"{garbage} is damaged: it is not a zip archive whose table of entries can be read", verify.Err);
    }

    [Fact]
    public void Verify_fails_on_a_level_that_decodes_but_cannot_be_won()
    {
        // Two blocks facing each other, written with the game's own cipher settings.
        var record = new ProtoLevel { LevelStep = 5, InitScale = 1 };
        // This block stays at the origin and faces the one at x = 1, which faces back, so neither
        // can leave first. Five steps for two blocks rule out a lack of steps as the cause.
        record.BlockDatas.Add(new ProtoBlockData { Id = 0, EscapeDirection = 0, Color = "FFFFFF" });
        record.BlockDatas.Add(new ProtoBlockData { Id = 1, PositionX = 1, EscapeDirection = 2, Color = "FFFFFF" });
        // Uses the same settings that verify is given below; with others the level might fail to
        // decode, and the test would no longer reach the winnability check.
        var encoder = new LevelEntryEncoder(CipherSettingsFile.Load(Settings));
        string path = Path.Combine(_build.Directory, "stuck.zip");
        LevelArchiveWriter.Write(path, [KeyValuePair.Create(1, encoder.Encode(record, Velmora.Content.Building.ContentBuild.Headers(1)))]);

        var verify = Run("verify", "--archive", path, "--settings", Settings, "--bonus", Path.Combine(_build.Directory, BonusTable.FileName));
        Assert.Equal(CommandLine.Failed, verify.Code);
        Assert.Contains("1 levels: 1 decoded, 0 winnable within steps", verify.Out);
    }
}
