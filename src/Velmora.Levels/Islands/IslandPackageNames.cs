namespace Velmora.Levels.Islands;

/// <summary>The fixed names of the island content package: where it lives on the server, its files' tags and its asset locations.</summary>
public static class IslandPackageNames
{
    public const string PackageName = "DefaultPackage";

    /// <summary>The path under the content host; every file's address is this path, "/" and the file's name.</summary>
    public const string BasePath = "/Velmora/Android/v0.4.9";

    /// <summary>The version text: one line naming the current manifest's version.</summary>
    public const string VersionFileName = PackageName + ".version";

    public const string IslandDataTag = "IslandData";
    public const string IslandDataLocation = "Assets/GameArt/IslandData/IslandDataManager";

    /// <summary>How many islands a package may hold; tags and locations beyond are refused.</summary>
    public const int MaxIslands = 32;

    /// <summary>The folder under a served root that the base path names.</summary>
    public static string VersionDirectory(string root) => Path.Combine([root, .. BasePath.Split('/', StringSplitOptions.RemoveEmptyEntries)]);

    public static string ManifestFileName(string version) => $"{PackageName}_{version}.manifest.json";

    public static string IslandTag(int island) => "Island" + island;

    public static string IslandLocation(int island) => "Assets/GameArt/Island" + island + "/Island";

    /// <summary>The tag that holds a location, or null for a location the package does not know.</summary>
    public static string? TagOf(string location)
    {
        if (location == IslandDataLocation) return IslandDataTag;
        for (int i = 0; i < MaxIslands; i++)
            if (location == IslandLocation(i)) return IslandTag(i);
        return null;
    }

    public static bool IsKnownTag(string tag) => tag == IslandDataTag || Enumerable.Range(0, MaxIslands).Any(i => tag == IslandTag(i));
}
