using System.Collections;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Cameras;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Main;

/// <summary>
/// Plays the screens' part until the screens exist: always on the game screen, and the shortest result
/// sequence: a won level is recorded and, after a pause and an interstitial when the ad gate allows, the
/// next one opens; a lost level opens again.
/// Rewards the screens would hand out are taken at once (see <see cref="StandInScreens"/>).
/// </summary>
public sealed class StandInGameScreens : Component, IGameScreens, IPuzzleScreens
{
    /// <summary>How long the finished board stays before the next level comes in.</summary>
    public const float ResultSeconds = 1f;

    private static readonly StandInScreens Plain = StandInScreens.Instance;

    private bool resultPending;
    private Node? takenGift;

    public ILogger Logger { get; set; } = NullLogger.Instance;

    /// <summary>The ads between levels; none: the next level follows at once.</summary>
    public OutsideServices? Ads { get; set; }

    // ---- the level flow's view ----

    /// <summary>Play input rests while a result is on its way or an ad covers the game.</summary>
    public bool IsGame() => !resultPending && Ads is not { IsAdShowing: true };

    public bool Exists => true;
    public void SetGameButtonState(bool enabled) { }
    public void ShowBombButtons() { }
    public void SetCurrentColorType(BGColorType colorType) { }
    public void ShowEndlessAndStorageDot() { }

    public event Action<int>? onLevelCompleteSet;
    public event Action? onLevelDefeatSet;
    public event Action? onNextLevelButtonPressed;
#pragma warning disable CS0067 // no level select and no bomb button without the screens
    public event Action<int, bool>? onSetPlayLevel;
    public event Action<ILevelBlock>? onBombButtonPressed;
#pragma warning restore CS0067

    // ---- the puzzle's view ----

    // False even during the pause: the next level's arrangement must be play, not a picture.
    public bool IsResultShowing => false;
    public Camera? CameraMain => null;
    public Camera? RenderCamera => null;

    public void UpdateSteps(int steps) { }

    public void SetLevelComplete(int reward, bool isNoAnim)
    {
        if (resultPending) return;
        resultPending = true;
        Logger.LogInformation("Level {Level} won", LevelManager.Instance?.currentLevelIndex);
        StartRoutine(AfterResult(() => onLevelCompleteSet?.Invoke(reward), interstitial: true));
    }

    public void SetGameover()
    {
        if (resultPending) return;
        resultPending = true;
        Logger.LogInformation("Level {Level} lost: no steps left", LevelManager.Instance?.currentLevelIndex);
        StartRoutine(AfterResult(() => onLevelDefeatSet?.Invoke(), interstitial: false));
    }

    // The flow records the result; after a win an interstitial may show when the ad gate allows; then
    // the next level opens (the same one after a defeat).
    private IEnumerator AfterResult(Action record, bool interstitial)
    {
        yield return Wait.Seconds(ResultSeconds);
        record();
        if (interstitial && Ads is { } ads) ads.Hub.ShowInterstitialAdsIfReady(NextLevel, "LevelComplete");
        else NextLevel();
    }

    private void NextLevel()
    {
        resultPending = false;
        onNextLevelButtonPressed?.Invoke();
    }

    public void ShowTips(string textId) => Plain.ShowTips(textId);
    public void SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel) => Plain.SetPropRewardDialog(prop, value, value2, onConfirm, onCancel);
    public void HideRewardDialog(int hideID) => Plain.HideRewardDialog(hideID);
    public void SetRewardDialogInteractable() => Plain.SetRewardDialogInteractable();
    public void ShowCollectCoinEffect(int rewardCoin, Action onCollected) => Plain.ShowCollectCoinEffect(rewardCoin, onCollected);
    public void CollectBombs(Action action) => Plain.CollectBombs(action);
    public void AddBombs(int count) => Plain.AddBombs(count);
    public void OpenGiftView() => Plain.OpenGiftView();
    public void SettleGiftView() => Plain.SettleGiftView();

    // The gift box flies up and, once there, ends the level: without a reward dialog it simply goes.
    public void TakeGift(Node gift) => takenGift = gift;

    public void SetGiftLevelReward()
    {
        takenGift?.Destroy();
        takenGift = null;
        SetLevelComplete(LevelManager.Instance?.currentLevelReward ?? 0, false);
    }
}
