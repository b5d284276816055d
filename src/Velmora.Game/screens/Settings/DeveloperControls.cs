/*
 * Adds two test buttons and a toggle to the settings card, and a debug line on a separate overlay
 * node. Build creates the component first, then wires each control to one of its methods;
 * SettingsPanel calls it only when Developer is set. The buttons act on shared singletons, the
 * player preferences and the ad hub, while the toggle just switches the overlay line's node on and
 * off.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Services;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The test controls of the settings, built only with the developer switch: every level listed as
/// completed, ads off for this run, and the ad service's debug text.
/// </summary>
public sealed class DeveloperControls : Component
{
    // Widget names: scripts, the bot and tests click these.
    public const string UnlockLevelsButtonName = "Unlock Levels Button";
    public const string AdsOffButtonName = "Ads Off Button";
    public const string DebugTextToggleName = "Debug Text Toggle";

    public UIToggle toggle_Debug = null!;
    public AdDebugText DebugText = null!;

    /// <summary>The controls on the settings card; the debug line over the game on <paramref name="overlay"/>.</summary>
    public static DeveloperControls Build(Node card, Vector2 position, Node overlay)
    {
        var root = UiKit.Node(card, "Developer Root");
        root.Place(new Vector2(0.5f, 0f), new Vector2(820f, 110f), position, new Vector2(0.5f, 0f));
        var controls = root.AddComponent<DeveloperControls>();
        // The three controls share one row: each is 260 wide and centred at x -280, 0 or 280,
        // which leaves gaps of 20 and fills the root's width of 820 exactly.
        Button(root, UnlockLevelsButtonName, TextIds.Setting_Dev_UnlockLevels, -280f, controls.UnlockAllLevel);
        Button(root, AdsOffButtonName, TextIds.Setting_Dev_AdsOff, 0f, controls.OpenTest);
        controls.toggle_Debug = UiKit.Node(root, DebugTextToggleName).AddComponent<UIToggle>();
        controls.toggle_Debug.Node.Place(new Vector2(0.5f), new Vector2(260f, 100f), new Vector2(280f, 0f));
        var label = UiKit.Text(controls.toggle_Debug.Node, "Label", "", ScreenStyle.Small, Velmora.Engine.Mathematics.Color.White, bold: true);
        label.Node.Stretch(96f, 0f, 8f, 0f);
        UiKit.Localized(label, TextIds.Setting_Dev_DebugText);
        controls.toggle_Debug.ValueChanged += controls.OnDebugToggleValueChanged;
        var line = UiKit.Text(overlay, "Ad Debug Text", "", ScreenStyle.Small, ScreenStyle.Warning, bold: true);
        line.Node.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 50f), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        // The component sits on the line's own node, so switching that one node covers both the
        // text and its updater.
        controls.DebugText = line.Node.AddComponent<AdDebugText>();
        controls.DebugText.text = line;
        line.Node.SetActive(false);
        return controls;
    }

    private static void Button(Node parent, string name, string textId, float x, Action onClick)
    {
        UiKit.TextButton(parent, name, ScreenStyle.Charcoal, textId, ScreenStyle.Small, onClick)
            .Node.Place(new Vector2(0.5f), new Vector2(260f, 100f), new Vector2(x, 0f));
    }

    public void UnlockAllLevel()
    {
        PlayerPrefsManager.Instance.SaveLevel(LevelNumbers.LevelCount);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void OpenTest()
    {
        // The flag changes only on the live hub and nothing is stored here; without a hub the
        // press still clicks.
        if (SDKManager.Instance is { } hub) hub.isShowAd = false;
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void OnDebugToggleValueChanged(bool isOn)
    {
        DebugText.Node.SetActive(isOn);
        // Only turning on clicks, as with the sound and vibration switches.
        if (isOn) UIManager.PlaySound(Sound.SoundTypes.Click);
    }
}
