namespace Velmora.Game.Puzzle;

// The step budget: a tap that moves a block spends one; -1 means no limit.
public sealed partial class PuzzleBoard
{
    public const int NoLimit = -1;

    public int StepsLeft { get; private set; }

    /// <summary>The level's whole allowance, whatever a saved leftover or bought steps make of what is left.</summary>
    public int StepAllowance { get; private set; }

    /// <summary>A level starts with <paramref name="stepsLeft"/> of its <paramref name="allowance"/>.</summary>
    public void StartSteps(int stepsLeft, int allowance) => (StepsLeft, StepAllowance) = (stepsLeft, allowance);

    /// <summary>A save is restored, or a won level's steps are cleared, with <paramref name="steps"/> left.</summary>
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
