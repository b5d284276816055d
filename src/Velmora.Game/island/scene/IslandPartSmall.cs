using Velmora.Engine.Scenes;

namespace Velmora.Game.Island;

/// <summary>A further tap target on the island that stands for one part.</summary>
public sealed class IslandPartSmall : Component
{
    public IslandPart? IslandPart;
}
