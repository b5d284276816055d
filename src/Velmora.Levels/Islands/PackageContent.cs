using System.Security.Cryptography;

namespace Velmora.Levels.Islands;

/// <summary>The island data as loaded: the asset and its list icons, every sprite the table names present.</summary>
public sealed record LoadedIslandData(IslandDataAsset Asset, IReadOnlyList<PackedPicture> Pictures);

/// <summary>One island as loaded: scene, meshes and level icons, every index and icon name resolved.</summary>
public sealed record LoadedIsland(IslandScene Scene, IReadOnlyList<PackedMesh> Meshes, IReadOnlyList<PackedPicture> Icons);

/// <summary>
/// Reads a tag's files of a package whichever way their bytes arrive (a folder, a cache): each file checked
/// against the manifest's size and SHA-256, parsed with its limits, then checked against its siblings.
/// </summary>
public static class PackageContent
{
    /// <exception cref="IslandPackageException">The bytes are not the file the manifest describes.</exception>
    public static void CheckWhole(ManifestFile file, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != file.Size) throw new IslandPackageException(file.Name, $"{bytes.Length} bytes where the manifest says {file.Size}");
        if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != file.Sha256) throw new IslandPackageException(file.Name, "its SHA-256 differs from the manifest's");
    }

    /// <exception cref="IslandPackageException">A file is missing, damaged or refers to what its siblings do not hold.</exception>
    public static LoadedIslandData ReadIslandData(PackageManifest manifest, Func<ManifestFile, byte[]> read)
    {
        var (tableFile, tableBytes) = Whole(manifest, IslandPackageNames.IslandDataTag, FileKinds.Table, read);
        var (picturesFile, picturesBytes) = Whole(manifest, IslandPackageNames.IslandDataTag, FileKinds.Pictures, read);
        var asset = IslandDataAsset.Parse(tableBytes, tableFile.Name);
        var pictures = PicturePack.Read(picturesBytes, picturesFile.Name);
        var names = pictures.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var island in asset.GameIslandData_So.IslandList)
            if (!names.Contains(island.BrightSprite!) || !names.Contains(island.DarkSprite!))
                throw new IslandPackageException(picturesFile.Name, $"the list icons of island {island.Id} are missing");
        return new LoadedIslandData(asset, pictures);
    }

    /// <exception cref="IslandPackageException">A file is missing, damaged or refers to what its siblings do not hold.</exception>
    public static LoadedIsland ReadIsland(PackageManifest manifest, int island, Func<ManifestFile, byte[]> read)
    {
        string tag = IslandPackageNames.IslandTag(island);
        var (meshFile, meshBytes) = Whole(manifest, tag, FileKinds.Meshes, read);
        var (sceneFile, sceneBytes) = Whole(manifest, tag, FileKinds.Scene, read);
        var (picturesFile, picturesBytes) = Whole(manifest, tag, FileKinds.Pictures, read);
        var meshes = MeshPack.Read(meshBytes, meshFile.Name);
        var scene = IslandScene.Parse(sceneBytes, sceneFile.Name, island, meshes.Count);
        var pictures = PicturePack.Read(picturesBytes, picturesFile.Name);
        var byName = pictures.ToDictionary(p => p.Name, StringComparer.Ordinal);
        if (scene.Icons.FirstOrDefault(name => !byName.ContainsKey(name)) is { } missing)
            throw new IslandPackageException(picturesFile.Name, $"the level icon {missing} is missing");
        return new LoadedIsland(scene, meshes, scene.Icons.Select(name => byName[name]).ToArray());
    }

    private static (ManifestFile File, byte[] Bytes) Whole(PackageManifest manifest, string tag, string kind, Func<ManifestFile, byte[]> read)
    {
        var file = manifest.FileOf(tag, kind) ?? throw new IslandPackageException(IslandPackageNames.ManifestFileName(manifest.Version), $"tag {tag} has no {kind} file");
        byte[] bytes = read(file);
        CheckWhole(file, bytes);
        return (file, bytes);
    }
}
