using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Save;

namespace Velmora.Game.Screens;

/// <summary>
/// Keeps a bomb button's live state from level index 6 on: usable and bright while the player has a
/// bomb, the coins for one or a rewarded ad to watch; grey and disabled otherwise; the ad and coin
/// badges follow. Runs after the screens' own badge setting and so has the last word.
/// </summary>
public sealed class RewardVideoCheckBomb : Component
{
    public const float CheckSeconds = 0.1f;
    public const int FirstCheckedLevel = 6;

    public UIButton button = null!;
    public Engine.Mathematics.Color brightFace = Engine.Mathematics.Color.White;
    public Node? adBuyBg;
    public Node? coinBuyBg;

    private float wait;

    protected override void Update()
    {
        if (LevelManager.Instance is not { } flow || flow.currentLevelIndex < FirstCheckedLevel) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = CheckSeconds;
        Check();
    }

    public void Check()
    {
        var prefs = PlayerPrefsManager.Instance;
        int bombs = prefs.GetBombCount(), coins = prefs.GetCoins();
        bool adReady = UIManager.Instance?.Links.ScreenAds.IsRewardAdReady() ?? false;
        bool usable = bombs > 0 || coins >= Consts.BOMB_PRICE || adReady;
        button.Interactable = usable;
        button.FaceColor = usable ? brightFace : RewardVideoCheck.GrayFace;
        coinBuyBg?.SetActive(coins >= Consts.BOMB_PRICE && bombs <= 0);
        adBuyBg?.SetActive(bombs <= 0 && coins < Consts.BOMB_PRICE && adReady);
    }
}
