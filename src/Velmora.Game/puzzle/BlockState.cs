namespace Velmora.Game.Puzzle;

/// <summary>What a block is doing. <c>Blast</c> and <c>Move</c> exist in saved data's vocabulary but no rule enters them.</summary>
public enum BlockState
{
    Normal = 0,
    Bump = 1,
    Blast = 2,
    Move = 3,
    Escaped = 4,
}
