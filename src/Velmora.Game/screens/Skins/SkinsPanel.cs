/*
 * Runs the skin screen once its widgets exist. SetContent starts an opening: it reads the tables,
 * slides the body in and refreshes the list that is showing. Which list that is, and so what the
 * random button sells, is held only in the active state of the two scroll areas, which the tab
 * handlers switch. A purchase draws a locked item, stores the unlock together with the price, and
 * only then opens the reward dialog, whose two callbacks decide whether the item is put to use.
 */
using System.Numerics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>
/// The skin screen: a tab of block skins and a tab of background themes, a random unlock for coins
/// and coins for a video. Choices are only recorded here; the screens apply them when it closes.
/// </summary>
public sealed partial class SkinsPanel : Component, IStatePanel, IKeyPanel
{
    /// <summary>
    /// The slide and the settling run one after the other, 0.55 seconds in all.
    /// </summary>
    public const float SlideInSeconds = 0.4f, SettleSeconds = 0.15f, ArrowSeconds = 0.25f;

    public string? BackButtonName => CloseButtonName;
    public string? PrimaryButtonName => null;

    public UIText coin_Text = null!;
    public UIImage coin_Image = null!;
    public UIToggle selectBlockToggle = null!;
    public UIToggle selectBgToggle = null!;
    public UIScrollArea skinBlockScrollView_GO = null!;
    public UIScrollArea skinBgScrollView_GO = null!;
    public Node skinBlockScrollView_Content_TF = null!;
    public Node skinBgScrollView_Content_TF = null!;
    public UIToggleGroup skinBlockScrollView_ToggleGroup = null!;
    public UIToggleGroup skinBgScrollView_ToggleGroup = null!;
    public UIButton videoCoin_Button = null!;
    public UIButton randomSkin_Button = null!;
    public Node Bg = null!;
    public Node Pink = null!;
    public Node Green = null!;
    public Node Arrow = null!;
    public Tween? MoveArrow;
    /// <summary>
    /// Replaced on each SetContent and empty when there is no data manager, so the lists can be
    /// walked without a null check.
    /// </summary>
    public IReadOnlyList<BgThemeData> bgThemeDataList = [];
    public IReadOnlyList<BlockSkinData> blockSkinDataList = [];
    /// <summary>
    /// Holds one tile per skin in grid order; RefreshBlockGrid relies on index i meaning the same
    /// skin in both lists.
    /// </summary>
    public readonly List<BlockSkins_Item> blockSkinItemList = [];
    public readonly List<BgSkins_Group> bgGroups = [];

    /// <summary>
    /// Resting height of the body, taken once in Awake. Slides aim at this value and not at the
    /// current position, so an interrupted slide cannot shift the screen.
    /// </summary>
    private float fBgY;
    /// <summary>
    /// Arrow position under the block tab, -230 as laid out.
    /// </summary>
    private float fArrowX;

    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;
    /// <summary>
    /// May be null, as may Screens; callers then fall back to empty lists or do nothing.
    /// </summary>
    private static DataManager? Data => DataManager.Instance;
    private static UIManager? Screens => UIManager.Instance;

    /// <summary>Installs the screen in the skins group: the skins button shows.</summary>
    public static void Install(UIManager screens) => screens.InstallPanel(UIManager.UIState.SKINS, group => Build(group, screens));

    protected override void Awake()
    {
        fBgY = Bg.LocalPosition.Y;
        fArrowX = Arrow.LocalPosition.X;
    }

    public void SetContent()
    {
        SkinPictures.Instance?.Draw();
        bgThemeDataList = Data?.GameSkinBG_Data_So.BgThemeDataList ?? [];
        blockSkinDataList = Data?.GameSkinBlock_Data_So_New.BlockSkinDataList ?? [];
        // A slide still running from an earlier opening would fight the new one over the same
        // position.
        Scene.Tweens.Kill(Bg);
        // With a resting height of 0 the body starts at -1920, overshoots to 80 and settles at 0.
        Bg.LocalPosition = new Vector3(Bg.LocalPosition.X, fBgY - 1920f, 0f);
        var slide = Scene.Tweens.Sequence(Bg);
        slide.Append(Bg.TweenLocalMove(new Vector3(Bg.LocalPosition.X, fBgY + 80f, 0f), SlideInSeconds));
        slide.Append(Bg.TweenLocalMove(new Vector3(Bg.LocalPosition.X, fBgY, 0f), SettleSeconds));
        Refresh();
    }

    private void Refresh()
    {
        coin_Text.Text = Prefs.GetCoins().ToString();
        // True only before the first ShowList, since from then on exactly one list is active. A
        // later opening therefore keeps the tab chosen last.
        if (!skinBlockScrollView_GO.Node.ActiveSelf && !skinBgScrollView_GO.Node.ActiveSelf) ShowList(blocks: true);
        if (skinBlockScrollView_GO.Node.ActiveSelf) RefreshBlockGrid();
        else RefreshBgList();
    }

    private void ShowList(bool blocks)
    {
        skinBlockScrollView_GO.Node.SetActive(blocks);
        skinBgScrollView_GO.Node.SetActive(!blocks);
    }

    /// <summary>
    /// Changing tabs turns one toggle off and the other on. Both events ask ShowList for the same
    /// list, so their order does not matter, and only the one turned on refreshes, clicks and moves
    /// the arrow.
    /// </summary>
    public void OnSelectBlockToggleChanged(bool on)
    {
        ShowList(blocks: on);
        if (!on) return;
        RefreshBlockGrid();
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Pink.SetActive(false);
        Green.SetActive(true);
        SlideArrow(fArrowX);
    }

    public void OnSelectBgToggleChanged(bool on)
    {
        ShowList(blocks: !on);
        if (!on) return;
        RefreshBgList();
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Pink.SetActive(true);
        Green.SetActive(false);
        // The tabs lie symmetrically about the middle, so the negated block position, 230, is the
        // background tab's.
        SlideArrow(-fArrowX);
    }

    private void SlideArrow(float x)
    {
        // Two quick changes would otherwise leave two tweens moving the arrow. The new one starts
        // from wherever the arrow is.
        MoveArrow?.Kill();
        MoveArrow = Arrow.TweenLocalMove(new Vector3(x, Arrow.LocalPosition.Y, 0f), ArrowSeconds);
    }

    // ---- block grid ----

    /// <summary>The skins in grid order: unlocked first, the table's order kept within each part.</summary>
    private List<BlockSkinData> GridSkins() =>
        [.. blockSkinDataList.OrderByDescending(s => Prefs.GetBlockIsUnlockForID(s.skinID)).Where(s => Prefs.GetBlockIsUnlockForID(s.skinID) || s.ShowInList)];

    /// <summary>
    /// Tiles are reused while the count stays the same, even if an unlock changes the order,
    /// because each one is refilled by index. Say the table holds A locked, B unlocked and C locked
    /// with ShowInList off: the grid is B, A. Unlocking C makes it B, C, A, and the third skin
    /// forces a rebuild.
    /// </summary>
    public void RefreshBlockGrid()
    {
        var skins = GridSkins();
        // A skin unlocked elsewhere (sign-in, a reward) changes the count: the grid is laid out again.
        if (skins.Count != blockSkinItemList.Count) BuildBlockGrid(skins);
        for (int i = 0; i < skins.Count; i++) blockSkinItemList[i].SetContent(skins[i], skinBlockScrollView_ToggleGroup);
    }

    public void AddActiveItem(BlockSkins_Item item)
    {
        // A tile listed twice would upset the count that RefreshBlockGrid compares.
        if (!blockSkinItemList.Contains(item)) blockSkinItemList.Add(item);
    }

    // ---- background list ----

    public void RefreshBgList()
    {
        if (bgGroups.Count == 0) BuildBgList();
        // The groups are built once. If the theme list has since changed length, indexes would no
        // longer pair up, so the list is left as it stands.
        if (bgGroups.Count != bgThemeDataList.Count) return;
        float y = 0f;
        for (int i = 0; i < bgGroups.Count; i++)
        {
            // Content goes in before the height is read below, since the stacking uses the group's
            // size after filling. Groups 500 and 300 high would land at 0 and -540, with a content
            // height of 912.
            bgGroups[i].SetContent(bgThemeDataList[i], skinBgScrollView_ToggleGroup);
            bgGroups[i].Node.LocalPosition = new Vector3(0f, -y, 0f);
            y += bgGroups[i].groupRect.SizeDelta.Y + GroupGap;
        }
        UiKit.SetHeight(skinBgScrollView_Content_TF, y + ListPadding);
    }

    // ---- purchase and video ----

    private IRandomSource Random => Data?.Random ?? Scene.Random;

    public void OnBuyRandomSkinBtnClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        // Too few coins end the purchase after the click sound, with nothing charged.
        if (UIManager.COINS < Consts.SKINPANEL_RANDOMSKIN_COIN_NUM || Screens is not { } screens || Data is not { } data) return;
        if (skinBgScrollView_GO.Node.ActiveSelf) BuyBackground(screens, data);
        else BuyBlockSkin(screens);
    }

    private void BuyBackground(UIManager screens, DataManager data)
    {
        // Both lookups come before Pay, so an empty draw or an unknown background costs nothing.
        if (RandomSkinDraw.Background(data.GetLockedStaticBgIDList(), data.GetLockedDynamicBgIDList(), Random) is not var (themeID, bgID)) return;
        if (data.GetBgDataForID(themeID, bgID) is not { } bg) return;
        Pay(() =>
        {
            Prefs.SaveThemeIsUnlockForID(themeID);
            Prefs.SaveBgIsUnlockForID(bgID);
        });
        // The item is already paid for and unlocked here. The first callback puts it to use; the
        // second only refreshes the list and lights the red dot.
        screens.SetRewardDialog(5, AwardType.BG_Skin, themeID, bgID, bg.bg_Icon, false, true, () =>
        {
            Prefs.SaveBgIsUsedForID(bgID);
            // Applied at once, without waiting for the screen to close.
            GameManager.Instance?.GetThemeDataAndReplaceCurrentBg(themeID, bgID);
            RefreshBgList();
            screens.HideRewardDialog(2);
        }, () =>
        {
            RefreshBgList();
            screens.ShowSkinAndStorageDot();
            screens.HideRewardDialog(2);
        }, bg.bg_IcoinColor);
    }

    private void BuyBlockSkin(UIManager screens)
    {
        // Candidates come from the tiles, so the grid must have been filled first. Locked skins
        // with ShowInList off have no tile and cannot be drawn.
        if (RandomSkinDraw.BlockSkin(blockSkinItemList.Where(t => !t.isUnlock).Select(t => t.itemData).ToList(), Random) is not { } skin) return;
        Pay(() => Prefs.SaveBlockIsUnlockForID(skin.skinID));
        screens.SetRewardDialog(5, AwardType.Block_Skin, skin.skinID, 0, null, false, true, () =>
        {
            Prefs.SaveBlockIsUsedForID(skin.skinID);
            LevelManager.Instance?.GetBlockDataForApplySkin(skin.skinID);
            RefreshBlockGrid();
            screens.HideRewardDialog(2);
        }, () =>
        {
            screens.ShowSkinAndStorageDot();
            RefreshBlockGrid();
            screens.HideRewardDialog(2);
        }, default);
    }

    // The unlock and the price go to the store together: a stop between them can neither give the item nor take the coins alone.
    private static void Pay(Action unlock)
    {
        using (Prefs.Batch())
        {
            unlock();
            // The price goes in as a negative amount; the click handler has already checked the
            // balance.
            UIManager.AddCoins(-Consts.SKINPANEL_RANDOMSKIN_COIN_NUM, WalletCause.SkinBought);
        }
    }

    public void OnAdGetCoinBtnClick()
    {
        var screens = Screens;
        // Stored when the ad pays, before the coins fly: a close mid-flight keeps them.
        screens?.Links.ScreenAds.ShowRewardAdIfReady(UIManager.RewardAdPlacement, () =>
        {
            UIManager.AddCoins(Consts.SKINPANEL_AD_COIN_NUM, WalletCause.Reward);
            screens.ShowCreditedCoinEffect(CoinCollect.CentreOf(videoCoin_Button), coin_Image, coin_Text, Consts.SKINPANEL_AD_COIN_NUM, null);
        }, null);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }
}
