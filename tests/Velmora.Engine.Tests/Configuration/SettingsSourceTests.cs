/*
 * Checks how SettingsSource.Build layers its settings and how it fails. Paths writes the JSON
 * files under a temporary root and returns the AppPaths that Build reads them through. The
 * overrides go straight to Build and need no file.
 */
using Velmora.Engine.Configuration;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Configuration;

public sealed class SettingsSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory and Dispose removes
    /// it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("velmora-settings").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private AppPaths Paths(bool withUserFile)
    {
        var content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(root, "config")).FullName;
        File.WriteAllText(Path.Combine(content, SettingsSource.FileName), """{ "Server": { "Host": "shipped", "Port": 1 }, "Other": { "Flag": true } }""");
        if (withUserFile) File.WriteAllText(Path.Combine(config, SettingsSource.FileName), """{ "Server": { "Host": "user" } }""");
        return new AppPaths(content, Path.Combine(root, "data"), Path.Combine(root, "state"), config);
    }

    private sealed record ServerSettings(string Host, int Port);

    [Fact]
    public void User_file_and_overrides_win_over_the_shipped_file()
    {
        // Host comes from the user file, Port 7 replaces the shipped 1, and Other, set only in the
        // shipped file, still comes through.
        var settings = SettingsSource.Build(Paths(withUserFile: true), [new("Server:Port", "7")]);
        var server = settings.GetRequired<ServerSettings>("Server");
        Assert.Equal(new ServerSettings("user", 7), server);
        Assert.Equal("True", settings["Other:Flag"]);
    }

    [Fact]
    public void Missing_shipped_file_and_missing_section_fail_clearly()
    {
        // The folder none is never created, so there is no shipped file to find.
        var empty = new AppPaths(Path.Combine(root, "none"), root, root, root);
        var missing = Assert.Throws<FileNotFoundException>(() => SettingsSource.Build(empty));
        Assert.Contains("settings.json", missing.Message);

        var settings = SettingsSource.Build(Paths(withUserFile: false));
        var noSection = Assert.Throws<InvalidOperationException>(() => settings.GetRequired<ServerSettings>("Absent"));
        Assert.Contains("\"Absent\"", noSection.Message);
    }
}
