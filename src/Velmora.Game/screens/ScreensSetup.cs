using Velmora.Engine.Scenes;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Screens;

/// <summary>Puts the screens into a game scene and links them to the level flow, the game state and the puzzle.</summary>
public static class ScreensSetup
{
    /// <summary>
    /// Creates the screen manager (built and registered at once) and makes it the screens of
    /// <paramref name="hooks"/> and of the puzzle. Call it before the game state and the level flow are
    /// created: they subscribe to the screens' hooks when they wake. Under an inactive
    /// <paramref name="parent"/> the screens wake with it.
    /// </summary>
    public static UIManager Install(Scene scene, FlowHooks hooks, ScreenHooks? screenHooks = null, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hooks);
        var node = scene.CreateNode("UIManager", parent);
        node.SetActive(false);
        var screens = node.AddComponent<UIManager>();
        screens.Hooks = screenHooks ?? new ScreenHooks { Texts = hooks.Texts };
        node.SetActive(true);
        hooks.Screens = screens;
        PuzzleLinks.Screens = screens;
        return screens;
    }
}
