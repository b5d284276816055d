using Microsoft.Extensions.Logging;
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Puzzle;

/// <summary>Screens that are always on the game screen and log what a real screen would show.</summary>
public sealed class StandInScreens(ILogger log) : IPuzzleScreens
{

    public bool IsResultShowing => false;
    public Camera? CameraMain => null;
    public Camera? RenderCamera => null;

    public void UpdateSteps(int steps) => log.LogInformation("steps left: {Steps}", steps);
    public void SetLevelComplete(int reward, bool isNoAnim) => log.LogInformation("level complete, reward {Reward}", reward);
    public void SetGameover() => log.LogInformation("level lost");
    public void ShowTips(string textId) => log.LogInformation("tip: {Text}", textId);

    // Without a dialog the player takes the plain reward at once.
    public void SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel) => onCancel();

    public void HideRewardDialog(int hideID) { }
    public void SetRewardDialogInteractable() { }

    public void CollectCoins(int coins, Action onLanded)
    {
        log.LogInformation("coins +{Count}", coins);
        onLanded();
    }

    public void CollectBombs(int bombs, Action onLanded)
    {
        log.LogInformation("bombs +{Count}", bombs);
        onLanded();
    }

    public void OpenGiftView() { }
    private Node? gift;

    public void TakeGift(Node gift) => this.gift = gift;
    public void SettleGiftView() { }

    // Without a dialog the gift opens at once and leaves the view.
    public void SetGiftLevelReward()
    {
        log.LogInformation("gift opened");
        gift?.Destroy();
        gift = null;
    }
}

/// <summary>No guide objects: nothing is held back.</summary>
public sealed class NoGuides : IPuzzleGuides
{
    public static NoGuides Instance { get; } = new();

    public bool HasGuide(int level) => false;
    public bool IsGuideActive(int level) => false;
    public int? Level2HandStep => null;
    public void OnGuideLevel1Complete() { }
    public void SetGuideLevel2Step(int step) { }
    public void OnGuideLevel2Complete() { }
    public void OnGuideLevel3Complete() { }
    public void OnGuideLevel4Complete() { }
}

/// <summary>No ad network: rewarded ads fail, interstitials are never ready.</summary>
public sealed class NoAds : IPuzzleAds
{
    public static NoAds Instance { get; } = new();

    public void ShowRewardAd(string placement, Action onSuccess, Action onFailure) => onFailure();
    public bool IsInterstitialReady => false;
    public void ShowInterstitial(string placement) { }
    public void SendEvent(string name) { }
}
