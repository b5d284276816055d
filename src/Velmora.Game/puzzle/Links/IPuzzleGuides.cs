namespace Velmora.Game.Puzzle;

/// <summary>What the puzzle asks of the tutorial guides of the first levels (the step itself comes from the level flow's guides).</summary>
public interface IPuzzleGuides
{
    /// <summary>Whether the guide object of <paramref name="level"/> exists.</summary>
    bool HasGuide(int level);

    /// <summary>Whether the guide object of <paramref name="level"/> exists and is active.</summary>
    bool IsGuideActive(int level);

    /// <summary>The hand step of the level-2 overlay; null when the overlay is missing.</summary>
    int? Level2HandStep { get; }

    void OnGuideLevel1Complete();

    void SetGuideLevel2Step(int step);

    void OnGuideLevel2Complete();

    void OnGuideLevel3Complete();

    void OnGuideLevel4Complete();
}
