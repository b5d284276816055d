namespace Velmora.Game.Puzzle;

/// <summary>An endless-mode block as tap picking sees it; endless blocks implement it.</summary>
public interface IEndlessTapTarget
{
    void TryEscapingQueue();
}
