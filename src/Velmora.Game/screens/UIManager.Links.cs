/*
 * Adapts the screen manager to the three interfaces through which the level flow, the puzzle and
 * the guide use it. The members are implemented explicitly, so they can be reached only through an
 * interface reference, and they hold no state of their own. Requests are passed on to the
 * manager's own methods and events, to the ClassEvents delegates or to the reward dialog, while
 * queries read the HUD and uiState at the moment of the call.
 */
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Screens;

// What the level flow and the puzzle see of the screens.
public sealed partial class UIManager : IGameScreens, IPuzzleScreens, IGuideScreens
{
    Engine.UI.UIRectangle? IGuideScreens.BombButtonRect => ShownRect(Hud.LevelBomb.Button.Node);
    /// <summary>
    /// Covers number and label together when both are visible. With the label hidden it is the
    /// number's rectangle alone; with the number hidden it is null, even if the label shows.
    /// </summary>
    Engine.UI.UIRectangle? IGuideScreens.StepCounterRect =>
        ShownRect(Hud.stepText.Node) is { } steps && ShownRect(Hud.StepsLabel.Node) is { } label ? Union(steps, label) : ShownRect(Hud.stepText.Node);
    Engine.UI.UIRectangle? IGuideScreens.IslandButtonRect => ShownRect(Hud.islandButton.Node);
    void IGuideScreens.IslandButtonCallBack() => IslandButtonCallBack();
    void IGuideScreens.OnBombButtonClick() => OnBombButtonClick();
    void IGuideScreens.EnableGuideSettingButton() => Hud.guideUI_settingButton.Interactable = true;

    /// <summary>
    /// Tests the whole hierarchy, so a widget under a hidden parent also gives null. The layout is
    /// resolved on each call.
    /// </summary>
    private static Engine.UI.UIRectangle? ShownRect(Node node) => node.ActiveInHierarchy ? Engine.UI.UILayout.Resolve(node).Rect : null;

    /// <summary>
    /// The smallest rectangle holding both. The constructor takes a size, not a far corner: (10,
    /// 15) to (70, 35) becomes 10, 15, 60, 20.
    /// </summary>
    private static Engine.UI.UIRectangle Union(Engine.UI.UIRectangle a, Engine.UI.UIRectangle b)
    {
        var min = System.Numerics.Vector2.Min(a.Min, b.Min);
        var max = System.Numerics.Vector2.Max(a.Max, b.Max);
        return new Engine.UI.UIRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Play input waits under the pause menu too.
    bool IGameScreens.IsGame() => IsGame() && !Pause.IsOpen;

    /// <summary>
    /// Forwards to the manager's own event, so subscribers through the interface and through the
    /// class share one list.
    /// </summary>
    event Action<int>? IGameScreens.onLevelCompleteSet { add => onLevelCompleteSet += value; remove => onLevelCompleteSet -= value; }
    event Action? IGameScreens.onLevelDefeatSet { add => onLevelDefeatSet += value; remove => onLevelDefeatSet -= value; }
    event Action? IGameScreens.onNextLevelButtonPressed { add => onNextLevelButtonPressed += value; remove => onNextLevelButtonPressed -= value; }
    event Action<int, bool>? IGameScreens.onSetPlayLevel { add => onSetPlayLevel += value; remove => onSetPlayLevel -= value; }
    event Action<ILevelBlock>? IGameScreens.onBombButtonPressed { add => onBombButtonPressed += value; remove => onBombButtonPressed -= value; }

    bool IPuzzleScreens.IsResultShowing => uiState is UIState.LEVELCOMPLETE or UIState.LEVELDEFEAT;
    Camera? IPuzzleScreens.CameraMain => CameraMain;
    Node? IPuzzleScreens.ClickEffectLayer => ClickEffects;

    void IGameScreens.ShowLevelLoadFailure(int level) => levelLoadFailurePanel.Show(level);
    Camera? IPuzzleScreens.RenderCamera => RenderCamera;

    /// <summary>
    /// With no delegate attached the call does nothing, as with the two below.
    /// </summary>
    void IPuzzleScreens.UpdateSteps(int steps) => ClassEvents.updateStepsDelegate?.Invoke(steps);
    void IPuzzleScreens.SetLevelComplete(int reward, bool isNoAnim) => ClassEvents.setLevelCompleteDelegate?.Invoke(reward, isNoAnim);
    void IPuzzleScreens.SetGameover() => ClassEvents.setGameoverDelegate?.Invoke();

    // The puzzle hands over text already in the current language.
    void IPuzzleScreens.ShowTips(string textId) => ShowTips(textId);

    void IPuzzleScreens.SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel) =>
        SetRewardDialog(3, prop == BlockType.PropBomb ? AwardType.Bomb : AwardType.Coin, value, value2, null, false, false, onConfirm, onCancel, Engine.Mathematics.Color.Clear);

    void IPuzzleScreens.SetRewardDialogInteractable() => RewardAdFailed();

    void IPuzzleScreens.CollectCoins(int coins, Action onLanded) => rewards.CollectDialogCoins(coins, onLanded);

    void IPuzzleScreens.CollectBombs(int bombs, Action onLanded)
    {
        // Bombs are credited before the dialog shows them, so onLanded must not add them again.
        AddBombs(bombs, WalletCause.Reward);
        rewardDialog.ShowCreditedBombs(bombs, onLanded);
    }

    void IPuzzleScreens.OpenGiftView()
    {
        // Scale stays with the node between showings, so it is set to full size before the model
        // appears.
        rewardDialog.giftModel_GO.LocalScale = System.Numerics.Vector3.One;
        rewardDialog.giftModel_GO.SetActive(true);
        rewardDialog.GiftView.Node.SetActive(true);
        HideBombButtons();
    }

    void IPuzzleScreens.TakeGift(Node gift) => rewardDialog.TakeGift(gift);

    void IPuzzleScreens.SettleGiftView() { }

    void IPuzzleScreens.SetGiftLevelReward() => SetGiftLevelReward();
}
