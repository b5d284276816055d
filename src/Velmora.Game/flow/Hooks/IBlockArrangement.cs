using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>The arrangement of a level (the puzzle's BlocksParent): builds the blocks of a level.</summary>
public interface IBlockArrangement
{
    /// <summary>Euler angles of the arrangement at start, degrees.</summary>
    Vector3 initialAngle { get; set; }

    void GenerateBlocks(Level levelData);
}

/// <summary>The endless arrangement: rebuilds saved layers.</summary>
public interface IEndlessArrangement
{
    void GenerateEndlessBlocks(List<EndlessLevel> layers);

    /// <summary>The ball the shells turn in, framed as a level's figure is.</summary>
    Puzzle.FigureSphere Ball { get; }
}

/// <summary>The authored level objects the flow instantiates.</summary>
public interface ILevelTemplates
{
    /// <summary>A new level object under <paramref name="parent"/>; its first child carries the arrangement.</summary>
    Node CreateLevel(Node parent);

    bool HasEndlessTemplate { get; }

    /// <summary>A new endless level object; its first child carries the endless arrangement.</summary>
    Node CreateEndlessLevel(Node parent);
}
