namespace Velmora.Engine.Platform;

/// <summary>
/// Where the app reads and writes: the read-only content directory that ships with it, and the
/// user's data, state and config directories after the XDG base-directory rules.
/// </summary>
public sealed record AppPaths(string ContentDirectory, string DataDirectory, string StateDirectory, string ConfigDirectory)
{
    public const string AppFolder = "velmora";

    /// <summary>The paths of this user and machine; <paramref name="dataDirectoryOverride"/> replaces the data directory.</summary>
    public static AppPaths ForCurrentUser(string? dataDirectoryOverride = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback) =>
            Path.Combine(environment(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback), AppFolder);

        return new AppPaths(
            FindContentDirectory(),
            dataDirectoryOverride is { Length: > 0 } ? Path.GetFullPath(dataDirectoryOverride) : Xdg("XDG_DATA_HOME", ".local/share"),
            Xdg("XDG_STATE_HOME", ".local/state"),
            Xdg("XDG_CONFIG_HOME", ".config"));
    }

    /// <summary>
    /// The content folder: beside the executable when installed, else the repository's content/
    /// found by walking up from the executable (a development run).
    /// </summary>
    public static string FindContentDirectory()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        return Path.Combine(dir.FullName, "content");
    }

    public string EnsureDataDirectory() => Ensure(DataDirectory);
    public string EnsureStateDirectory() => Ensure(StateDirectory);

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
