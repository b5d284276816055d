/*
 * Tests the parsers of island package files: scenes, the island table, the manifest and the binary
 * mesh and picture packs. Most tests follow one pattern: build a valid object, serialise it,
 * change one JSON value with Set, and expect an IslandPackageException that carries the file name.
 * Because only one value differs from a valid file, the refusal can be put down to that value. The
 * Valid helpers must therefore stay within all limits, or the fault tests would pass for the wrong
 * reason.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Velmora.Levels.Islands;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Islands;

/// <summary>Every package file is read with limits: a value outside them refuses the file by name, never throws anything else.</summary>
public sealed class PackageParsingTests
{
    /// <summary>
    /// The name handed to the parser, which must come back in the exception's File.
    /// </summary>
    private const string Source = "island3-0123456789ab.scene.json";

    public static TheoryData<string, string, string> SceneFaults => new()
    {
        // case, JSON path (dots, numbers index lists), new value; the refusal names the file in each
        { "a part's mesh out of range", "AllParts.3.Mesh", "99" },
        { "a coordinate beyond 1000", "AllParts.0.Position.X", "1e9" },
        { "an unknown animation", "AllParts.1.Animation", "\"explode\"" },
        { "a block far outside its level", "GameJsonHomeLevelData_So.0.blockDatas.0.position.X", "500" },
        { "a level without steps", "GameJsonHomeLevelData_So.2.levelStep", "0" },
        { "a direction beyond the 24", "GameJsonHomeLevelData_So.0.blockDatas.0.escapeDirection", "30" },
        { "a field of view of zero", "FieldOfView", "0" },
        { "an unknown particle look", "AllParts.0.Particles", "[{\"Kind\":\"fireworks\",\"Position\":{\"X\":0,\"Y\":0,\"Z\":0},\"Color\":{\"R\":1,\"G\":1,\"B\":1,\"A\":1},\"Rate\":1}]" },
        { "a scene of another island", "Index", "4" },
        { "an icon name leaving its folder", "Icons.0", "\"../x\"" },
    };

    [Theory]
    [MemberData(nameof(SceneFaults))]
    public void A_scene_outside_its_limits_is_refused_by_name(string fault, string path, string value)
    {
        // Going through the real serialiser keeps property names and layout the same as in a
        // written file.
        var json = JsonNode.Parse(ValidScene().ToBytes())!;
        // The value is itself JSON, which is why text cases carry their own quotes and others can
        // be lists or numbers.
        Set(json, path, JsonNode.Parse(value));

        // The arguments 3 and 21 are the expected island and the number of meshes. Valid mesh
        // numbers are thus 0 to 20, and a scene with Index 4 is refused although it is sound in
        // itself.
        var e = Assert.Throws<IslandPackageException>(() => IslandScene.Parse(Encoding.UTF8.GetBytes(json.ToJsonString()), Source, 3, meshCount: 21));
        // Assert.True is used for its message, which names the failing case.
        Assert.True(e.File == Source, fault);
    }

    /// <summary>
    /// Guards the fault tests above: if the unchanged scene were refused, they would prove nothing.
    /// </summary>
    [Fact]
    public void A_valid_scene_reads_back_whole()
    {
        var scene = IslandScene.Parse(ValidScene().ToBytes(), Source, 3, meshCount: 21);

        Assert.Equal(PackageLimits.PartsPerIsland, scene.AllParts.Count);
        Assert.Equal(PackageLimits.PartsPerIsland, scene.GameJsonHomeLevelData_So.Count);
    }

    /// <summary>
    /// The paths rely on ValidAsset: one island with Id 0, and two text rows, the second of which
    /// is given the first one's id here.
    /// </summary>
    public static TheoryData<string, string, string> AssetFaults => new()
    {
        { "an island id that is not its position", "GameIslandData_So.IslandList.0.Id", "5" },
        { "a part asking for level 0", "GameIslandData_So.IslandList.0.PartsList.4.Level", "0" },
        { "a part asking beyond the last level", "GameIslandData_So.IslandList.0.PartsList.4.Level", "30000" },
        { "a list icon name leaving its folder", "GameIslandData_So.IslandList.0.BrightSprite", "\"../x\"" },
        { "a repeated text id", "IslandLanguage_IslandLanguage_Sheet.1.Id", "\"Island_Theme1_Title\"" },
        { "a special camera of no island", "SpecialIslandCameras", "[7]" },
        { "no islands", "GameIslandData_So.IslandList", "[]" },
    };

    [Theory]
    [MemberData(nameof(AssetFaults))]
    public void An_island_table_outside_its_limits_is_refused_by_name(string fault, string path, string value)
    {
        var json = JsonNode.Parse(ValidAsset().ToBytes())!;
        Set(json, path, JsonNode.Parse(value));

        var e = Assert.Throws<IslandPackageException>(() => IslandDataAsset.Parse(Encoding.UTF8.GetBytes(json.ToJsonString()), "islanddata.table.json"));
        Assert.True(e.File == "islanddata.table.json", fault);
    }

    /// <summary>
    /// The paths point at the single file entry built in the test below. The oversized value is
    /// also beyond the range of int, so it must still end in a refusal by name and not in a
    /// number-conversion error.
    /// </summary>
    public static TheoryData<string, string, string> ManifestFaults => new()
    {
        { "a name climbing out", "Files.0.Name", "\"../x\"" },
        { "an absolute name", "Files.0.Name", "\"/etc/passwd\"" },
        { "an unknown tag", "Files.0.Tag", "\"Island99\"" },
        { "an empty file", "Files.0.Size", "0" },
        { "a file over 16 MB", "Files.0.Size", "99999999999" },
        { "a hash that is not SHA-256", "Files.0.Sha256", "\"abc\"" },
        { "an unsafe version", "Version", "\"../v\"" },
        { "another package", "Package", "\"OtherPackage\"" },
    };

    [Theory]
    [MemberData(nameof(ManifestFaults))]
    public void A_manifest_outside_its_limits_is_refused_by_name(string fault, string path, string value)
    {
        // Every field is acceptable as it stands, including a hash of 64 hex digits, the length of
        // a SHA-256.
        var manifest = new PackageManifest
        {
            Version = "p-0123456789ab",
            Files = [new ManifestFile("island0-0123456789ab.scene.json", "Island0", FileKinds.Scene, 10, new string('a', 64))],
        };
        var json = JsonNode.Parse(manifest.ToBytes())!;
        Set(json, path, JsonNode.Parse(value));

        var e = Assert.Throws<IslandPackageException>(() => PackageManifest.Parse(Encoding.UTF8.GetBytes(json.ToJsonString()), "DefaultPackage_p.manifest.json"));
        Assert.True(e.File == "DefaultPackage_p.manifest.json", fault);
    }

    [Fact]
    public void A_mesh_pointing_past_its_vertices_or_cut_short_is_refused()
    {
        // Three vertices allow indices 0 to 2, so 5 points past the end.
        var mesh = new PackedMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [new PackedSubMesh(0xFF0000FFu, [0, 1, 5])]);
        // The writer lets the bad index through, so it is the reader that has to check it.
        byte[] bytes = MeshPack.Write([mesh]);

        Assert.Contains("indexes vertex 5", Assert.Throws<IslandPackageException>(() => MeshPack.Read(bytes, "m.bin")).Message);
        // Half the bytes end in the middle of the data; the reader must report this as a package
        // fault and not as a read error.
        Assert.Throws<IslandPackageException>(() => MeshPack.Read(bytes[..(bytes.Length / 2)], "m.bin"));
        // A mesh pack handed to the picture reader must be refused as well.
        Assert.Throws<IslandPackageException>(() => PicturePack.Read(bytes, "p.bin"));
    }

    /// <summary>
    /// Replaces one value in a JSON tree. For "AllParts.3.Mesh" the loop goes to the list, then to
    /// its item 3, and the last step sets Mesh on that item.
    /// </summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        var steps = path.Split('.');
        var node = root;
        // A step that parses as a number indexes a list; any other is a property name.
        foreach (string step in steps[..^1]) node = int.TryParse(step, out int i) ? node![i] : node![step];
        // The last step is kept back because it must be assigned on its parent. A misspelt last
        // name would add a property instead of replacing one, leaving the tested value valid.
        if (int.TryParse(steps[^1], out int last)) node!.AsArray()[last] = value;
        else node![steps[^1]] = value;
    }

    /// <summary>
    /// Part p uses meshes p and p + 1, which must stay below the mesh count of 21 that the tests
    /// pass in.
    /// </summary>
    private static IslandScene ValidScene() => new()
    {
        Index = 3,
        BaseMesh = 0,
        DragBoundsCenter = new Vector3(0, 30, -20),
        DragBoundsSize = new Vector3(20, 2, 16),
        FieldOfView = 40,
        AllParts = [.. Enumerable.Range(0, PackageLimits.PartsPerIsland).Select(p =>
            new ScenePart(p, p + 1, new Vector3(p, 1, 0), new Vector3(p, 4, 0), BuildAnimations.Rise, 0.7f, []))],
        Icons = [.. Enumerable.Range(0, PackageLimits.PartsPerIsland).Select(p => $"island3-level{p}")],
        GameJsonHomeLevelData_So = [.. Enumerable.Range(0, PackageLimits.PartsPerIsland).Select(_ => Level())],
    };

    /// <summary>
    /// The smallest useful level: it has steps, and two blocks one unit apart, well within the
    /// position limit.
    /// </summary>
    private static Level Level() => new()
    {
        levelStep = 5,
        initScale = 1,
        blockDatas = [new BlockData { Id = 0, position = Vector3.Zero, escapeDirection = (EscapeDirection)0 }, new BlockData { Id = 1, position = Vector3.UnitX }],
    };

    /// <summary>
    /// One island is enough. Its Id equals its list position, and the special camera 0 refers to
    /// it, which is why camera 7 in the faults belongs to no island.
    /// </summary>
    private static IslandDataAsset ValidAsset() => new()
    {
        GameIslandData_So = new GameIslandData_So
        {
            IslandList = [new IslandData
            {
                Id = 0, OverlayPos = new Vector3(0, 40, -30), OverlayRotation = new Vector3(52, 0, 0),
                BrightSprite = "island0-bright", DarkSprite = "island0-dark",
                PartsList = [.. Enumerable.Range(0, PackageLimits.PartsPerIsland).Select(p => new IslandPartData { Index = p, Level = 7 + p })],
            }],
        },
        SpecialIslandCameras = [0],
        IslandLanguage_IslandLanguage_Sheet = [Row("Island_Theme1_Title"), Row("Island_Theme1_Name1")],
    };

    /// <summary>
    /// Fills in every language so that a row differs from another only by its id; the scripts also
    /// take non-ASCII text through the UTF-8 round trip.
    /// </summary>
    private static IslandTextRow Row(string id) => new()
    {
        Id = id, English = "Harbour", Chinese = "港", Japanese = "港", Portuguese = "Porto", Spanish = "Puerto",
        German = "Hafen", French = "Port", Korean = "항구", Arabic = "ميناء", Russian = "Порт",
    };
}
