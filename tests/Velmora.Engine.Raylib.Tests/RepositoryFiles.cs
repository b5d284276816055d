namespace Velmora.Engine.Raylib.Tests;

/// <summary>Paths in the repository the tests run from (found by Velmora.sln above the test output).</summary>
internal static class RepositoryFiles
{
    public static string PathOf(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return Path.Combine([dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Velmora.sln) is not above the test output"), .. parts]);
    }
}
