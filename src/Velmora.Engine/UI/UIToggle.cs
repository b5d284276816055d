using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>An on/off switch; in a <see cref="UIToggleGroup"/> turning one on turns the others off.</summary>
public sealed class UIToggle : UISelectable
{
    private bool isOn;
    private UIToggleGroup? group;

    public Color OnColor { get; set; } = Color.FromHex("#4CC46A");
    public Color OffColor { get; set; } = Color.FromHex("#B8C2CE");

    public event Action<bool>? ValueChanged;

    /// <summary>Draws the on/off switch; off for a toggle whose children give its look (a tab, a tile).</summary>
    public bool DrawsSwitch { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value) group?.TurnOffOthers(this);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (when restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (value) group?.TurnOffOthers(this, notify: false);
    }

    public UIToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    // A switch, a tab or a tile sinks while held, as a button does.
    protected override bool SinksWhenPressed => true;

    protected internal override void OnClick()
    {
        // In a group that must keep one on, the one that is on stays on.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }
}
