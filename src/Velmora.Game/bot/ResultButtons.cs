using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Bot;

/// <summary>
/// The buttons that carry the game from a level's end to the next level, by widget name, in the order the
/// bot prefers them: the close button of a full-screen ad card, next on the win panel, retry on the defeat panel, then the reward dialog's buttons
/// (cancel first: it takes the reward without an ad, or closes an unopened gift box; confirm first when asked), the bonus panel's close,
/// and the daily prompts: the rating prompt's close and the sign-in's collect button.
/// </summary>
public static class ResultButtons
{
    public static readonly IReadOnlyList<string> Names =
    [
        AdCardPresenter.CloseButtonName, LevelCompletePanel.NextLevelButtonName, LevelDefeatPanel.RestartButtonName,
        RewardDialog.CancelButtonName, RewardDialog.ConfirmButtonName, ScreenLayout.BonusCloseButtonName, RatePanel.CloseButtonName, SignInPanel.CollectButtonName,
    ];

    private static readonly IReadOnlyList<string> ConfirmingNames =
    [
        AdCardPresenter.CloseButtonName, LevelCompletePanel.NextLevelButtonName, LevelDefeatPanel.RestartButtonName,
        RewardDialog.ConfirmButtonName, RewardDialog.CancelButtonName, ScreenLayout.BonusCloseButtonName, RatePanel.CloseButtonName, SignInPanel.CollectButtonName,
    ];

    /// <summary>
    /// The first of <see cref="Names"/> (with <paramref name="confirmRewards"/>, the reward dialog's confirm before its
    /// cancel) that a player could click now: shown, usable and not covered at its centre. A player taking rewards
    /// watches a rewarded ad until it has paid, so meanwhile there is nothing to click.
    /// </summary>
    public static UISelectable? FindClickable(Scene scene, bool confirmRewards = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (confirmRewards && scene.FindComponent<AdCardPresenter>() is { RewardPending: true }) return null;
        var ui = UIEventSystem.For(scene);
        var all = new List<UISelectable>();
        scene.FindComponents(all);
        foreach (string name in confirmRewards ? ConfirmingNames : Names)
            foreach (var widget in all)
                if (widget.WidgetName == name && ui.IsClickable(widget)) return widget;
        return null;
    }
}
