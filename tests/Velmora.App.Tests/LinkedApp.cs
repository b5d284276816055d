using System.Diagnostics;

namespace Velmora.App.Tests;

/// <summary>
/// The built app in a folder of its own whose levels/ is a tiny install's shipped levels (<see cref="Install"/>,
/// of <paramref name="levelCount"/> levels): the app's files are linked, only its entry assembly is copied,
/// since the host takes the app's folder from it.
/// </summary>
public sealed class LinkedApp : IDisposable
{
    private const string EntryName = "velmora";
    private readonly string folder = Directory.CreateTempSubdirectory("velmora-app-").FullName;

    public TinyGame Install { get; }

    public LinkedApp(int levelCount = TinyGame.LevelCount)
    {
        Install = new TinyGame(levelCount);
        foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(folder, entry.Name);
            if (entry.Name == "levels") continue;
            if (entry.Name.StartsWith(EntryName + ".", StringComparison.Ordinal)) File.Copy(entry.FullName, target);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
        Directory.CreateSymbolicLink(Path.Combine(folder, "levels"), Install.ShippedLevels);
    }

    /// <summary>Starts the app headless with <paramref name="args"/>, its output read by the caller.</summary>
    public Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(folder, EntryName + ".dll"));
        start.ArgumentList.Add("--headless");
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        return Process.Start(start)!;
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Install.Dispose();
    }
}
