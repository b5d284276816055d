/*
 * Finds the repository root by walking up from the test output and builds the content paths on it.
 * Static initialisers run in the order they are written, so RepositoryRoot must stay above Rules,
 * and Rules above Generator.
 */
using Velmora.Content.Generation;
using Velmora.Content.Shapes;
using Velmora.Content.Tables;

namespace Velmora.Content.Tests;

/// <summary>The repository's authored tables and one shared generator over them.</summary>
public static class TestContent
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string TablesDirectory => Path.Combine(RepositoryRoot, "content", "tables");

    public static string IslandsDirectory => Path.Combine(RepositoryRoot, "content", "islands");

    public static string SettingsFile => Path.Combine(RepositoryRoot, "content", "settings.json");

    public static DifficultyRules Rules { get; } = DifficultyRules.Load(TablesDirectory);

    public static LevelGenerator Generator { get; } = new(Rules, new ShapeCatalogue());

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        // Thrown while the class initialises, so a test sees it wrapped in a
        // TypeInitializationException.
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Velmora.sln) is not above the test output");
    }
}
