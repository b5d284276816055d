using System.Numerics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Flow;

// The puzzle's state under the names the rest of the game knows; the board owns it and reads the level through IPuzzleLevel.
public sealed partial class LevelManager : IPuzzleLevel
{
    IRandomSource IPuzzleLevel.Random => Scene.Random;
    Vector3 IPuzzleLevel.BombDepthOrigin => targetPosition;
    LevelDiffculity IPuzzleLevel.Difficulty => currentDifficulity;
    BlocksParent? IPuzzleLevel.Arrangement => currentBlockParent as BlocksParent;
    Level? IPuzzleLevel.GiftRecord => playedContent;

    // The content of the level being played, as listed (before any restore), in every mode: the gift's cells.
    private Level? playedContent;

    public PuzzleBoard Board { get; }

    public LevelManager() => Board = new PuzzleBoard(this);

    public List<Block> levelBlocks => Board.levelBlocks;
    public List<Block> normalBlocks => Board.normalBlocks;
    public List<Beigu> BeiguList => Board.BeiguList;
    public Node? level_Gift { get => Board.level_Gift; set => Board.level_Gift = value; }
    public bool GenerateGift { get => Board.GenerateGift; set => Board.GenerateGift = value; }

    /// <summary>Steps left; -1 no limit.</summary>
    public int currentStep => Board.StepsLeft;

    public int currentPropBlockCount => Board.currentPropBlockCount;
    public float waitSpawnPBSceond { get => Board.waitSpawnPBSceond; set => Board.waitSpawnPBSceond = value; }

    public Block? GetStopBlock(Block escape, out List<Block> NeedBlocks) => Board.GetStopBlock(escape, out NeedBlocks);

    // The first guide's hand teaches that a tap sends a block away: it points at the first block that can leave.
    private ILevelBlock FirstFreeInOrder(List<ILevelBlock> ordered) =>
        ordered.FirstOrDefault(b => b is Block block && GetStopBlock(block, out _) is null) ?? ordered[0];
    public void TimingSpawnPropBlock(float deltaTime) => Board.TimingSpawnPropBlock(deltaTime);
    public void ResetBeiguList(Level levelData) => Board.ResetBeiguList(levelData);
    public void RemoveFromBeiguList(Block target) => Board.RemoveFromBeiguList(target);
    public void ClearDropBlocks(List<Block> drops) => Board.ClearDropBlocks(drops);
    public void CheckGenerateGift() => Board.CheckGenerateGift();
    public bool InEscapePath(BlockData blockData) => Board.InEscapePath(blockData);
    public Block? CheckCanBombBlocks() => Board.CheckCanBombBlocks();
    public List<Block> GetBombCandidates() => Board.GetBombCandidates();
}
