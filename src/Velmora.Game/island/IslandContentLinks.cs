using Velmora.Game.Text;

namespace Velmora.Game.Island;

/// <summary>What the content manager reads of island progress.</summary>
public interface IIslandProgress
{
    /// <summary>The current island.</summary>
    int GetHomeIndex();

    /// <summary>Built parts of island <paramref name="nHome"/>.</summary>
    int GetHomeLevelIndex(int nHome);
}

/// <summary>Where the island data goes once loaded: its text sheet to the languages, and the island red dot refreshed.</summary>
public interface IIslandDataLinks
{
    void SetIslandLanguage(IslandLanguage_IslandLanguage_Sheet sheet);

    void SetIslandDot();
}

internal sealed class NoIslandDataLinks : IIslandDataLinks
{
    public static readonly NoIslandDataLinks Instance = new();

    public void SetIslandLanguage(IslandLanguage_IslandLanguage_Sheet sheet) { }
    public void SetIslandDot() { }
}
