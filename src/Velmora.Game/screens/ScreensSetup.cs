using Velmora.Engine.Scenes;

namespace Velmora.Game.Screens;

/// <summary>Puts the screens into a game scene and links them to the level flow, the game state and the puzzle.</summary>
public static class ScreensSetup
{
    /// <summary>
    /// Creates the screen manager (built and registered at once) and makes it the screens of the level
    /// flow and of the puzzle in the current game's links. Call it before the game state and the level
    /// flow are created: they subscribe to the screens' events when they wake. Under an inactive
    /// <paramref name="parent"/> the screens wake with it.
    /// </summary>
    public static UIManager Install(Scene scene, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateNode("UIManager", parent);
        node.SetActive(false);
        var screens = node.AddComponent<UIManager>();
        node.SetActive(true);
        screens.Links.Screens = screens;
        screens.Links.PuzzleScreens = screens;
        screens.Links.GuideScreens = screens;
        return screens;
    }
}
