using Velmora.Engine.Mathematics;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The reward dialogs around the end of a level: the daily win, the gift level, a new block skin or background.</summary>
public sealed class RewardChoices(UIManager ui)
{
    public void SetDailyWin()
    {
        PlaySound(Sound.SoundTypes.Notif);
        OfferGift(callID: 2, isNoAnim: false, isStackUpUI: false, storeDailyWin: true, finish: () =>
        {
            ui.HideRewardDialog(2);
            ui.SetNextLevel(true);
        });
    }

    public void SetGiftLevelReward()
    {
        PlaySound(Sound.SoundTypes.Notif);
        OfferGift(callID: 4, isNoAnim: true, isStackUpUI: true, storeDailyWin: false, finish: () =>
        {
            ui.HideRewardDialog(2);
            ClassEvents.setLevelCompleteDelegate?.Invoke(Flow?.currentLevelReward ?? 0, false);
        });
    }

    // The daily win and the gift level draw the same gift; they differ in how the dialog opens and what follows.
    private void OfferGift(int callID, bool isNoAnim, bool isStackUpUI, bool storeDailyWin, Action finish)
    {
        var data = Data ?? throw new InvalidOperationException("the game tables are missing");
        data.GetGiftBoxReward(out var type, out int value, out int value2, out string? icon, out var color);
        bool stored = false;
        void MarkDayTaken()
        {
            if (storeDailyWin) Prefs.SaveLastDailyWinDateTime(ui.Scene.Clock.Now);
        }
        // Paid for by the ad that opens the box: the reward and the day's gift go to the store together at once,
        // so a close before the collect keeps them; the collect only shows them arriving.
        void Store()
        {
            if (stored) return;
            stored = true;
            using (Prefs.Batch())
            {
                MarkDayTaken();
                switch (type)
                {
                    case AwardType.Coin: StoreDialogCoins(value); break;
                    case AwardType.BG_Skin: StoreBackground(value, value2); break;
                    case AwardType.Block_Skin: Prefs.SaveBlockIsUnlockForID(value); break;
                }
            }
        }
        void Collect(bool apply)
        {
            Store();
            switch (type)
            {
                case AwardType.Coin: FlyDialogCoins(value, finish); return;
                case AwardType.BG_Skin: TakeBackground(value, value2, apply); break;
                case AwardType.Block_Skin: TakeBlockSkin(value, apply); break;
            }
            finish();
        }
        void Cancel()
        {
            if (!ui.rewardDialog.CancleIsClose())
            {
                Collect(apply: false);
                return;
            }
            MarkDayTaken();
            finish();
        }
        ui.SetRewardDialog(callID, type, value, value2, icon, isNoAnim, isStackUpUI, () => Collect(apply: true), Cancel, color, onOpened: Store);
    }

    /// <summary>The coins of a reward dialog are stored at once, then fly from its confirm button to its own counter.</summary>
    public void CollectDialogCoins(int coins, Action onCollected)
    {
        StoreDialogCoins(coins);
        FlyDialogCoins(coins, onCollected);
    }

    // The dialog's counter keeps the count from before them until they fly in.
    private void StoreDialogCoins(int coins)
    {
        AddCoins(coins, WalletCause.Reward);
        ui.rewardDialog.rewardPanel_CoinText.Text = (COINS - coins).ToString();
    }

    private void FlyDialogCoins(int creditedCoins, Action onCollected)
    {
        var dialog = ui.rewardDialog;
        ui.ShowCreditedCoinEffect(CoinCollect.CentreOf(dialog.confirm_Button), dialog.rewardPanel_CoinImage, dialog.rewardPanel_CoinText, creditedCoins, onCollected);
    }

    private void UnlockBackground(int themeID, int bgID, bool apply)
    {
        StoreBackground(themeID, bgID);
        TakeBackground(themeID, bgID, apply);
    }

    private static void StoreBackground(int themeID, int bgID)
    {
        Prefs.SaveThemeIsUnlockForID(themeID);
        Prefs.SaveBgIsUnlockForID(bgID);
    }

    // An unlocked background is put on, or left for later with the skin button's dot.
    private void TakeBackground(int themeID, int bgID, bool apply)
    {
        if (!apply)
        {
            ui.ShowSkinAndStorageDot();
            return;
        }
        Prefs.SaveBgIsUsedForID(bgID);
        Game?.GetThemeDataAndReplaceCurrentBg(themeID, bgID);
    }

    private void TakeBlockSkin(int skinID, bool apply)
    {
        if (!apply)
        {
            ui.ShowSkinAndStorageDot();
            return;
        }
        Prefs.SaveBlockIsUsedForID(skinID);
        Flow?.GetBlockDataForApplySkin(skinID);
    }

    public void SetRewardBlock(int blockID)
    {
        if (Data?.GetBlockSkinDataForID(blockID) is null) return;
        Prefs.SaveBlockIsUnlockForID(blockID);
        ui.SetRewardDialog(5, AwardType.Block_Skin, blockID, 0, null, false, false,
            onConfirm: () =>
            {
                ui.SetNextLevel(true);
                TakeBlockSkin(blockID, apply: true);
                ui.HideRewardDialog(2);
            },
            onCancel: () =>
            {
                ui.ShowSkinAndStorageDot();
                ui.SetNextLevel(true);
                ui.HideRewardDialog(2);
            },
            Color.Clear);
    }

    public void SetRewardBg(int themeID, BgData? bgData)
    {
        if (bgData is null) return;
        int bgID = bgData.bg_ID;
        ui.SetRewardDialog(1, AwardType.BG_Skin, themeID, bgID, ui.level9RewardBgIcon, false, false,
            onConfirm: () =>
            {
                ui.SetNextLevel(true);
                UnlockBackground(themeID, bgID, apply: true);
                ui.HideRewardDialog(1);
            },
            onCancel: () =>
            {
                ui.SetNextLevel(true);
                UnlockBackground(themeID, bgID, apply: false);
                ui.HideRewardDialog(1);
            },
            Color.Clear);
    }
}
