namespace Velmora.Game.Flow;

/// <summary>The bout record of one Normal level, sent to the log server when the level ends.</summary>
public sealed class LevelPost
{
    public string deviceNo = "";
    public string gameEndtime = "";
    public string gameStarttime = "";
    public string gameVersion = "";
    public int levelNumber;

    /// <summary>1 won, 0 lost.</summary>
    public int overType;

    public int remainingSteps;
    public int setSteps;
}
