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
        void Pressed()
        {
            if (storeDailyWin) Prefs.SaveLastDailyWinDateTime(ui.Scene.Clock.Now);
        }
        void Take(bool apply)
        {
            // The press and what it gives go to the store together; coins are stored before they fly.
            using (Prefs.Batch())
            {
                Pressed();
                switch (type)
                {
                    case AwardType.Coin: CollectDialogCoins(value, finish); return;
                    case AwardType.BG_Skin: UnlockBackground(value, value2, apply); break;
                    case AwardType.Block_Skin: UnlockBlockSkin(value, apply); break;
                }
            }
            finish();
        }
        void Cancel()
        {
            if (!ui.rewardDialog.CancleIsClose())
            {
                Take(apply: false);
                return;
            }
            Pressed();
            finish();
        }
        ui.SetRewardDialog(callID, type, value, value2, icon, isNoAnim, isStackUpUI, () => Take(apply: true), Cancel, color);
    }

    /// <summary>The coins of a reward dialog are stored at once, then fly from its confirm button to its own counter.</summary>
    public void CollectDialogCoins(int coins, Action onCollected)
    {
        AddCoins(coins, WalletCause.Reward);
        var dialog = ui.rewardDialog;
        ui.ShowCreditedCoinEffect(CoinCollect.CentreOf(dialog.confirm_Button), dialog.rewardPanel_CoinImage, dialog.rewardPanel_CoinText, coins, onCollected);
    }

    private void UnlockBackground(int themeID, int bgID, bool apply)
    {
        Prefs.SaveThemeIsUnlockForID(themeID);
        Prefs.SaveBgIsUnlockForID(bgID);
        if (!apply)
        {
            ui.ShowSkinAndStorageDot();
            return;
        }
        Prefs.SaveBgIsUsedForID(bgID);
        Game?.GetThemeDataAndReplaceCurrentBg(themeID, bgID);
    }

    private void UnlockBlockSkin(int skinID, bool apply)
    {
        Prefs.SaveBlockIsUnlockForID(skinID);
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
                UnlockBlockSkin(blockID, apply: true);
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
