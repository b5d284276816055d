namespace Velmora.Game.Puzzle;

// The step budget: a tap that moves a block spends one; -1 means no limit.
public sealed partial class PuzzleBoard
{
    public const int NoLimit = -1;

    public int StepsLeft { get; private set; }

    /// <summary>A level starts, or a save is restored, with <paramref name="steps"/> left.</summary>
    public void SetStepsLeft(int steps) => StepsLeft = steps;

    /// <summary>Spends one step; false, and nothing spent, while there is no limit.</summary>
    public bool SpendStep()
    {
        if (StepsLeft == NoLimit) return false;
        StepsLeft--;
        return true;
    }

    /// <summary>Steps bought after a defeat.</summary>
    public void AddSteps(int steps) => StepsLeft += steps;
}
