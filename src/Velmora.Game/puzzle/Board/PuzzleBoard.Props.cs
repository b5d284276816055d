using Velmora.Engine.Scenes;
using Velmora.Game.Util;
using Velmora.Levels.Rules;

namespace Velmora.Game.Puzzle;

// The prop timer: while fewer than three prop blocks exist, one plain block turns into a prop every so often.
public sealed partial class PuzzleBoard
{
    public int currentPropBlockCount { get; private set; }

    /// <summary>Seconds until the next plain block turns into a prop.</summary>
    public float waitSpawnPBSceond;

    public void TimingSpawnPropBlock(float deltaTime)
    {
        if (currentPropBlockCount >= Consts.PROP_BLOCK_MAX_COUNT || normalBlocks.Count == 0) return;
        if (waitSpawnPBSceond > 0f)
        {
            waitSpawnPBSceond -= deltaTime;
            return;
        }
        var candidates = normalBlocks.FindAll(b => BlockRules.IsTappableShape(b.blockId));
        if (candidates.Count > 0)
        {
            candidates[level.Random.Range(0, candidates.Count)].TransitionToProp();
            currentPropBlockCount++;
        }
        waitSpawnPBSceond = currentPropBlockCount != 0 ? Consts.PROP_BLOCK_MIN_INTERVAL : Consts.PROP_BLOCK_FIRST_INTERVAL;
    }

    /// <summary>A new build starts counting prop blocks from none.</summary>
    public void ForgetPropBlocks() => currentPropBlockCount = 0;

    /// <summary>After a build: the long wait when the record already gave a prop block, else the first one.</summary>
    public void RestartPropTimer() => waitSpawnPBSceond = currentPropBlockCount > 0 ? Consts.PROP_BLOCK_MIN_INTERVAL : Consts.PROP_BLOCK_FIRST_INTERVAL;

    /// <summary>A block became a prop outside the timer (its record made it one).</summary>
    public void PropBlockAdded() => currentPropBlockCount++;

    /// <summary>A prop block was tapped and left.</summary>
    public void PropBlockCollected() => currentPropBlockCount--;
}
