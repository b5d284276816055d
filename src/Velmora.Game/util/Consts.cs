namespace Velmora.Game;

/// <summary>The game's tuning constants, in one place.</summary>
public static class Consts
{
    /// <summary>Seconds before the first prop block appears.</summary>
    public const float PROP_BLOCK_FIRST_INTERVAL = 50f;

    /// <summary>Seconds between later prop blocks; the two are equal, so the wait is fixed.</summary>
    public const float PROP_BLOCK_MIN_INTERVAL = 120f;
    public const float PROP_BLOCK_MAX_INTERVAL = 120f;

    /// <summary>Prop blocks present at most.</summary>
    public const int PROP_BLOCK_MAX_COUNT = 3;

    /// <summary>Coins of a coin prop, without and with a rewarded ad.</summary>
    public const int PROP_BLOCK_COIN_NUM = 30;
    public const int PROP_BLOCK_AD_COIN_NUM = 300;

    /// <summary>Bombs of a bomb prop, without and with a rewarded ad.</summary>
    public const int PROP_BLOCK_BOMB_NUM = 1;
    public const int PROP_BLOCK_AD_BOMB_NUM = 3;

    /// <summary>Coins for one bomb when none is left.</summary>
    public const int BOMB_PRICE = 300;

    /// <summary>Seconds that must pass after a full-screen ad closed before an interstitial is shown.</summary>
    public const int INTERSTITIAL_INTERVAL_IN_ROUND = 20;

    /// <summary>Price of a random skin.</summary>
    public const int SKINPANEL_RANDOMSKIN_COIN_NUM = 1000;

    /// <summary>Coins for watching an ad in the skin screen.</summary>
    public const int SKINPANEL_AD_COIN_NUM = 200;
}
