namespace Velmora.Game;

/// <summary>The game's tuning constants; each subsystem adds its own in a part of this class.</summary>
public static partial class Consts
{
    /// <summary>Seconds that must pass after a full-screen ad closed before an interstitial is shown.</summary>
    public const int INTERSTITIAL_INTERVAL_IN_ROUND = 20;
}
