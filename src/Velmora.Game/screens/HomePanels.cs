namespace Velmora.Game.Screens;

/// <summary>Installs the panels of the game's own screens around play: the daily sign-in, the settings, the rating prompt and the consent.</summary>
public static class HomePanels
{
    public static void Install(UIManager screens, HomeSettings home)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(home);
        screens.InstallPanel(UIManager.UIState.SIGNIN, SignInPanel.Build);
        RatePanel? rate = null;
        screens.InstallPanel(UIManager.UIState.RATE, group => rate = RatePanel.Build(group, home.StorePage));
        screens.InstallPanel(UIManager.UIState.SETTINGS, group =>
        {
            var overlay = screens.OverlayCanvas.Node;
            var settings = SettingsPanel.Build(group, home, overlay);
            settings.Rate = rate;
            settings.Consent = ConsentPanel.Build(overlay, home);
            return settings;
        });
    }
}
