namespace Velmora.Content.Commands;

/// <summary>Finds the repository's authored content when no path is given: above the working directory, then above the tool.</summary>
public static class ContentPaths
{
    public static string TablesDirectory(Options options) =>
        options.Optional("tables") ?? Find(Path.Combine("content", "tables"), Directory.Exists);

    public static string IslandsDirectory(Options options) =>
        options.Optional("islands") ?? Find(Path.Combine("content", "islands"), Directory.Exists);

    public static string SettingsFile(Options options) =>
        options.Optional("settings") ?? Find(Path.Combine("content", "settings.json"), File.Exists);

    /// <summary>The archive named, or the one the app's build leaves in .cache/levels.</summary>
    public static string Archive(Options options) =>
        options.Optional("archive") ?? Find(Path.Combine(".cache", "levels", "LVData.zip"), File.Exists);

    private static string Find(string relative, Func<string, bool> exists)
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, relative);
                if (exists(candidate)) return candidate;
            }
        }
        throw new UsageException($"{relative} was not found above the working directory; pass it explicitly");
    }
}
