using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>The rows of a settings card (a name on a soft strip, a control at its end), shared by the settings screen and the pause menu.</summary>
internal static class SettingRows
{
    public const float Width = 800f, Height = 140f;

    /// <summary>A strip whose top edge lies <paramref name="fromTop"/> below the parent's.</summary>
    public static Node Row(Node parent, string name, string labelId, float fromTop)
    {
        var item = UiKit.Image(parent, name, Color.FromHex("#EEF3F8"), radius: 28f).Node;
        item.Place(new Vector2(0.5f, 1f), new Vector2(Width, Height), new Vector2(0f, -fromTop), new Vector2(0.5f, 1f));
        var label = UiKit.Text(item, "Name", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        label.Node.Place(new Vector2(0f, 0.5f), new Vector2(420f, 100f), new Vector2(36f, 0f), new Vector2(0f, 0.5f));
        label.Alignment = Engine.Text.TextAlignment.Start;
        UiKit.Localized(label, labelId);
        return item;
    }

    /// <summary>A row with an on/off switch that carries its state as a word.</summary>
    public static (UIToggle Toggle, UIText Label) Switch(Node parent, string name, string toggleName, string labelId, float fromTop)
    {
        var item = Row(parent, name, labelId, fromTop);
        var toggle = UiKit.Node(item, toggleName).AddComponent<UIToggle>();
        toggle.Node.Place(new Vector2(1f, 0.5f), new Vector2(300f, 110f), new Vector2(-24f, 0f), new Vector2(1f, 0.5f));
        var label = UiKit.Text(toggle.Node, "Label", "", ScreenStyle.Body, Color.White, bold: true);
        label.Node.Stretch();
        return (toggle, label);
    }

    /// <summary>The sound switch turned: the stored switch and the output follow, and a click says it is on.</summary>
    public static void SwitchSound(UIText label, bool isOn)
    {
        ShowSwitch(label, isOn);
        Audio.Sound.Instance?.SetEnabled(isOn);
        if (isOn) UIManager.PlaySound(Audio.Sound.SoundTypes.Click);
    }

    // The word sits on the side the knob has left.
    public static void ShowSwitch(UIText label, bool on)
    {
        label.SetText(UIManager.Text(on ? Text.TextIds.Setting_On : Text.TextIds.Setting_Off));
        if (on) label.Node.Stretch(16f, 0f, 104f, 0f);
        else label.Node.Stretch(104f, 0f, 16f, 0f);
    }
}
