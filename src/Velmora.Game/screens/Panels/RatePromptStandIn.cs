namespace Velmora.Game.Screens;

/// <summary>
/// The rating prompt until its panel is built: it closes as soon as it opens, the way the panel's own
/// close does (nothing is stored as rated), so that what follows the prompt (the sixth guide) still comes.
/// </summary>
public sealed class RatePromptStandIn(UIManager screens) : IStatePanel
{
    public const int GuideLevel = 5;

    public void SetContent()
    {
        screens.SetRate();
        if (Save.PlayerPrefsManager.Instance.GetLevel() == GuideLevel) screens.Links.ScreenGuides.SetGuide(6);
    }
}
