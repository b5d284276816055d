using Velmora.Engine.Scenes;

namespace Velmora.Game.Island;

/// <summary>
/// The thin stand-in of island progression: it takes loaded islands under its node and registers them by
/// index. Progression (cameras, part states, the screens) replaces it and keeps this receiving side.
/// </summary>
public sealed class IslandManager : Component, IIslandReceiver
{
    public Dictionary<int, Island> IslandDic { get; } = [];

    public void InitLoadIsland(int nIndex, Node obj)
    {
        obj.SetParent(Node, worldPositionStays: false);
        obj.LocalPosition = System.Numerics.Vector3.Zero;
        if (obj.GetComponent<Island>() is { } island) IslandDic[nIndex] = island;
    }

    public bool HasIsland(int nIndex) => IslandDic.TryGetValue(nIndex, out var island) && island.AllParts.Length > 0;
}
