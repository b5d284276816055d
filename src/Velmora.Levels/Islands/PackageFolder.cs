namespace Velmora.Levels.Islands;

/// <summary>A package as a folder on disk (a build's output, a served folder): its current manifest and its files' bytes.</summary>
public sealed class PackageFolder
{
    private PackageFolder(string directory, PackageManifest manifest) => (Directory, Manifest) = (directory, manifest);

    public string Directory { get; }
    public PackageManifest Manifest { get; }

    /// <summary>The folder of <paramref name="root"/>'s base path, read through its version text and manifest with their limits.</summary>
    /// <exception cref="IslandPackageException">The version text or manifest is missing or refused.</exception>
    public static PackageFolder Open(string root)
    {
        string directory = IslandPackageNames.VersionDirectory(root);
        try
        {
            string version = PackageVersionText.Parse(File.ReadAllBytes(Path.Combine(directory, IslandPackageNames.VersionFileName)), IslandPackageNames.VersionFileName);
            string manifestName = IslandPackageNames.ManifestFileName(version);
            return new PackageFolder(directory, PackageManifest.Parse(File.ReadAllBytes(Path.Combine(directory, manifestName)), manifestName));
        }
        catch (IOException e)
        {
            throw new IslandPackageException(directory, e.Message, e);
        }
    }

    /// <summary>A listed file's bytes, its name resolved inside the folder only.</summary>
    public byte[] Read(ManifestFile file) => File.ReadAllBytes(SafeName.Resolve(Directory, file.Name, IslandPackageNames.ManifestFileName(Manifest.Version)));

    public LoadedIslandData ReadIslandData() => PackageContent.ReadIslandData(Manifest, Read);

    public LoadedIsland ReadIsland(int island) => PackageContent.ReadIsland(Manifest, island, Read);
}
