/*
 * Builds the island package once for the class, then checks that a rebuild is identical, that the
 * verifier accepts it and that level requirements rise. For the damage cases the package is copied
 * into a scratch directory, one thing is spoiled there and the verifier must name the file
 * concerned. The shared build is only read, which keeps the tests independent of their order.
 */
using System.Text;
using Velmora.Content.Islands.Building;
using Velmora.Levels.Islands;

namespace Velmora.Content.Tests.Islands;

/// <summary>The island package as the tool writes it: the same bytes every time, and a check that finds each kind of damage.</summary>
public sealed class IslandPackageTests : IClassFixture<IslandPackageTests.Built>, IDisposable
{
    /// <summary>One build of the authored islands, shared by the tests that copy or read it.</summary>
    public sealed class Built : IDisposable
    {
        /// <summary>
        /// Set before the constructor body runs, so the directory exists when the builder receives
        /// it.
        /// </summary>
        public string Root { get; } = TempDirectory();
        public IslandBuildReport Report { get; }

        public Built() => Report = IslandPackageBuilder.Run(Root, TestContent.IslandsDirectory, TestContent.TablesDirectory);

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    private readonly Built _built;
    /// <summary>
    /// The test runner creates a new instance for each test and each theory case, so every one
    /// starts with an empty scratch directory and deletes it afterwards.
    /// </summary>
    private readonly string _scratch = TempDirectory();

    public IslandPackageTests(Built built) => _built = built;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void A_second_build_writes_the_same_files_byte_for_byte()
    {
        var again = IslandPackageBuilder.Run(_scratch, TestContent.IslandsDirectory, TestContent.TablesDirectory);

        Assert.Equal(_built.Report.Version, again.Version);
        // Names are sorted because GetFiles promises no order. Comparing the lists first catches
        // an extra or missing file, which the byte loop over the first list alone could not.
        var first = Directory.GetFiles(_built.Report.VersionDirectory).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(first, Directory.GetFiles(again.VersionDirectory).Select(f => Path.GetFileName(f)).Order().ToArray());
        foreach (string name in first)
            Assert.True(File.ReadAllBytes(Path.Combine(_built.Report.VersionDirectory, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again.VersionDirectory, name))), name);
    }

    [Fact]
    public void The_built_package_passes_its_check_with_six_islands_of_twenty_winnable_levels()
    {
        var report = IslandPackageVerifier.Verify(_built.Root);

        Assert.True(report.Passed, string.Join("\n", report.Faults));
        Assert.True(report.Islands >= 6);
        Assert.Equal(report.Islands * PackageLimits.PartsPerIsland, report.Levels);
    }

    [Fact]
    public void Required_levels_rise_through_the_parts_and_the_islands()
    {
        var levels = _built.Report.Built.SelectMany(b => b.Row.PartsList.Select(p => p.Level)).ToArray();

        Assert.Equal(IslandLevelSet.FirstLevel, levels[0]);
        // Pairs each level with its successor: 10, 12, 15 would give (10, 12) and (12, 15). The
        // islands are flattened into one list, so the first part of an island must also exceed the
        // last part of the island before it.
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    /// <summary>
    /// These texts are also the labels of the switch below. One without a matching case would leave
    /// the copy intact and fail the test, since the check would pass.
    /// </summary>
    public static TheoryData<string> Damage => ["a byte changed", "a file cut short", "a file missing", "a manifest naming ../x", "an unsafe version text", "a scene naming a mesh it lacks"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_check_names_the_damaged_file(string damage)
    {
        CopyPackage();
        string dir = IslandPackageNames.VersionDirectory(_scratch);
        string manifestPath = Path.Combine(dir, IslandPackageNames.ManifestFileName(_built.Report.Version));
        // Parsed while the copy is still intact, because the cases need the scene's real file
        // name.
        var manifest = PackageManifest.Parse(File.ReadAllBytes(manifestPath), "manifest");
        var scene = manifest.FileOf("Island1", FileKinds.Scene)!;
        string scenePath = Path.Combine(dir, scene.Name);
        // Holds for the cases that spoil the scene itself; the manifest and version cases replace
        // it.
        string expected = scene.Name;
        switch (damage)
        {
            case "a byte changed":
                var bytes = File.ReadAllBytes(scenePath);
                // Flips one bit and keeps the size, so a comparison of sizes alone would miss it.
                bytes[bytes.Length / 2] ^= 1;
                File.WriteAllBytes(scenePath, bytes);
                break;
            case "a file cut short":
                // Takes effect only while the scene is longer than 100 bytes.
                File.WriteAllBytes(scenePath, File.ReadAllBytes(scenePath)[..100]);
                break;
            case "a file missing":
                File.Delete(scenePath);
                break;
            case "a manifest naming ../x":
                File.WriteAllText(manifestPath, File.ReadAllText(manifestPath).Replace(scene.Name, "../x"));
                expected = "../x";
                break;
            case "an unsafe version text":
                File.WriteAllText(Path.Combine(dir, IslandPackageNames.VersionFileName), "/etc/passwd\n");
                expected = IslandPackageNames.VersionFileName;
                break;
            case "a scene naming a mesh it lacks":
                // The scene must contain a reference to mesh 20 for this to change anything. Size
                // and hash are then updated in the manifest, so the file agrees with its listing
                // and only a check of the mesh references can find the fault.
                string text = File.ReadAllText(scenePath).Replace("\"Mesh\": 20", "\"Mesh\": 99");
                Rewrite(manifestPath, scene, Encoding.UTF8.GetBytes(text));
                break;
        }

        var report = IslandPackageVerifier.Verify(_scratch);

        Assert.False(report.Passed);
        Assert.Contains(report.Faults, f => f.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>Replaces a file and lists its new size and hash, as a publisher of a bad package would.</summary>
    private static void Rewrite(string manifestPath, ManifestFile file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(manifestPath)!, file.Name), bytes);
        string sha = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
        // Works on the manifest as text, so the size pattern has to match the spacing with which
        // the manifest is written.
        File.WriteAllText(manifestPath, File.ReadAllText(manifestPath).Replace(file.Sha256, sha).Replace($"\"Size\": {file.Size}", $"\"Size\": {bytes.Length}"));
    }

    /// <summary>
    /// Recreates the version directory under the scratch root, so the verifier can be pointed at
    /// the copy just as at the real package.
    /// </summary>
    private void CopyPackage()
    {
        string to = IslandPackageNames.VersionDirectory(_scratch);
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(_built.Report.VersionDirectory)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static string TempDirectory()
    {
        string path = Path.Combine(Path.GetTempPath(), "velmora-islands-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
