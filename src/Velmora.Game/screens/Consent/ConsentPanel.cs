using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Save;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The data-processing consent: the game's name, what the player agrees to, a link to the privacy
/// policy and OK, which stores the agreement under "GDPR". It stacks over whatever is shown.
/// </summary>
public sealed class ConsentPanel : Component, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string OkButtonName = "Consent OK Button";
    public const string PrivacyButtonName = "Consent Privacy Button";

    public string? BackButtonName => null;
    public string? PrimaryButtonName => OkButtonName;

    public UIText titleText = null!;
    public UIText consentText = null!;
    public UIText confirmText = null!;
    public string gameName = "";
    public string PrivacyPolicy = "";

    public static ConsentPanel Build(Node overlay, HomeSettings home)
    {
        var root = UiKit.Node(overlay, "GDPR");
        root.Stretch();
        var panel = root.AddComponent<ConsentPanel>();
        panel.gameName = home.Name;
        panel.PrivacyPolicy = home.PrivacyPolicy;
        var card = PanelCard.Build(root, "Consent Card", new Vector2(900f, 1380f));
        var top = new Vector2(0.5f, 1f);
        // The name is the game's own, in Latin letters whatever the language.
        var name = UiKit.Text(card, "Game Name", home.Name, ScreenStyle.Title, ScreenStyle.Secondary, bold: true);
        name.Language = Languages.ForCode(Languages.English);
        name.Node.Place(top, new Vector2(800f, 100f), new Vector2(0f, -50f), top);
        panel.titleText = UiKit.Localized(UiKit.Text(card, "Title Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true), TextIds.GDPR_Title);
        panel.titleText.Node.Place(top, new Vector2(800f, 80f), new Vector2(0f, -160f), top);
        panel.consentText = UiKit.Localized(UiKit.Text(card, "Consent Text", "", ScreenStyle.Body, ScreenStyle.InkDark), TextIds.GDPR_Consent);
        panel.consentText.Node.Place(top, new Vector2(780f, 420f), new Vector2(0f, -270f), top);
        panel.confirmText = UiKit.Localized(UiKit.Text(card, "Confirm Text", "", ScreenStyle.Small, ScreenStyle.InkDark.WithAlpha(0.8f)), TextIds.GDPR_Confirm);
        panel.confirmText.Node.Place(top, new Vector2(780f, 220f), new Vector2(0f, -720f), top);
        UiKit.TextButton(card, PrivacyButtonName, ScreenStyle.Secondary, TextIds.Setting_Privacy, ScreenStyle.Body, () => SettingsPanel.OpenPage(panel.PrivacyPolicy))
            .Node.Place(new Vector2(0.5f, 0f), new Vector2(460f, 110f), new Vector2(0f, 250f), new Vector2(0.5f, 0f));
        UiKit.TextButton(card, OkButtonName, ScreenStyle.Primary, TextIds.GDPR_Btn_OK, ScreenStyle.Heading, panel.ClosePanel)
            .Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        root.SetActive(false);
        return panel;
    }

    public bool IsShown => Node.ActiveSelf;

    public void Show() => Node.SetActive(true);

    /// <summary>OK: the agreement is stored and the panel goes.</summary>
    public void ClosePanel()
    {
        PlayerPrefsManager.Instance.SaveConsent(1);
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Node.SetActive(false);
    }
}
