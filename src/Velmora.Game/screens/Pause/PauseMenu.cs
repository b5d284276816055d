using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Save;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The small menu Esc brings up over play: resume, the sound switch (the same stored switch as the settings
/// screen's) and quit, which ends the app as closing the window does. While it is up the board takes no
/// turn or tap; Esc or Enter again resumes.
/// </summary>
public sealed class PauseMenu : Component, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string PanelName = "Pause Menu";
    public const string ResumeButtonName = "Pause Resume Button";
    public const string SoundToggleName = "Pause Sound Toggle";
    public const string QuitButtonName = "Pause Quit Button";

    public UIToggle SoundToggle = null!;
    public UIText SoundLabel = null!;

    private UIManager screens = null!;

    public string? BackButtonName => ResumeButtonName;
    public string? PrimaryButtonName => ResumeButtonName;

    /// <summary>Up over play: the puzzle holds its input.</summary>
    public bool IsOpen => Node.ActiveSelf;

    /// <summary>On a canvas of its own over the overlays, grown to the whole window so that its veil covers any window shape.</summary>
    public static PauseMenu Build(Node parent, UIManager screens)
    {
        var root = UiKit.Node(parent, PanelName);
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortingOrder = UIManager.OverlayOrder + 1;
        canvas.Fit = CanvasFit.Expand;
        var menu = root.AddComponent<PauseMenu>();
        menu.screens = screens;
        var card = PanelCard.Build(root, "Pause Card", new Vector2(880f, 790f));
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(card, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(800f, 110f), new Vector2(0f, -50f), top);
        UiKit.Localized(title, TextIds.Pause_Title);
        UiKit.TextButton(card, ResumeButtonName, ScreenStyle.Primary, TextIds.Pause_Resume, ScreenStyle.Heading, menu.Resume)
            .Node.Place(top, new Vector2(560f, 160f), new Vector2(0f, -200f), top);
        (menu.SoundToggle, menu.SoundLabel) = SettingRows.Switch(card, "Sound Item", SoundToggleName, TextIds.Setting_Sound, 400f);
        menu.SoundToggle.ValueChanged += isOn => SettingRows.SwitchSound(menu.SoundLabel, isOn);
        UiKit.TextButton(card, QuitButtonName, ScreenStyle.Warning, TextIds.Pause_Quit, ScreenStyle.Body, menu.Quit)
            .Node.Place(top, new Vector2(560f, 130f), new Vector2(0f, -590f), top);
        root.SetActive(false);
        return menu;
    }

    public void Open()
    {
        SoundToggle.SetIsOnWithoutNotify(PlayerPrefsManager.Instance.GetSoundState() == 1);
        SettingRows.ShowSwitch(SoundLabel, SoundToggle.IsOn);
        Node.SetActive(true);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void Resume()
    {
        Node.SetActive(false);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void Quit()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        screens.Links.AppLoop.Quit();
    }
}
