/*
 * Builds one record per Normal level in mLevelPost: SetLevelPost replaces it, later calls fill it
 * in, and SetLevelPostOverType hands it to the log server. Until SetLevelPost has run in Normal
 * mode there is no record and the other calls return early.
 */
namespace Velmora.Game.Flow;

// The bout record of a Normal level for the log server; every operation does nothing in the other modes.
public sealed partial class LevelManager
{
    private const int BoughtSteps = 10;

    public void SetLevelPost(Level levelData)
    {
        if (GameManager.gameMode != GameMode.Normal) return;
        mLevelPost = new LevelPost
        {
            gameStarttime = Now(),
            levelNumber = currentLevelIndex,
            setSteps = levelData.levelStep,
        };
    }

    public void AddLevelSteps()
    {
        if (GameManager.gameMode != GameMode.Normal || mLevelPost is null) return;
        mLevelPost.setSteps += BoughtSteps;
    }

    public void SetLevelPostEndTime()
    {
        if (GameManager.gameMode != GameMode.Normal || mLevelPost is null) return;
        mLevelPost.gameEndtime = Now();
        // An unlimited level reports currentStep as -1, which is recorded as 0 remaining steps.
        mLevelPost.remainingSteps = Math.Max(currentStep, 0);
    }

    public void SetLevelPostOverType(bool bWin)
    {
        if (GameManager.gameMode != GameMode.Normal || mLevelPost is null) return;
        mLevelPost.overType = bWin ? 1 : 0;
        Links.LogServer.SendLevel(mLevelPost);
    }

    private string Now() => RecordTime.Text(Scene.Clock.Now);
}
