using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Levels.Islands;

/// <summary>What a package file holds; the loader picks a tag's files by kind, never by name.</summary>
public static class FileKinds
{
    public const string Table = "table", Pictures = "pictures", Scene = "scene", Meshes = "meshes";

    public static readonly IReadOnlyList<string> All = [Table, Pictures, Scene, Meshes];
}

/// <summary>One data file of the package: its name on the server and in the cache, the download tag it belongs to, its kind, size and SHA-256 (lower-case hex).</summary>
public sealed record ManifestFile(string Name, string Tag, string Kind, long Size, string Sha256);

/// <summary>
/// The manifest of one package version: every data file with its tag, size and hash. Read with limits;
/// anything outside them refuses the whole manifest, naming the file and the fault.
/// </summary>
public sealed partial class PackageManifest
{
    public const int MaxBytes = 1 << 20;
    public const int MaxFiles = 256;
    public const long MaxFileBytes = 16L << 20;

    public string Package { get; init; } = IslandPackageNames.PackageName;
    public string Version { get; init; } = "";
    public IReadOnlyList<ManifestFile> Files { get; init; } = [];

    public IEnumerable<ManifestFile> FilesOf(string tag) => Files.Where(f => f.Tag == tag);

    public ManifestFile? FileOf(string tag, string kind) => Files.FirstOrDefault(f => f.Tag == tag && f.Kind == kind);

    [GeneratedRegex("^[0-9a-f]{64}$", RegexOptions.CultureInvariant)]
    private static partial Regex Sha256Hex();

    /// <exception cref="IslandPackageException">The manifest breaks a limit or names an unsafe file.</exception>
    public static PackageManifest Parse(ReadOnlySpan<byte> bytes, string source)
    {
        var manifest = PackageJson.Read<PackageManifest>(bytes, source, MaxBytes);
        if (manifest.Package != IslandPackageNames.PackageName)
            throw new IslandPackageException(source, $"package '{SafeName.Shorten(manifest.Package)}' is not {IslandPackageNames.PackageName}");
        if (!SafeName.IsSafe(manifest.Version)) throw new IslandPackageException(source, $"version '{SafeName.Shorten(manifest.Version)}' is not a safe name");
        if (manifest.Files is null || manifest.Files.Count > MaxFiles) throw new IslandPackageException(source, $"more than {MaxFiles} files");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in manifest.Files)
        {
            if (file is null) throw new IslandPackageException(source, "an empty file entry");
            if (!SafeName.IsSafe(file.Name)) throw new IslandPackageException(source, $"file name '{SafeName.Shorten(file.Name)}' is not a safe name");
            if (!names.Add(file.Name)) throw new IslandPackageException(source, $"file {file.Name} is listed twice");
            if (file.Tag is null || !IslandPackageNames.IsKnownTag(file.Tag)) throw new IslandPackageException(source, $"file {file.Name} has an unknown tag '{SafeName.Shorten(file.Tag)}'");
            if (!FileKinds.All.Contains(file.Kind)) throw new IslandPackageException(source, $"file {file.Name} has an unknown kind '{SafeName.Shorten(file.Kind)}'");
            if (file.Size is < 1 or > MaxFileBytes) throw new IslandPackageException(source, $"file {file.Name} has a size of {file.Size}, outside 1..{MaxFileBytes}");
            if (file.Sha256 is null || !Sha256Hex().IsMatch(file.Sha256)) throw new IslandPackageException(source, $"file {file.Name} has no valid SHA-256");
        }
        if (manifest.Files.GroupBy(f => (f.Tag, f.Kind)).Any(g => g.Count() > 1))
            throw new IslandPackageException(source, "a tag lists two files of one kind");
        return manifest;
    }

    public byte[] ToBytes() => PackageJson.Write(this);
}

/// <summary>The version text: one safe name, optionally followed by a line break.</summary>
public static class PackageVersionText
{
    public const int MaxBytes = 256;

    /// <exception cref="IslandPackageException">Not a safe version name.</exception>
    public static string Parse(ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.Length > MaxBytes) throw new IslandPackageException(source, $"{bytes.Length} bytes, more than the {MaxBytes} allowed");
        string version = Encoding.UTF8.GetString(bytes).TrimEnd('\n', '\r');
        if (!SafeName.IsSafe(version)) throw new IslandPackageException(source, $"version '{SafeName.Shorten(version)}' is not a safe name");
        return version;
    }

    public static byte[] ToBytes(string version) => Encoding.UTF8.GetBytes(version + "\n");
}
