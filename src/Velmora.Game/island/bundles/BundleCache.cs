using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// The downloaded files in the data directory, kept between runs. A file is only ever put in place whole: it is
/// checked against the manifest's size and hash, written to a temporary file and renamed, so a killed download
/// leaves at most a temporary file, which the next start removes. Names are resolved inside the folder only.
/// </summary>
public sealed class BundleCache
{
    private const string TemporarySuffix = ".part";
    private const string CurrentVersionFile = "current.version";

    public BundleCache(string directory)
    {
        Directory = System.IO.Directory.CreateDirectory(directory).FullName;
        foreach (string stale in System.IO.Directory.GetFiles(Directory, "*" + TemporarySuffix)) File.Delete(stale);
    }

    public string Directory { get; }

    /// <summary>The manifest last updated to, or null when none was kept (or it no longer passes its checks).</summary>
    public PackageManifest? LoadManifest()
    {
        try
        {
            string versionPath = Path.Combine(Directory, CurrentVersionFile);
            if (!File.Exists(versionPath)) return null;
            string version = PackageVersionText.Parse(File.ReadAllBytes(versionPath), versionPath);
            string manifestPath = SafeName.Resolve(Directory, IslandPackageNames.ManifestFileName(version), versionPath);
            return File.Exists(manifestPath) ? PackageManifest.Parse(File.ReadAllBytes(manifestPath), manifestPath) : null;
        }
        catch (IslandPackageException)
        {
            return null;
        }
    }

    /// <summary>Keeps a checked manifest as the current one; files no other manifest version names are dropped.</summary>
    public void StoreManifest(PackageManifest manifest, byte[] bytes)
    {
        string name = IslandPackageNames.ManifestFileName(manifest.Version);
        WriteWhole(SafeName.Resolve(Directory, name, name), bytes);
        WriteWhole(Path.Combine(Directory, CurrentVersionFile), PackageVersionText.ToBytes(manifest.Version));
        var keep = manifest.Files.Select(f => f.Name).Append(name).Append(CurrentVersionFile).ToHashSet(StringComparer.Ordinal);
        foreach (string file in System.IO.Directory.GetFiles(Directory))
            if (!keep.Contains(Path.GetFileName(file))) File.Delete(file);
    }

    /// <summary>True when the file is in place at the manifest's size (only checked files are ever put in place).</summary>
    public bool HasWhole(ManifestFile file)
    {
        var info = new FileInfo(PathOf(file));
        return info.Exists && info.Length == file.Size && info.LinkTarget is null;
    }

    /// <exception cref="IslandPackageException">The bytes are not the file the manifest describes.</exception>
    public void Store(ManifestFile file, byte[] bytes)
    {
        PackageContent.CheckWhole(file, bytes);
        WriteWhole(PathOf(file), bytes);
    }

    /// <summary>The bytes of a cached file; the caller checks them against the manifest again before use.</summary>
    public byte[] Read(ManifestFile file) => File.ReadAllBytes(PathOf(file));

    /// <summary>Drops a cached file that failed its check, so the next download fetches it again.</summary>
    public void Discard(ManifestFile file) => File.Delete(PathOf(file));

    private string PathOf(ManifestFile file) => SafeName.Resolve(Directory, file.Name, IslandPackageNames.ManifestFileName("cache"));

    private static void WriteWhole(string path, byte[] bytes)
    {
        string temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
