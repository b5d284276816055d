/*
 * Runs the content build twice with the same tables, cipher settings and level count into two
 * folders, then compares three output files byte for byte, so anything that varies between runs
 * fails the test.
 */
using Velmora.Content.Building;
using Velmora.Content.Commands;
using Velmora.Levels.Archive;
using Velmora.Levels.Tables;

namespace Velmora.Content.Tests.Rating;

public sealed class BuildDeterminismTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmora-build-twice-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Two_builds_write_the_same_bytes()
    {
        var cipher = CipherSettingsFile.Load(TestContent.SettingsFile);
        string first = Path.Combine(root, "a"), second = Path.Combine(root, "b");

        ContentBuild.Run(first, TestContent.TablesDirectory, cipher, count: 120);
        ContentBuild.Run(second, TestContent.TablesDirectory, cipher, count: 120);

        // SequenceEqual is also false when the lengths differ, and the file name passed as the
        // message tells which output changed.
        foreach (string file in new[] { LevelArchiveNames.ArchiveFileName, GameLevelDifficultyData.FileName, BonusTable.FileName })
            Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), file);
    }
}
