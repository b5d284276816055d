namespace Velmora.Game.Puzzle;

/// <summary>A live support group: <see cref="blocks"/> fall once every one of <see cref="points"/> has left.</summary>
public sealed class Beigu
{
    public List<Block> blocks = [];
    public List<Block> points = [];
}
