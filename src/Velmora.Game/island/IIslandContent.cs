using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>What island progression and the island screens ask of the downloaded content. Every answer comes on the main thread.</summary>
public interface IIslandContent
{
    /// <summary>The island table of the loaded island data, or null until it has arrived.</summary>
    GameIslandData_So? GetGameIslandData();

    bool HasIslandData();

    /// <summary>A list icon of the island data by its sprite name, or null.</summary>
    Texture? GetListIcon(string? name);

    /// <summary>True when the island data lists island <paramref name="nIndex"/> among the islands whose overview is a local camera move.</summary>
    bool IsSpecialCamera(int nIndex);

    /// <summary>Runs the update chain again from the version request (island button, Normal level won).</summary>
    void CheckIslandData();

    /// <summary>Starts the downloads the player may need now: reachable islands, and the next one at 19 built parts.</summary>
    void DownloadUpdateIsland();

    /// <summary>Makes island <paramref name="nIndex"/> available; answers once, later, through one of the actions.</summary>
    void CheckIslandAvailable(int nIndex, Action success, Action fail);
}

/// <summary>Where a loaded island goes: island progression registers it under its index.</summary>
public interface IIslandReceiver
{
    /// <summary>Island <paramref name="nIndex"/> has been loaded: its root node (inactive) carries an <see cref="Island"/> component.</summary>
    void InitLoadIsland(int nIndex, Node obj);

    bool HasIsland(int nIndex);
}
