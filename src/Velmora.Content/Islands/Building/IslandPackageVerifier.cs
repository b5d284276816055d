using Velmora.Content.Solving;
using Velmora.Levels.Islands;

namespace Velmora.Content.Islands.Building;

/// <summary>What a package check found: the version, the islands read, and every fault by file.</summary>
public sealed record IslandVerifyReport(string Version, int Islands, int Levels, IReadOnlyList<string> Faults)
{
    public bool Passed => Faults.Count == 0 && Islands > 0;

    public string Summary => $"package {Version}: {Islands} islands, {Levels} island levels winnable within steps, {Faults.Count} faults";
}

/// <summary>
/// Checks a package folder as the game reads it (version text, manifest, every file's size and hash, every
/// file parsed with its limits) and proves each island level winnable with the solver.
/// </summary>
public static class IslandPackageVerifier
{
    public static IslandVerifyReport Verify(string root)
    {
        var faults = new List<string>();
        string version = "(none)";
        int islands = 0, winnable = 0;
        try
        {
            var folder = PackageFolder.Open(root);
            version = folder.Manifest.Version;
            var data = folder.ReadIslandData();
            foreach (var row in data.Asset.GameIslandData_So.IslandList)
            {
                try
                {
                    var island = folder.ReadIsland(row.Id);
                    islands++;
                    for (int p = 0; p < island.Scene.GameJsonHomeLevelData_So.Count; p++)
                    {
                        var result = WinnabilitySolver.Solve(Boards.From(island.Scene.GameJsonHomeLevelData_So[p]));
                        if (result.Winnable) winnable++;
                        else faults.Add($"island {row.Id} part {p}: {result.Failure}");
                    }
                }
                catch (IslandPackageException e)
                {
                    faults.Add(e.Message);
                }
            }
        }
        catch (Exception e) when (e is IslandPackageException or IOException)
        {
            faults.Add(e.Message);
        }
        return new IslandVerifyReport(version, islands, winnable, faults);
    }
}
