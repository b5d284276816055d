/*
 * Offers the coin reward of a won level, multiplied by the zone a moving pointer stands over, next
 * to a plain way on to the next level. Build lays out the widgets once and leaves the pointer
 * stopped; SetContent has to run for each show, since it stores the reward, fills the texts and
 * starts the pointer. From then on RateAnim reports each zone it enters to SetCurrentIndex, which
 * keeps CurrentIndex and the amount on the button in step. Clicks are handed on to UIManager,
 * directly or through the rewarded ad's callback.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The win panel: level title and badge, the level picture, the coin reward with the moving
/// multiplier pointer, the multiplier button (after a rewarded ad) and the next button.
/// </summary>
public sealed class LevelCompletePanel : Component, IKeyPanel
{
    /// <summary>
    /// Multipliers from left to right, indexed by the zone number RateAnim reports. The length has
    /// to stay equal to RateAnim.Zones (5), or the index and the drawn zones no longer match.
    /// </summary>
    public static readonly int[] RateArrow = [1, 3, 5, 4, 2];
    public const string RewardAdPlacement = "RewardAd";

    // Widget names: scripts, the bot and tests click these.
    public const string NextLevelButtonName = "Next Level Button";
    public const string MultipleCoinButtonName = "Multiple Coin Button";

    public string? BackButtonName => null;
    public string? PrimaryButtonName => NextLevelButtonName;

    private const float ZoneWidth = 144f;

    // A triangle pointing down at the zone.
    private static readonly Icon PointerIcon = new("pointer", [new IconStroke(IconStrokeKind.Polygon, [new(0.5f, 0.05f), new(0.92f, 0.85f), new(0.08f, 0.85f)])]);

    public UIText level_Text = null!;
    public UIImage difficulyBg_Image = null!;
    public UIText difficuly_Text = null!;
    public UIText TextCoin = null!;
    public Node AdIcon = null!;
    public Node CoinIcon = null!;
    public RateAnim RateAnim = null!;
    public UIText TextNext = null!;
    public UIImage Picture = null!;
    public UIButton addMultipleCoinButton = null!;
    public UIButton nextLevelButton = null!;
    public UIImage levelCompleteCoinImage = null!;
    public UIText levelCompleteCoinsText = null!;
    private BusyLook multipleCoinBusy = null!;
    private BusyLook nextLevelBusy = null!;

    /// <summary>
    /// Zone last reported by RateAnim. ZoneAt clamps it to 0..4, so it is a valid index into
    /// RateArrow.
    /// </summary>
    public int CurrentIndex;
    public int BaseCoin;
    /// <summary>
    /// Decided in SetContent; while true, the reward button pays without an ad and hides its ad
    /// mark.
    /// </summary>
    public bool NoAD;
    private float fCoinY;
    private bool coinYTaken;

    public static LevelCompletePanel Build(Node group)
    {
        var card = PanelCard.Build(group, "Level Complete Panel", new Vector2(940f, 1360f), new Vector2(0f, -40f));
        var panel = card.AddComponent<LevelCompletePanel>();
        var top = new Vector2(0.5f, 1f);

        (panel.level_Text, panel.difficulyBg_Image, panel.difficuly_Text, panel.Picture) = PanelCard.ResultHeader(card, TextIds.Complete_Title, ScreenStyle.Primary);

        // The multiplier bar: five zones with their multipliers, the pointer above them.
        var bar = UiKit.Node(card, "Rate Bar");
        bar.Place(top, new Vector2(ZoneWidth * RateArrow.Length, 84f), new Vector2(0f, -920f), top);
        // Read with RateArrow's index, so it needs a colour for each multiplier.
        Color[] zoneColors = [Color.FromHex("#8FD49B"), Color.FromHex("#5CC16A"), Color.FromHex("#F7C744"), Color.FromHex("#5CC16A"), Color.FromHex("#8FD49B")];
        for (int i = 0; i < RateArrow.Length; i++)
        {
            var zone = UiKit.Image(bar, "Zone " + i, zoneColors[i], radius: 18f);
            // Each zone is drawn 8 units narrower than its 144 unit slot and starts 4 units in,
            // which leaves 8 between neighbours: zone 0 covers 4 to 140, zone 1 covers 148 to 284.
            zone.Node.Place(new Vector2(0f, 0.5f), new Vector2(ZoneWidth - 8f, 84f), new Vector2(i * ZoneWidth + 4f, 0f), new Vector2(0f, 0.5f));
            UiKit.Text(zone.Node, "Rate", "x" + RateArrow[i], ScreenStyle.Body, Color.White, bold: true).Node.Stretch();
        }
        // RateAnim writes the pointer's local x with 0 as the bar's centre, so the pointer hangs
        // on a track centred on the bar.
        var pointerTrack = UiKit.Node(bar, "Pointer Track");
        pointerTrack.Place(new Vector2(0.5f, 1f), new Vector2(10f), new Vector2(0f, 26f), new Vector2(0.5f, 0f));
        var pointer = UiKit.Node(pointerTrack, "Rate Pointer");
        pointer.Place(new Vector2(0.5f, 0f), new Vector2(60f, 60f), Vector2.Zero, new Vector2(0.5f, 0f));
        UiKit.IconImage(pointer, "Arrow", PointerIcon, ScreenStyle.InkDark).Node.Stretch();
        panel.RateAnim = pointer.AddComponent<RateAnim>();
        panel.RateAnim.ZoneWidth = ZoneWidth;
        // Stops the swing a quarter zone inside the bar's ends: 720 / 2 - 36 = 324. There ZoneAt
        // gives floor(324 / 144 + 2.5) = 4, and at -324 it gives 0, so the turning points lie
        // within the outer zones.
        panel.RateAnim.Reach = ZoneWidth * RateArrow.Length / 2f - ZoneWidth / 4f;
        panel.RateAnim.ZoneEntered = panel.SetCurrentIndex;
        panel.RateAnim.Enabled = false;

        panel.addMultipleCoinButton = UiKit.Button(card, MultipleCoinButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out panel.TextCoin);
        panel.addMultipleCoinButton.Node.Place(top, new Vector2(620f, 170f), new Vector2(0f, -1036f), top);
        // The label starts to the right of the coin: the 84 unit icon centred on the 620 wide
        // button ends at 352, the text begins at 370.
        panel.TextCoin.Node.Stretch(370f, 12f, 20f, 0f);
        panel.TextCoin.Alignment = Engine.Text.TextAlignment.Start;
        panel.AdIcon = AdMark.On(panel.addMultipleCoinButton);
        panel.CoinIcon = PanelCard.CoinIcon(panel.addMultipleCoinButton.Node, "Coin Icon", 84f).Node;
        panel.CoinIcon.Place(new Vector2(0.5f), new Vector2(84f), new Vector2(0f, 6f));
        panel.addMultipleCoinButton.Clicked += panel.OnClickBtnReward;
        RewardVideoCheck.On(panel.addMultipleCoinButton, panel.AdIcon);

        panel.nextLevelButton = UiKit.Button(card, NextLevelButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out panel.TextNext);
        panel.nextLevelButton.Node.Place(top, new Vector2(460f, 130f), new Vector2(0f, -1226f), top);
        panel.nextLevelButton.Clicked += panel.OnClickBtnNext;
        panel.multipleCoinBusy = BusyLook.On(panel.addMultipleCoinButton);
        panel.nextLevelBusy = BusyLook.On(panel.nextLevelButton);

        (panel.levelCompleteCoinImage, panel.levelCompleteCoinsText) = PanelCard.WalletCounter(group);
        return panel;
    }

    /// <summary>Both buttons wait while the coins fly (dimmed, a spinner turning), or are usable again.</summary>
    public void SetButtonsBusy(bool busy)
    {
        multipleCoinBusy.Set(busy);
        nextLevelBusy.Set(busy);
    }

    private static UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("the screens are missing");

    /// <summary>
    /// NoAD and BaseCoin are set before UpdateContent because it reads both. The amount it writes
    /// may still use the zone of the previous show; Restart then reports zone 0 and the label is
    /// written again.
    /// </summary>
    public void SetContent(int reward)
    {
        int level = ResultTitle.CurrentLevelIndex;
        // Both conditions must hold: level 5 at guide step 6 needs no ad, level 6 does at any
        // step.
        NoAD = Screens.Links.Guides.Guide_Step <= 6 && level < 6;
        BaseCoin = reward;
        UpdateContent();
        Node.GetComponent<CardFit>()!.FitOverHud();
        // Restart forgets the last zone and places the pointer at once, so ZoneEntered fires even
        // if the pointer was already in zone 0.
        RateAnim.Restart();
        RateAnim.Enabled = true;
        if (GameManager.gameMode == GameMode.Normal) Screens.Links.IslandScreens.CheckIslandData();
    }

    private void UpdateContent()
    {
        int level = ResultTitle.CurrentLevelIndex;
        AdIcon.SetActive(!NoAD);
        if (!coinYTaken)
        {
            // The height is read only on the first fill and written back on later ones, so that
            // only the coin's x changes.
            coinYTaken = true;
            fCoinY = CoinIcon.LocalPosition.Y;
        }
        // Without the ad mark the coin moves 90 units left.
        CoinIcon.LocalPosition = new Vector3(NoAD ? -90f : 0f, fCoinY, 0f);
        var bonus = DataManager.Instance?.BonusLevels;
        // The button announces what comes next, hence level + 1: on level 9 it shows the bonus
        // title if 10 is a bonus level. Without a DataManager it shows the ordinary label.
        TextNext.SetText(UIManager.Text(bonus is not null && bonus.Contains(level + 1) ? TextIds.Bonus_Title : TextIds.Complete_Next));
        difficulyBg_Image.Node.SetActive(GameManager.gameMode == GameMode.Normal);
        level_Text.SetText(ResultTitle.LevelTitle(level));
        ResultTitle.ApplyDifficulty(difficulyBg_Image, difficuly_Text, ResultTitle.CurrentDifficulty);
        ResultTitle.BuildPicture();
        RefreshCoin();
    }

    public void SetCurrentIndex(int nIndex)
    {
        CurrentIndex = nIndex;
        RefreshCoin();
    }

    /// <summary>
    /// With BaseCoin 20 and the pointer in zone 2 this shows 20 * 5 as "+100".
    /// </summary>
    private void RefreshCoin() => TextCoin.Text = "+" + BaseCoin * RateArrow[CurrentIndex];

    public void OnClickBtnNext()
    {
        Screens.NextLevelButtonCallback();
        RateAnim.Enabled = false;
    }

    /// <summary>
    /// When an ad is needed but none is ready, the click returns before anything changes and the
    /// pointer keeps moving.
    /// </summary>
    public void OnClickBtnReward()
    {
        var ads = Screens.Links.ScreenAds;
        if (!ads.IsRewardAdReady() && !NoAD) return;
        RateAnim.Enabled = false;
        // Taken once at the click, so the ad's callback pays the multiplier chosen then, whatever
        // CurrentIndex holds by the time it runs.
        int rate = RateArrow[CurrentIndex];
        if (NoAD) Screens.LevelCompleteRewardCoin(rate, null);
        else ads.ShowRewardAdIfReady(RewardAdPlacement, () => Screens.LevelCompleteRewardCoin(rate, null), null);
    }
}
