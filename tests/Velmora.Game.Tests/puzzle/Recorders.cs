/*
 * Stands in for the puzzle's screens, guides and ads by writing down each request, so tests can
 * assert on what the game asked for. PuzzleWorld hooks one of each into the context before the
 * game is built. Callbacks run synchronously inside the call that receives them, so a payout or an
 * ad result is complete when the triggering method returns. The settable properties are the
 * answers a test prepares before acting.
 */
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Tests.Puzzle;

public sealed class RecordingScreens : IPuzzleScreens
{
    public bool IsResultShowing { get; set; }
    public Camera? CameraMain => null;
    public Camera? RenderCamera => null;
    public List<int> Steps { get; } = [];
    public List<int> Completions { get; } = [];
    public int Gameovers { get; private set; }
    public List<string> Tips { get; } = [];
    /// <summary>
    /// Keeps both callbacks so that a test can press either button later, in the order in which the
    /// dialogs were opened.
    /// </summary>
    public List<(BlockType Prop, int Value, int Value2, Action OnConfirm, Action OnCancel)> PropDialogs { get; } = [];
    public List<int> Hides { get; } = [];
    /// <summary>
    /// Counts calls; it is not a flag, so a value of 1 means the dialog was re-enabled exactly
    /// once.
    /// </summary>
    public int Interactable { get; private set; }
    public List<int> CoinFlights { get; } = [];
    public List<int> BombsAdded { get; } = [];
    public Node? Gift { get; private set; }
    public int GiftRewards { get; private set; }
    public List<string> Calls { get; } = [];

    public void UpdateSteps(int steps) => Steps.Add(steps);
    /// <summary>
    /// Only the reward is kept; isNoAnim is dropped, so tests cannot tell an animated completion
    /// from a plain one.
    /// </summary>
    public void SetLevelComplete(int reward, bool isNoAnim) => Completions.Add(reward);
    public void SetGameover() => Gameovers++;
    public void ShowTips(string text) => Tips.Add(text);
    public void SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel) => PropDialogs.Add((prop, value, value2, onConfirm, onCancel));
    public void HideRewardDialog(int hideID) => Hides.Add(hideID);
    public void SetRewardDialogInteractable() => Interactable++;

    public void CollectCoins(int coins, Action onLanded)
    {
        CoinFlights.Add(coins);
        // Lands at once, with no flight time. The amount is recorded first, so it is visible to
        // whatever the callback runs.
        onLanded();
    }

    public void CollectBombs(int bombs, Action onLanded)
    {
        BombsAdded.Add(bombs);
        onLanded();
    }
    public void OpenGiftView() => Calls.Add("open gift view");
    public void TakeGift(Node gift) => Gift = gift;
    public void SettleGiftView() => Calls.Add("settle gift view");
    public void SetGiftLevelReward() => GiftRewards++;
}

/// <summary>
/// Reports a guide as existing or active only for levels the test has put into the matching set; by
/// default there are none.
/// </summary>
public sealed class RecordingGuides : IPuzzleGuides
{
    public HashSet<int> Existing { get; } = [];
    public HashSet<int> Active { get; } = [];
    public int? Level2HandStep { get; set; }
    public List<string> Calls { get; } = [];

    public bool HasGuide(int level) => Existing.Contains(level);
    public bool IsGuideActive(int level) => Active.Contains(level);
    public void OnGuideLevel1Complete() => Calls.Add("guide 1 complete");
    public void SetGuideLevel2Step(int step) => Calls.Add("guide 2 step " + step);
    public void OnGuideLevel2Complete() => Calls.Add("guide 2 complete");
    public void OnGuideLevel3Complete() => Calls.Add("guide 3 complete");
    public void OnGuideLevel4Complete() => Calls.Add("guide 4 complete");
}

public sealed class RecordingAds : IPuzzleAds
{
    public bool RewardSucceeds { get; set; }
    public bool IsInterstitialReady { get; set; }
    /// <summary>
    /// One list for rewards, interstitials and events, so their relative order can be asserted.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void ShowRewardAd(string placement, Action onSuccess, Action onFailure)
    {
        Calls.Add("reward " + placement);
        // Exactly one of the two callbacks runs, chosen by RewardSucceeds at the time of the call.
        if (RewardSucceeds) onSuccess(); else onFailure();
    }

    /// <summary>Runs when an interstitial is asked for, at that moment of the game.</summary>
    public Action? OnInterstitial { get; set; }

    public void ShowInterstitial(string placement)
    {
        Calls.Add("interstitial " + placement);
        // Invoked after the call is recorded, and before control returns to the game, so a test
        // can inspect the state at that moment.
        OnInterstitial?.Invoke();
    }
    public void SendEvent(string name) => Calls.Add("event " + name);
}
