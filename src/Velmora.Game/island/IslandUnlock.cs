namespace Velmora.Game.Island;

/// <summary>When an island part can be played, and when an island opens.</summary>
public static class IslandUnlock
{
    /// <summary>A part can be played once the player has reached its Normal level: the highest won plus one.</summary>
    public static bool CanPlay(int highestWon, int partLevel) => highestWon + 1 >= partLevel;

    /// <summary>Island 0 is always open; island n once island n − 1 has every part built.</summary>
    public static bool IsIslandOpen(int island, int builtOfPrevious) => island == 0 || builtOfPrevious >= IslandManager.PartsPerIsland;
}
