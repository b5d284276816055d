using Velmora.Engine.Scenes;

namespace Velmora.Game.Screens;

/// <summary>
/// A panel the keyboard reaches while it is up (its component live): Esc presses its back button and
/// Enter its primary one, by widget name, as a click would. A null name: that key does nothing there.
/// </summary>
public interface IKeyPanel
{
    Node Node { get; }

    /// <summary>The close or return button, pressed by Esc.</summary>
    string? BackButtonName { get; }

    /// <summary>The button that carries the player on (next, collect, confirm, play), pressed by Enter.</summary>
    string? PrimaryButtonName { get; }
}

/// <summary>The keys of a panel that is a plain node with no class of its own (the bonus offer).</summary>
public sealed class KeyPanel : Component, IKeyPanel
{
    public string? BackButtonName { get; private set; }
    public string? PrimaryButtonName { get; private set; }

    public void Declare(string? back, string? primary) => (BackButtonName, PrimaryButtonName) = (back, primary);
}
