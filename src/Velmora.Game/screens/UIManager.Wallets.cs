using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Screens;

// The coin and bomb wallets: the only way coins and bombs change, each change stored at once.
public sealed partial class UIManager
{
    public static void AddCoins(int amount, WalletCause cause)
    {
        int before = COINS;
        COINS = AddSaturating(COINS, amount);
        Instance?.RefreshCoinTexts(COINS);
        Prefs.SaveCoins(COINS);
        Events.Raise(new WalletChange(Wallet.Coins, COINS - before, COINS, cause));
    }

    public static void AddBombs(int amount, WalletCause cause)
    {
        int before = BOMBS;
        BOMBS = AddSaturating(BOMBS, amount);
        Instance?.RefreshBombCounts();
        Prefs.SetBombCount(BOMBS);
        Events.Raise(new WalletChange(Wallet.Bombs, BOMBS - before, BOMBS, cause));
    }

    // A wallet stops at empty and at the int limit instead of wrapping round.
    private static int AddSaturating(int wallet, int amount) => (int)Math.Clamp((long)wallet + amount, 0, int.MaxValue);

    /// <summary>
    /// The look of the three bomb buttons: -1 free bombs (the wallet is untouched); 0 the ad or the
    /// coin offer; more the count. For 0 and more the wallet and the store take the count.
    /// </summary>
    public void SetBomb(int bombCount, WalletCause cause)
    {
        foreach (var bomb in Hud.BombButtons)
        {
            if (bombCount == -1) bomb.ShowBadges(ad: false, coin: false, count: false, infinite: true);
            else if (bombCount == 0) bomb.ShowBadges(ad: COINS < Consts.BOMB_PRICE, coin: COINS >= Consts.BOMB_PRICE, count: false, infinite: false);
            else bomb.ShowBadges(ad: false, coin: false, count: true, infinite: false);
        }
        if (bombCount == -1) return;
        int delta = bombCount - BOMBS;
        BOMBS = bombCount;
        Prefs.SetBombCount(BOMBS);
        RefreshBombCounts();
        Events.Raise(new WalletChange(Wallet.Bombs, delta, BOMBS, cause));
    }

    /// <summary>Shows the bomb buttons again (the gift box hides them while it flies).</summary>
    public void ShowBombButtons()
    {
        foreach (var bomb in Hud.BombButtons) bomb.Button.Node.SetActive(true);
    }

    private void HideBombButtons()
    {
        foreach (var bomb in Hud.BombButtons) bomb.Button.Node.SetActive(false);
    }

    public void OnBombButtonClick()
    {
        var flow = Flow;
        if (flow is null) return;
        bool inPlay = flow.onStart;
        if (LevelIndex == 5 && GuideStep is 5 or 6)
        {
            if (inPlay) FireBombs();
            return;
        }
        if (BOMBS <= 0 && COINS < Consts.BOMB_PRICE)
        {
            Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, () => SetBomb(1, WalletCause.BombAdReward), null);
            return;
        }
        if (!inPlay) return;
        // The first target is reserved before paying: with nothing left to hit (the board emptied before
        // the win panel, only prop blocks left, a volley already aimed at every block) the press costs nothing.
        if (Links.BombTargets.CheckCanBombBlocks() is not { } first) return;
        if (BOMBS <= 0)
        {
            AddCoins(-Consts.BOMB_PRICE, WalletCause.BombBought);
            AddBombs(1, WalletCause.BombBought);
        }
        SetBomb(BOMBS - 1, WalletCause.BombUsed);
        FireBombs(first);
    }

    // One press hits up to three blocks.
    private void FireBombs(ILevelBlock? first = null)
    {
        for (int i = 0; i < 3; i++)
        {
            var target = i == 0 && first is not null ? first : Links.BombTargets.CheckCanBombBlocks();
            if (target is null) return;
            ClassEvents.onBombButtonPressed?.Invoke(target);
        }
    }

    private void RefreshCoinTexts(int coins)
    {
        string text = coins.ToString();
        levelCompletePanel.levelCompleteCoinsText.Text = text;
        rewardDialog.rewardPanel_CoinText.Text = text;
        foreach (var label in extraCoinTexts) label.Text = text;
    }

    private void RefreshBombCounts()
    {
        string text = BOMBS.ToString();
        foreach (var bomb in Hud.BombButtons) bomb.CountText.Text = text;
    }

    private readonly List<Engine.UI.UIText> extraCoinTexts = [];

    /// <summary>A coin counter of a later screen (skins, sign-in) that the wallet keeps up to date.</summary>
    public void AddCoinText(Engine.UI.UIText label)
    {
        extraCoinTexts.Add(label);
        label.Text = COINS.ToString();
    }
}
