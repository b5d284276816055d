/*
 * Shows the seven day tiles and runs the collection of the award day. Build creates the tiles and
 * buttons once; SetContent must then fill them, because a tile without a reward cannot be
 * collected. A press on a tile or on the collect button goes through OnCollectButtonClick to
 * GetRewards, where SignInCollector stores everything before the event, the tile's mark and the
 * coin flight or dialog follow. The collect button's Interactable flag is the shared lock: a
 * collection clears it and SetContent sets it again.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The seven-day sign-in calendar: the first week's table, then the later weeks'. Collecting stores the
/// day and its reward at once (<see cref="SignInCollector"/>); the coin flight and the reward dialog
/// that follow only show what was stored, and lead back to the game screen.
/// </summary>
public sealed class SignInPanel : Component, IStatePanel, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string CollectButtonName = "Sign In Collect Button";
    public const string DayButtonPrefix = "Sign In Day ";

    /// <summary>
    /// Null because Build gives this card no close button; the way on is to collect.
    /// </summary>
    public string? BackButtonName => null;
    public string? PrimaryButtonName => CollectButtonName;

    public static string DayButtonName(int day) => DayButtonPrefix + day;

    public List<SignInItem> signInItemList = [];
    public UIButton collectButton = null!;
    public UIText Title = null!;
    public UIImage siginPanel_CoinImage = null!;
    public UIText siginPanel_CoinText = null!;
    public bool isFirstWeek;
    /// <summary>
    /// Counted from 1, while signInItemList is indexed from 0.
    /// </summary>
    public int awardDay = 1;

    private static UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("the screens are missing");
    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    public static SignInPanel Build(Node group)
    {
        var card = PanelCard.Build(group, "Sign In Panel", new Vector2(960f, 1580f), new Vector2(0f, -30f));
        var panel = card.AddComponent<SignInPanel>();
        var top = new Vector2(0.5f, 1f);
        panel.Title = UiKit.Text(card, "Title Text", "", ScreenStyle.Title, ScreenStyle.GoldRim, bold: true);
        panel.Title.Node.Place(top, new Vector2(900f, 110f), new Vector2(0f, -40f), top);
        UiKit.Localized(panel.Title, TextIds.Sign_Title);

        var small = new Vector2(272f, 372f);
        for (int i = 0; i < 6; i++)
        {
            // Six tiles in two rows of three: i % 3 - 1 gives columns -1, 0 and 1, so x is -292, 0
            // or 292. The integer division i / 3 picks the row, at y -180 or -576.
            float x = (i % 3 - 1) * (small.X + 20f);
            float y = -180f - i / 3 * (small.Y + 24f);
            panel.signInItemList.Add(SignInItem.Build(card, DayButtonName(i + 1), small, new Vector2(x, y)));
        }
        // The seventh tile spans the three columns and their two gaps, 3 * 272 + 40 = 856, and
        // starts 972 below the card's top as a third row.
        panel.signInItemList.Add(SignInItem.Build(card, DayButtonName(7), new Vector2(small.X * 3 + 40f, 330f), new Vector2(0f, -180f - 2 * (small.Y + 24f))));
        for (int i = 0; i < panel.signInItemList.Count; i++)
        {
            // A copy per pass: the handlers would otherwise share the loop variable and all see
            // its final value, 7.
            int index = i;
            panel.signInItemList[i].item_Button.Clicked += () => panel.OnCollectButtonClick(index);
        }

        panel.collectButton = UiKit.TextButton(card, CollectButtonName, ScreenStyle.Primary, TextIds.Sign_Btn_Collect, ScreenStyle.Heading, () => panel.OnCollectButtonClick(-1));
        panel.collectButton.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, 56f), new Vector2(0.5f, 0f));

        (panel.siginPanel_CoinImage, panel.siginPanel_CoinText) = PanelCard.WalletCounter(group);
        return panel;
    }

    protected override void Start() => Screens.AddCoinText(siginPanel_CoinText);

    public void SetContent()
    {
        var calendar = new SignInCalendar(Prefs);
        // A snapshot taken at opening. Collecting advances the stored calendar, but this field and
        // the tiles keep showing the day that was collected.
        awardDay = calendar.AwardDay;
        isFirstWeek = calendar.IsFirstWeek;
        var rewards = Rewards(isFirstWeek);
        // With no rewards the tiles and the collect button keep the state they had.
        if (signInItemList.Count == 0 || rewards.Count == 0) return;
        // Stops at the shorter list, so a table with fewer rows leaves the remaining tiles as they
        // were.
        for (int i = 0; i < signInItemList.Count && i < rewards.Count; i++) signInItemList[i].SetContent(rewards[i], i + 1, awardDay);
        collectButton.Interactable = true;
    }

    private static List<SignInReward> Rewards(bool firstWeek)
    {
        // Missing tables give an empty list, which SetContent treats as nothing to show.
        if (DataManager.Instance?.GameSignInRewardsData_So is not { } tables) return [];
        return firstWeek ? [.. tables.firstSignInRewardList.Select(SignInReward.From)] : [.. tables.otherSignInRewardList.Select(SignInReward.From)];
    }

    /// <summary>Collects tile <paramref name="index"/> (-1: the award day); only the award day can be collected, and only once.</summary>
    public void OnCollectButtonClick(int index)
    {
        if (!collectButton.Interactable) return;
        // The collect button sends -1, which becomes the award day's list index: day 3 is index 2.
        if (index == -1) index = awardDay - 1;
        if (index < 0 || index >= signInItemList.Count || signInItemList[index] is not { isAwardDay: true, reward: not null } item) return;
        // Locked before anything is stored, so a second press on either the tile or the button is
        // refused while the coins fly or the dialog is open.
        collectButton.Interactable = false;
        UIManager.PlaySound(Sound.SoundTypes.Click);
        GetRewards(item);
    }

    private void GetRewards(SignInItem item)
    {
        // The random skin is passed as a function, which leaves the lookup to the reward's own
        // draw. OnSignIn is handed over as the run recorder, so it runs inside the collector's
        // store batch.
        var collector = new SignInCollector(Prefs, Scene.Random, () => DataManager.Instance?.GetRandomBlockData()?.skinID, Screens.Links.ScreenAds.OnSignIn);
        var collected = collector.Collect(item.reward!, item.dayNum, Scene.Clock.Now);
        // Raised once the collector's batch has closed, so listeners find the collection already
        // stored.
        Context.GameContext.Current.Events.Raise(collected);
        item.MarkCollected();
        // From here on the grant decides, not the tile's reward, since a random skin is known only
        // once it has been drawn.
        var grant = collected.Grant;
        switch (grant.Type)
        {
            case AwardType.Coin: ShowCoins(item, grant.Value); break;
            case AwardType.Bomb:
                Screens.SetRewardDialog(1, AwardType.Bomb, grant.Value, grant.Value2, item.reward!.Icon, false, false,
                    () => Screens.rewardDialog.ShowCreditedBombs(grant.Value, BackToGame), null, Color.Clear);
                break;
            case AwardType.BG_Skin:
                // The first callback wears the background, the second leaves it for later. Both
                // ids must be positive, the same condition under which the collector stored the
                // unlock.
                Screens.SetRewardDialog(1, AwardType.BG_Skin, grant.Value, grant.Value2, item.reward!.Icon, false, false,
                    () => UseBackground(grant), () => Later(grant.Value > 0 && grant.Value2 > 0), item.bgIconColor);
                break;
            case AwardType.Block_Skin:
                Screens.SetRewardDialog(1, AwardType.Block_Skin, grant.Value, grant.Value2, item.reward!.Icon, false, false,
                    () => UseBlockSkin(grant.Value), () => Later(grant.Value > 0), Color.Clear);
                break;
        }
    }

    // The coins are already in the wallet: the counter counts up from before the collection once they land.
    private void ShowCoins(SignInItem item, int amount) =>
        Screens.ShowCreditedCoinEffect(CentreOf(item.centerRoot_RT), siginPanel_CoinImage, siginPanel_CoinText, amount, () =>
        {
            Screens.SetGame();
            Screens.CheckBonusLevel();
            // The guide starts only from level 7 on and only while its step is exactly 7, after
            // the game screen has been set.
            if (Prefs.GetLastLevel() >= 7 && Screens.Links.Guides.Guide_Step == 7) Screens.Links.ScreenGuides.SetGuide(7);
        });

    private static Vector2 CentreOf(Node node) => UILayout.Resolve(node).Rect.Center;

    private static void BackToGame()
    {
        Screens.HideRewardDialog(1);
        Screens.CheckBonusLevel();
    }

    // Unlocks were stored with the collection; "use" only wears the reward, "later" marks the skin button.
    private static void UseBackground(SignInGrant grant)
    {
        // An id of zero or less means nothing was unlocked, so the dialog just closes.
        if (grant.Value > 0 && grant.Value2 > 0)
        {
            Prefs.SaveBgIsUsedForID(grant.Value2);
            // The line above stores the choice; this one applies it to the running game, if there
            // is one.
            GameManager.Instance?.GetThemeDataAndReplaceCurrentBg(grant.Value, grant.Value2);
        }
        Screens.HideRewardDialog(1);
    }

    private static void UseBlockSkin(int skinID)
    {
        if (skinID > 0)
        {
            // Stored first, then applied to the current level when a level manager exists.
            Prefs.SaveBlockIsUsedForID(skinID);
            LevelManager.Instance?.GetBlockDataForApplySkin(skinID);
        }
        Screens.HideRewardDialog(1);
    }

    private static void Later(bool unlocked)
    {
        // The dot appears only when something was really unlocked; the dialog closes either way.
        if (unlocked) Screens.ShowSkinAndStorageDot();
        Screens.HideRewardDialog(1);
    }
}
