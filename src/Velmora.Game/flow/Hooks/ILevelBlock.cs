using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Flow;

/// <summary>What the level flow needs of a live block; the puzzle's block implements it.</summary>
public interface ILevelBlock
{
    Node Node { get; }
    int mId { get; }
    BlockData mData { get; }
    int blockId { get; }
    Vector3 startpos { get; }
    EscapeDirection escapeDirection { get; }

    /// <summary>Resting Euler angles recorded at initialisation (the block's x, y, z).</summary>
    Vector3 RestEulerAngles { get; }

    int guide_ID { get; set; }

    /// <summary>The type to save: a block turning into a prop reports the prop it shows.</summary>
    BlockType GetType();

    void SetStartPos();
    void ConfirmColor();
    void SetTrailEnabled(bool enabled);

    /// <summary>Gives a plain cube the skin's mesh and the colours of its palette.</summary>
    void ApplySkin(string mesh, SkinPalette palette);

    /// <summary>Called when a bomb reaches the block.</summary>
    void BombBlock();
}

/// <summary>What the level flow needs of a live endless block.</summary>
public interface IEndlessBlock
{
    Node Node { get; }
    Vector3 startpos { get; }
    EscapeDirection escapeDirection { get; }
    Vector3 RestEulerAngles { get; }
    void SetStartPos();
    void SetStartMaterial();
}

/// <summary>The live block lists of the current level, kept by the puzzle side.</summary>
public interface ILevelBlockLists
{
    /// <summary>Every live block of the level, in creation order.</summary>
    IReadOnlyList<ILevelBlock> LevelBlocks { get; }

    IReadOnlyList<IEndlessBlock> EndlessBlocks { get; }

    /// <summary>Empties the live and the normal block lists.</summary>
    void ClearLevelBlocks();

    void ClearEndlessBlocks();

    /// <summary>Returns every block of the level to the pool.</summary>
    void RecycleLevelBlocks();
}
