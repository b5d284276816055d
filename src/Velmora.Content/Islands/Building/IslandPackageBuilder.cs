/*
 * Builds the downloadable island package from authored descriptions, texts and level tables. Run
 * loads and checks the inputs, assembles the islands in parallel, and collects each output file as
 * bytes in memory through its local Add. Disk writes start after that, so a failing input or
 * assembly leaves the folder as it was. The order of the Add calls is the manifest's order and
 * feeds the version hash.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Velmora.Levels.Islands;

namespace Velmora.Content.Islands.Building;

/// <summary>What an island package build wrote.</summary>
public sealed record IslandBuildReport(string VersionDirectory, string Version, int Islands, long Bytes, TimeSpan Elapsed, IReadOnlyList<BuiltIsland> Built);

/// <summary>
/// Writes the island package under DIR/Velmora/Android/v0.4.9: the data files named by their content hash,
/// then the manifest, then the version text, each through a temporary file, so a server that serves the folder
/// while it is being written never names a file that is not there yet. Same inputs, same bytes.
/// </summary>
public static class IslandPackageBuilder
{
    public static IslandBuildReport Run(string root, string islandsDirectory, string tablesDirectory, int? count = null)
    {
        var clock = Stopwatch.StartNew();
        var descriptions = IslandDescription.LoadAll(islandsDirectory);
        // Null or a count above the number of descriptions builds them all; 3 of 5 builds the
        // first three in file-name order.
        int islands = Math.Min(count ?? descriptions.Count, descriptions.Count);
        var texts = IslandTexts.Load(Path.Combine(islandsDirectory, IslandTexts.FileName), islands);
        var levels = new IslandLevelSet(tablesDirectory);
        var built = new BuiltIsland[islands];
        // Each pass writes its own slot, so the result order doesn't depend on scheduling. The one
        // level set is shared by all threads, and a failing island surfaces as an
        // AggregateException.
        Parallel.For(0, islands, i => built[i] = IslandAssembler.Build(i, descriptions[i], levels));

        var files = new List<(ManifestFile Entry, byte[] Bytes)>();
        void Add(string stem, string tag, string kind, string extension, byte[] bytes)
        {
            // Twelve hex digits of the hash go into the name, the full hash into the manifest
            // entry, so changed bytes get a new name.
            string sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
            files.Add((new ManifestFile($"{stem}-{sha[..12]}.{extension}", tag, kind, bytes.Length, sha), bytes));
        }

        var asset = new IslandDataAsset
        {
            GameIslandData_So = new GameIslandData_So { IslandList = built.Select(b => b.Row).ToArray() },
            SpecialIslandCameras = Enumerable.Range(0, islands).Where(i => descriptions[i].Camera.Special).ToArray(),
            IslandLanguage_IslandLanguage_Sheet = texts,
        };
        Add("islanddata", IslandPackageNames.IslandDataTag, FileKinds.Table, "table.json", asset.ToBytes());
        // Island i has its bright picture at 2i and its dark one at 2i + 1.
        Add("islanddata", IslandPackageNames.IslandDataTag, FileKinds.Pictures, "pictures.bin", PicturePack.Write(built.SelectMany(b => new[] { b.Bright, b.Dark }).ToArray()));
        foreach (var island in built)
        {
            string stem = "island" + island.Scene.Index, tag = IslandPackageNames.IslandTag(island.Scene.Index);
            Add(stem, tag, FileKinds.Scene, "scene.json", island.Scene.ToBytes());
            Add(stem, tag, FileKinds.Meshes, "meshes.bin", MeshPack.Write(island.Meshes));
            Add(stem, tag, FileKinds.Pictures, "pictures.bin", PicturePack.Write(island.LevelIcons));
        }

        // The names carry the content hashes, so hashing them in list order covers the data;
        // reordering the Add calls changes the version too.
        string version = "p-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", files.Select(f => f.Entry.Name)))))[..12];
        var manifest = new PackageManifest { Version = version, Files = files.Select(f => f.Entry).ToArray() };

        string directory = IslandPackageNames.VersionDirectory(root);
        Directory.CreateDirectory(directory);
        foreach (var (entry, bytes) in files) WriteWhole(Path.Combine(directory, entry.Name), bytes);
        WriteWhole(Path.Combine(directory, IslandPackageNames.ManifestFileName(version)), manifest.ToBytes());
        WriteWhole(Path.Combine(directory, IslandPackageNames.VersionFileName), PackageVersionText.ToBytes(version));
        return new IslandBuildReport(directory, version, islands, files.Sum(f => f.Bytes.LongLength), clock.Elapsed, built);
    }

    private static void WriteWhole(string path, byte[] bytes)
    {
        // The temporary file lies beside its target, so the move is a rename within one folder. A
        // failed write leaves the old target whole.
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
