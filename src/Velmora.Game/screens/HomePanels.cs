namespace Velmora.Game.Screens;

/// <summary>Installs the panels of the game's own screens around play: the daily sign-in.</summary>
public static class HomePanels
{
    public static void Install(UIManager screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.InstallPanel(UIManager.UIState.SIGNIN, SignInPanel.Build);
    }
}
