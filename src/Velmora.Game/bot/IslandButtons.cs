using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Bot;

/// <summary>The island view's lock marker as the bot sees it: its play button, or its locked look.</summary>
public static class IslandButtons
{
    /// <summary>The lock marker's play button when a player could click it now.</summary>
    public static UISelectable? Go(Scene scene) => Clickable(scene, IslandLock.GoButtonName);

    /// <summary>The lock marker's locked look when it shows and could be clicked.</summary>
    public static UISelectable? Locked(Scene scene) => Clickable(scene, IslandLock.LockedButtonName);

    private static UISelectable? Clickable(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = UIEventSystem.For(scene);
        return ui.FindWidget(name) is { } widget && ui.IsClickable(widget) ? widget : null;
    }
}
