using Velmora.Engine.Randomness;
using Velmora.Game.Context;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>
/// Collects a day's reward: the sign-in run (kept by the analytics), the collection time, the calendar's
/// advance and the reward itself (coins, bombs, unlocks) are written in one store batch, so closing the
/// game at any moment keeps either all of it or none. What the screen shows afterwards only shows what is stored.
/// </summary>
public sealed class SignInCollector(PlayerPrefsManager prefs, IRandomSource random, Func<int?> lockedRandomSkin, Action<DateTime> recordRun)
{
    public SignInCollected Collect(SignInReward reward, int day, DateTime now)
    {
        SignInGrant grant;
        bool firstWeek = reward.FirstWeek;
        using (prefs.Store.Batch())
        {
            recordRun(now);
            prefs.SaveLastSignInDateTime(now);
            new SignInCalendar(prefs).Advance();
            grant = reward.Draw(day, random, lockedRandomSkin);
            Grant(grant);
        }
        return new SignInCollected(day, firstWeek, grant);
    }

    private void Grant(SignInGrant grant)
    {
        switch (grant.Type)
        {
            case AwardType.Coin: UIManager.AddCoins(grant.Value, WalletCause.Reward); break;
            case AwardType.Bomb: UIManager.AddBombs(grant.Value, WalletCause.Reward); break;
            case AwardType.BG_Skin when grant.Value > 0 && grant.Value2 > 0:
                prefs.SaveThemeIsUnlockForID(grant.Value);
                prefs.SaveBgIsUnlockForID(grant.Value2);
                break;
            case AwardType.Block_Skin when grant.Value > 0: prefs.SaveBlockIsUnlockForID(grant.Value); break;
        }
    }
}
