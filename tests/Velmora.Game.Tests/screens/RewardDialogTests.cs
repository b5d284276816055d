/*
 * Drives the reward dialog inside a started headless game and checks what it shows, what its
 * buttons do and when the screen state moves on. Each test builds its own ScreensWorld, opens the
 * dialog through SetRewardDialog, a puzzle prop or the gift links, and reads the dialog's nodes
 * after any clicks and time steps. Caller number, award type and whether a gift box is open
 * together choose the layout. No text sheet is loaded here, so the expected labels are text keys.
 */
using Velmora.Game.Screens;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Screens;

public sealed class RewardDialogTests
{
    /// <summary>
    /// Callers 2 and 4 begin with a closed gift box, so their rows open it first; callers 1, 3 and
    /// 5 show the reward at once. The ad amount and marker come with caller 3, and with caller 2
    /// for a bomb, while coins from caller 2 offer a plain collect. Skins offer use and a cancel
    /// button, with no amount.
    /// </summary>
    [Theory]
    // callID, type, opened from a box: cancel shown, confirm text, ad marker
    [InlineData(1, AwardType.Coin, false, false, "Reward_Btn_Collect", false)]
    [InlineData(5, AwardType.Coin, false, false, "Reward_Btn_Collect", false)]
    [InlineData(2, AwardType.Coin, true, false, "Reward_Btn_Collect", false)]
    [InlineData(4, AwardType.Coin, true, false, "Reward_Btn_Collect", false)]
    [InlineData(3, AwardType.Coin, false, true, "Reward_Btn_Collect +300", true)]
    [InlineData(1, AwardType.Bomb, false, false, "Reward_Btn_Collect", false)]
    [InlineData(5, AwardType.Bomb, false, false, "Reward_Btn_Collect", false)]
    [InlineData(3, AwardType.Bomb, false, true, "Reward_Btn_Collect X300", true)]
    [InlineData(2, AwardType.Bomb, true, true, "Reward_Btn_Collect X300", true)]
    [InlineData(1, AwardType.BG_Skin, false, true, "Reward_Btn_Use", false)]
    [InlineData(5, AwardType.Block_Skin, false, true, "Reward_Btn_Use", false)]
    public void Layouts_by_caller_and_type(int callID, AwardType type, bool opened, bool cancel, string confirm, bool adMarker)
    {
        using var world = new ScreensWorld().Start();
        var dialog = world.Screens.rewardDialog;
        // Of the two amounts, 300 is the one the ad label offers: "+300" for coins, "X300" for
        // bombs. The 30 appears in none of the expected labels.
        world.Screens.SetRewardDialog(callID, type, 30, 300, null, true, false, null, null, default);
        if (opened) dialog.UpdateUI(bOpenBox: true);
        Assert.Equal(cancel, dialog.cancelButton_GO.ActiveSelf);
        Assert.Equal(confirm, dialog.confirmButton_Text.Text);
        Assert.Equal(adMarker, dialog.ad_Icon.ActiveSelf);
        Assert.Equal(type == AwardType.Coin, dialog.coinContainer.ActiveSelf);
        Assert.Equal(type is AwardType.Coin or AwardType.Bomb, dialog.valueNum_text.Node.ActiveSelf);
    }

    /// <summary>
    /// Both outcomes run for each prop, so the failure rows show the dialog recovering and the paid
    /// rows show that it does not reopen for a second press.
    /// </summary>
    [Theory]
    [InlineData(BlockType.PropCoin, false)]
    [InlineData(BlockType.PropBomb, false)]
    [InlineData(BlockType.PropCoin, true)]
    [InlineData(BlockType.PropBomb, true)]
    public void A_prop_reward_ad_that_does_not_pay_gives_the_buttons_back_with_a_tip(BlockType prop, bool earned)
    {
        using var world = new ScreensWorld().Start();
        // Prop rewards go through the PuzzleAds hook, which is separate from the ScreenAds that
        // Start links, so setting world.Ads would not steer this dialog.
        var ads = new Velmora.Game.Tests.Puzzle.RecordingAds { RewardSucceeds = earned };
        world.Hooks.PuzzleAds = ads;
        var dialog = world.Screens.rewardDialog;
        Velmora.Game.Puzzle.PropReward.Open(prop, world.Scene);
        world.StepSeconds(0.5f);

        world.Click(RewardDialog.ConfirmButtonName);
        world.StepSeconds(0.1f);

        Assert.Equal(["reward RewardAd"], ads.Calls);
        // A failed ad must leave both buttons usable; after a paid one at least one must be
        // locked, because the two are joined before the comparison.
        Assert.Equal(!earned, dialog.confirm_Button.Interactable && dialog.cancel_Button.Interactable);
        Assert.Equal(!earned, world.Screens.TipsUI.ActiveSelf);
        if (!earned) Assert.Equal(UIManager.Text(Velmora.Game.Text.TextIds.Reward_AdFailed), world.Screens.TextTips.Text);
    }

    /// <summary>
    /// The caller number picks the title only; the button labels, the box and the hidden reward are
    /// the same for both. The reward container stays at alpha 0 until the box opens.
    /// </summary>
    [Theory]
    [InlineData(2, "Reward_Title1")]
    [InlineData(4, "Reward_Title2")]
    public void Gift_callers_start_with_the_closed_box(int callID, string title)
    {
        using var world = new ScreensWorld().Start();
        var dialog = world.Screens.rewardDialog;
        world.Screens.SetRewardDialog(callID, AwardType.Coin, 600, 1200, null, true, false, null, null, default);
        Assert.Equal(title, dialog.title_Text.Text);
        Assert.Equal(("Reward_Btn_Get", "Reward_Btn_Close"), (dialog.confirmButton_Text.Text, dialog.cancelButton_Text.Text));
        Assert.True(dialog.CancleIsClose());
        Assert.NotNull(dialog.gift_GO);
        Assert.Equal(0f, dialog.rewardContainer.Alpha);
    }

    /// <summary>
    /// The two rows reach the same failure callback by different ways: in the first no ad is ready
    /// although its outcome would be a success, in the second an ad is ready but fails.
    /// </summary>
    [Theory]
    [InlineData(false, ScriptedAds.Outcome.Completes)]
    [InlineData(true, ScriptedAds.Outcome.Fails)]
    public void Without_a_watched_ad_the_box_stays_closed(bool ready, ScriptedAds.Outcome outcome)
    {
        using var world = new ScreensWorld().Start();
        world.Ads.RewardReady = ready;
        world.Ads.RewardOutcome = outcome;
        var dialog = world.Screens.rewardDialog;
        // Set only by the confirm callback, so it tells a press that paid from one that merely
        // reached the dialog.
        bool confirmed = false;
        world.Screens.SetRewardDialog(2, AwardType.Coin, 600, 1200, null, true, false, () => confirmed = true, null, default);
        world.Click(RewardDialog.ConfirmButtonName);
        Assert.NotNull(dialog.gift_GO);
        Assert.False(confirmed);
        Assert.True(dialog.confirm_Button.Interactable && dialog.cancel_Button.Interactable);
    }

    [Fact]
    public void A_background_without_an_icon_shows_no_picture_but_use_and_later()
    {
        using var world = new ScreensWorld().Start();
        var dialog = world.Screens.rewardDialog;
        world.Screens.SetRewardDialog(1, AwardType.BG_Skin, 2, 7, null, true, false, null, null, default);
        Assert.False(dialog.reward_Image.Node.ActiveSelf);
        Assert.Equal(("Reward_Btn_Use", "Reward_Btn_Later"), (dialog.confirmButton_Text.Text, dialog.cancelButton_Text.Text));
        // Reuses the open dialog without hiding it, so the picture hidden by the null icon has to
        // be switched on again by the second call.
        world.Screens.SetRewardDialog(1, AwardType.BG_Skin, 2, 7, "bg-7", true, false, null, null, default);
        Assert.True(dialog.reward_Image.Node.ActiveSelf);
    }

    /// <summary>
    /// Skin 6 is in the default block skin table and 99 is not. An unknown skin hides the model but
    /// must leave the confirm button usable, or the player would be stuck in the dialog.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(99, false)]
    public void The_block_display_needs_the_skin(int skin, bool shown)
    {
        using var world = new ScreensWorld().Start();
        world.Screens.SetRewardDialog(5, AwardType.Block_Skin, skin, 0, null, true, false, null, null, default);
        Assert.Equal(shown, world.Screens.rewardDialog.blockModel_GO.ActiveSelf);
        Assert.True(world.Screens.rewardDialog.confirm_Button.Interactable);
    }

    [Fact]
    public void A_bomb_taken_without_the_ad_flies_to_the_counter_before_the_caller_goes_on()
    {
        using var world = new ScreensWorld().Start();
        Velmora.Game.Puzzle.PropReward.Open(BlockType.PropBomb, world.Scene);
        world.StepSeconds(0.5f);
        // Cancel is the plain choice here, not a refusal: the bomb is still given, without an ad.
        world.Click(RewardDialog.CancelButtonName);
        world.StepSeconds(RewardDialog.BombFlightSeconds + 0.1f);
        Assert.False(world.Screens.rewardDialog.BombObj.ActiveSelf);
        // The flight is over and the bomb hidden, yet the dialog keeps the state for the counting
        // time. Going on at landing would cut off the counter's new value.
        Assert.Equal(UIManager.UIState.REWARDDIALOG, UIManager.uiState);
        world.StepSeconds(RewardDialog.BombCountSeconds);
        Assert.Equal(UIManager.UIState.GAME, UIManager.uiState);
    }

    [Fact]
    public void Hiding_stops_every_turning_display()
    {
        using var world = new ScreensWorld().Start();
        var dialog = world.Screens.rewardDialog;
        world.Screens.SetRewardDialog(1, AwardType.Coin, 50, 0, null, true, false, null, null, default);
        // Both displays must be turning first, otherwise the check after hiding would prove
        // nothing.
        Assert.True(dialog.IsTurning(dialog.goldModel_GO) && dialog.IsTurning(dialog.rayImage_GO));
        world.Screens.HideRewardDialog(2);
        Assert.False(dialog.IsTurning(dialog.goldModel_GO) || dialog.IsTurning(dialog.rayImage_GO));
        Assert.False(world.Screens.RenderCamera.Node.ActiveSelf);
    }

    [Fact]
    public void A_gift_box_handed_over_by_the_level_is_drawn_by_the_picture_camera_alone()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        var links = world.Hooks.PuzzleScreens;
        var gift = Velmora.Game.Puzzle.PuzzleModels.CreateGiftBox(world.Flow.Node);
        // The order follows the level's handover: open the view, pass the box in, then show the
        // reward that uses it.
        links.OpenGiftView();
        links.TakeGift(gift);
        links.SetGiftLevelReward();
        Assert.All(gift.Children, part => Assert.Equal(RewardDialog.GiftLayer, part.Layer));
        // The box's parts sit on a layer the main camera leaves out, so it is not drawn a second
        // time in the scene behind the dialog.
        Assert.False(Engine.Cameras.Camera.Main(world.Scene)!.CullingMask.Contains(RewardDialog.GiftLayer));
        Assert.True(world.Screens.RenderCamera.Node.ActiveSelf);
        Assert.Same(gift, world.Screens.rewardDialog.gift_GO);
        Assert.False(world.Screens.Hud.LevelBomb.Button.Node.ActiveSelf);

        world.Click(RewardDialog.CancelButtonName);
        // Either state counts, since a destroyed node may still be waiting for its removal. The
        // dialog must also drop its reference, so the next reward does not find an old box.
        Assert.True(gift.IsDestroying || gift.IsDestroyed);
        Assert.Null(world.Screens.rewardDialog.gift_GO);
    }
}
