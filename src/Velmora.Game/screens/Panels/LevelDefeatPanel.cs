/*
 * Shows a lost level and offers one of two button pairs: more steps or retry, and in Bonus mode
 * restart or skip. Build creates both pairs in the same two rows and wires their clicks straight
 * to the UIManager it is given, so the panel holds no game logic. SetContent has to run for each
 * show: it picks the pair from the game mode, refreshes the level's details and fits the card
 * under the HUD. The steps label is filled separately by RefreshTexts.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;

using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The defeat panel: level title and badge, the level picture, and the ways out: ten more steps for
/// a rewarded ad or retry, or in Bonus mode restart and skip.
/// </summary>
public sealed class LevelDefeatPanel : Component, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string AdStepsButtonName = "Ad Steps Button";
    public const string RestartButtonName = "Restart Button";
    public const string BonusRestartButtonName = "Bonus Restart Button";
    public const string BonusSkipButtonName = "Bonus Skip Button";

    public string? BackButtonName => null;
    /// <summary>
    /// Follows the pair SetContent switched on last, so the name belongs to a button of the current
    /// mode.
    /// </summary>
    public string? PrimaryButtonName => BtnBonusSkip.ActiveSelf ? BonusSkipButtonName : RestartButtonName;

    public UIText level_Text = null!;
    public UIImage difficulyBg_Image = null!;
    public UIText difficuly_Text = null!;
    /// <summary>
    /// Built empty and not bound to a text id, because "+ 10 " is put in front of the translated
    /// word; RefreshTexts has to run to fill it and again after a language change.
    /// </summary>
    public UIText TextSteps = null!;
    public UIImage Picture = null!;

    /// <summary>The steps offer; it holds <see cref="AdStepButton"/>, which the screens hide once the steps were bought.</summary>
    public Node BtnSteps = null!;
    /// <summary>
    /// SetContent switches only the surrounding BtnSteps, so a button hidden here stays hidden when
    /// the panel is filled again.
    /// </summary>
    public UIButton AdStepButton = null!;
    public Node BtnRestart = null!;
    public Node BtnBonusRestart = null!;
    public Node BtnBonusSkip = null!;

    public static LevelDefeatPanel Build(Node group, UIManager screens)
    {
        // The veil is a sibling of the card under group, so hiding the returned card alone leaves
        // the veil in place.
        var card = PanelCard.Build(group, "Level Defeat Panel", new Vector2(940f, 1300f), new Vector2(0f, -40f));
        var panel = card.AddComponent<LevelDefeatPanel>();
        var top = new Vector2(0.5f, 1f);

        (panel.level_Text, panel.difficulyBg_Image, panel.difficuly_Text, panel.Picture) = PanelCard.ResultHeader(card, TextIds.Defeat_Title, ScreenStyle.Warning);

        // Both pairs use these rows and would overlap if shown together; SetContent keeps one pair
        // active.
        var firstRow = new Vector2(0f, -930f);
        var secondRow = new Vector2(0f, -1120f);
        panel.BtnSteps = UiKit.Node(card, "Steps Offer");
        // Stretched over the card, so the button inside lines up with the bonus restart button,
        // which is placed on the card itself with the same values.
        panel.BtnSteps.Stretch();
        panel.AdStepButton = UiKit.Button(panel.BtnSteps, AdStepsButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out panel.TextSteps);
        panel.AdStepButton.Node.Place(top, new Vector2(620f, 160f), firstRow, top);
        panel.TextSteps.Node.Stretch(120f, 12f, 30f, 0f);
        panel.AdStepButton.Clicked += screens.AdStepButtonCallback;
        RewardVideoCheck.On(panel.AdStepButton, AdMark.On(panel.AdStepButton));

        var restart = UiKit.Button(card, RestartButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out var restartText);
        restart.Node.Place(top, new Vector2(460f, 130f), secondRow, top);
        UiKit.Localized(restartText, TextIds.Defeat_btn_Retry);
        restart.Clicked += screens.RetryButtonCallback;
        panel.BtnRestart = restart.Node;

        var bonusRestart = UiKit.Button(card, BonusRestartButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out var bonusRestartText);
        bonusRestart.Node.Place(top, new Vector2(620f, 160f), firstRow, top);
        UiKit.Localized(bonusRestartText, TextIds.Defeat_btn_BonusRestart);
        bonusRestartText.Node.Stretch(120f, 12f, 30f, 0f);
        bonusRestart.Clicked += screens.OnClickBtnBonusRestart;
        RewardVideoCheck.On(bonusRestart, AdMark.On(bonusRestart));
        panel.BtnBonusRestart = bonusRestart.Node;

        var bonusSkip = UiKit.Button(card, BonusSkipButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out var bonusSkipText);
        bonusSkip.Node.Place(top, new Vector2(460f, 130f), secondRow, top);
        UiKit.Localized(bonusSkipText, TextIds.Defeat_btn_BonusSkip);
        bonusSkip.Clicked += screens.OnClickBtnBonusSkip;
        panel.BtnBonusSkip = bonusSkip.Node;
        return panel;
    }

    /// <summary>The steps label follows the language.</summary>
    public void RefreshTexts() => TextSteps.SetText("+ 10 " + UIManager.Text(TextIds.Defeat_btn_Steps));

    public void SetContent()
    {
        bool bonus = GameManager.gameMode == GameMode.Bonus;
        // The badge asks for Normal while the buttons ask for Bonus: a mode that is neither would
        // get the retry pair without a badge.
        difficulyBg_Image.Node.SetActive(GameManager.gameMode == GameMode.Normal);
        // Exceptions while building the picture are swallowed inside, so the texts and buttons
        // below are still set.
        ResultTitle.BuildPicture();
        level_Text.SetText(ResultTitle.LevelTitle(ResultTitle.CurrentLevelIndex));
        ResultTitle.ApplyDifficulty(difficulyBg_Image, difficuly_Text, ResultTitle.CurrentDifficulty);
        BtnRestart.SetActive(!bonus);
        BtnSteps.SetActive(!bonus);
        BtnBonusRestart.SetActive(bonus);
        BtnBonusSkip.SetActive(bonus);
        // PanelCard.Build added the CardFit, which remembers the designed size and place, so
        // repeated fits do not add up. If 1040 units are left for the 1300 high card, it is scaled
        // to 0.8; the scale stops at 0.5.
        Node.GetComponent<CardFit>()!.FitOverHud();
    }
}
