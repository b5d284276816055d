using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The reward of a tapped prop block: a small one for a plain confirmation, a larger one for a
/// rewarded ad. It outlives the block, which has gone back to the pool when the player chooses.
/// </summary>
public static class PropReward
{
    public const string RewardAdPlacement = "RewardAd";
    public const string InterstitialPlacement = "InterstitialAd";
    public const string InterstitialShouldShowEvent = "Interstitial_ShouldShow";

    private const int HideToGame = 1;

    public static void Open(BlockType prop, Scene scene)
    {
        var screens = GameContext.Current.Links.PuzzleScreens;
        Sound.Instance?.Play(Sound.SoundTypes.Notif, 1f);
        if (prop == BlockType.PropCoin)
            screens.SetPropRewardDialog(prop, Consts.PROP_BLOCK_COIN_NUM, Consts.PROP_BLOCK_AD_COIN_NUM,
                onConfirm: () => WithAd(() => CollectCoins(Consts.PROP_BLOCK_AD_COIN_NUM, null, prop)),
                onCancel: () => CollectCoins(Consts.PROP_BLOCK_COIN_NUM, scene, prop));
        else
            screens.SetPropRewardDialog(prop, Consts.PROP_BLOCK_BOMB_NUM, Consts.PROP_BLOCK_AD_BOMB_NUM,
                onConfirm: () => WithAd(() => CollectBombs(Consts.PROP_BLOCK_AD_BOMB_NUM, null, prop)),
                onCancel: () => CollectBombs(Consts.PROP_BLOCK_BOMB_NUM, scene, prop));
    }

    private static void WithAd(Action onSuccess) =>
        GameContext.Current.Links.PuzzleAds.ShowRewardAd(RewardAdPlacement, onSuccess, GameContext.Current.Links.PuzzleScreens.SetRewardDialogInteractable);

    // The reward is stored before it flies, so a close mid-flight keeps it. A plain confirmation (scene given)
    // may be followed by an interstitial; an ad reward never is.
    private static void CollectCoins(int coins, Scene? scene, BlockType prop) =>
        GameContext.Current.Links.PuzzleScreens.CollectCoins(coins, () => Finish(scene, prop));

    private static void CollectBombs(int bombs, Scene? scene, BlockType prop) =>
        GameContext.Current.Links.PuzzleScreens.CollectBombs(bombs, () => Finish(scene, prop));

    private static void Finish(Scene? scene, BlockType prop)
    {
        var context = GameContext.Current;
        context.Links.PuzzleScreens.HideRewardDialog(HideToGame);
        context.Events.Raise(new PropCollection(prop));
        if (scene is not null) MaybeShowInterstitial(scene);
    }

    private static void MaybeShowInterstitial(Scene scene)
    {
        var ads = GameContext.Current.Links.PuzzleAds;
        var since = scene.Clock.Now - (LevelManager.Instance?.lastPropInterstitialTime ?? DateTime.MinValue);
        if (since.TotalSeconds <= Consts.INTERSTITIAL_INTERVAL_IN_ROUND || !ads.IsInterstitialReady) return;
        ads.SendEvent(InterstitialShouldShowEvent);
        ads.ShowInterstitial(InterstitialPlacement);
    }
}
