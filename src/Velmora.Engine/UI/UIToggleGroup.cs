/*
 * Keeps toggles in joining order and, when one that is already on joins, switches the others off,
 * so the newcomer wins over the toggle that was on before.
 */
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Toggles of which at most one is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class UIToggleGroup : Component
{
    private readonly List<UIToggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => toggles;

    /// <summary>
    /// Searched afresh on each read, so it follows the toggles' own state; null when none is on.
    /// </summary>
    public UIToggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(UIToggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        if (toggle.IsOn) TurnOffOthers(toggle);
    }

    internal void Remove(UIToggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(UIToggle keep, bool notify = true)
    {
        foreach (var other in toggles)
        {
            if (other == keep || !other.IsOn) continue;
            if (notify) other.IsOn = false; else other.SetIsOnWithoutNotify(false);
        }
    }
}
