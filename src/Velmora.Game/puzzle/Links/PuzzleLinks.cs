namespace Velmora.Game.Puzzle;

/// <summary>
/// The puzzle's links to the parts of the game around it. Each starts as a stand-in that keeps the
/// puzzle playable on its own (the game screen always up, no tutorial, no ads); the screens, the
/// tutorial and the ad services install theirs when they are created.
/// </summary>
public static class PuzzleLinks
{
    public static IPuzzleScreens Screens { get; set; } = StandInScreens.Instance;
    public static IPuzzleGuides Guides { get; set; } = NoGuides.Instance;
    public static IPuzzleAds Ads { get; set; } = NoAds.Instance;

    /// <summary>Back to the stand-ins.</summary>
    public static void Reset()
    {
        Screens = StandInScreens.Instance;
        Guides = NoGuides.Instance;
        Ads = NoAds.Instance;
    }
}
