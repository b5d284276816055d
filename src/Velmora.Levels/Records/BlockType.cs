namespace Velmora.Levels.Records;

/// <summary>Kind of block; the values are those stored in the level record and in saved games.</summary>
public enum BlockType
{
    Normal = 0,
    PropBomb = 1,
    PropCoin = 2,
    /// <summary>The short transition of a block into a prop.</summary>
    Changing = 3,
}
