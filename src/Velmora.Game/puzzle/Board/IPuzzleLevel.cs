using System.Numerics;
using Velmora.Engine.Randomness;

namespace Velmora.Game.Puzzle;

/// <summary>What the board reads of the level being played; the level flow answers it.</summary>
public interface IPuzzleLevel
{
    /// <summary>The game's random source, which draws prop blocks, gift cells and bomb targets.</summary>
    IRandomSource Random { get; }

    /// <summary>Where bomb target depth is measured from.</summary>
    Vector3 BombDepthOrigin { get; }

    LevelDiffculity Difficulty { get; }

    /// <summary>The live arrangement, when the level is a plain one.</summary>
    BlocksParent? Arrangement { get; }

    /// <summary>The content of the level being played, in any mode, whose free cells a gift box may take; null before a level is built.</summary>
    Level? GiftRecord { get; }
}
