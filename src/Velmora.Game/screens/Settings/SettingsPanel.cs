/*
 * Builds the settings card once and keeps its controls in step with the stored preferences. Each
 * opening goes through SetContent, which rereads the stored state and slides the card in; the
 * handlers pass changes on to the sound output, the haptics, the language manager or the browser.
 * RefreshLabels is the shared repaint: it derives the switch words and the version text from the
 * toggles and the current language, so it runs after either has changed. Rate and Consent start as
 * null, and the entries that use them tolerate that.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Save;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The settings screen: sound and vibration switches, the language chooser, the rating, feedback,
/// privacy, terms and consent entries, the version, and with the developer switch the test controls.
/// Switches take their stored state without firing their handlers.
/// </summary>
public sealed class SettingsPanel : Component, IStatePanel, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string CloseButtonName = "Settings Close Button";
    public const string SoundToggleName = "Sound Toggle";
    public const string VibrationToggleName = "Vibration Toggle";
    public const string LanguageButtonName = "Language Button";
    public const string RateButtonName = "Settings Rate Button";
    public const string FeedbackButtonName = "Settings Feedback Button";
    public const string PrivacyButtonName = "Settings Privacy Button";
    public const string TermsButtonName = "Settings Terms Button";
    public const string ConsentButtonName = "Settings Consent Button";

    public string? BackButtonName => CloseButtonName;
    public string? PrimaryButtonName => null;

    /// <summary>
    /// The card takes 0.4 s to rise 80 past its resting place and 0.15 s to settle back, 0.55 s in
    /// all.
    /// </summary>
    private const float SlideSeconds = 0.4f, SettleSeconds = 0.15f, Overshoot = 80f;

    public Node Bg = null!;
    /// <summary>
    /// The card's resting height, read once in Build. Slides are measured from it because an
    /// interrupted slide leaves the node's current Y somewhere else.
    /// </summary>
    public float fBgY;
    public UIToggle toggle_Sound = null!, toggle_Vibrate = null!;
    public UIText text_Sound_Label = null!, text_Vibrate_Label = null!;
    public UIText LanguageLabel = null!;
    public UIText VersionText = null!;
    public LanguageChooser Chooser = null!;
    public DeveloperControls? Developer;
    public RatePanel? Rate;
    public ConsentPanel? Consent;
    public HomeSettings Home = new();

    /// <summary>
    /// Throws instead of returning null. Build already reads it to hook up the close button, so the
    /// screen manager must exist before the panel is built.
    /// </summary>
    private static UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("the screens are missing");
    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;
    /// <summary>
    /// The manager subscribed to in Start, kept so that OnDestroy unsubscribes from that same
    /// object even if Instance has changed since.
    /// </summary>
    private LanguageManager? languages;

    public static SettingsPanel Build(Node group, HomeSettings home, Node overlay)
    {
        var card = PanelCard.Build(group, "Bg", new Vector2(900f, 1560f), new Vector2(0f, 60f));
        var panel = card.AddComponent<SettingsPanel>();
        panel.Bg = card;
        panel.Home = home;
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(card, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(640f, 110f), new Vector2(0f, -40f), top);
        UiKit.Localized(title, TextIds.Setting_Title);
        var close = UiKit.IconButton(card, CloseButtonName, ScreenStyle.Warning, Icons.Close);
        close.Node.Place(new Vector2(1f, 1f), new Vector2(120f), new Vector2(-30f, -30f), new Vector2(1f, 1f));
        close.Clicked += Screens.CloseSettings;

        var items = UiKit.Node(card, "Items Root");
        items.Stretch();
        (panel.toggle_Sound, panel.text_Sound_Label) = SettingRows.Switch(items, "Sound Item", SoundToggleName, TextIds.Setting_Sound, RowTop(0));
        (panel.toggle_Vibrate, panel.text_Vibrate_Label) = SettingRows.Switch(items, "Vibration Item", VibrationToggleName, TextIds.Setting_Vibration, RowTop(1));
        var language = SettingRows.Row(items, "Language Item", TextIds.Setting_Language, RowTop(2));
        var languageButton = UiKit.Button(language, LanguageButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out panel.LanguageLabel);
        languageButton.Node.Place(new Vector2(1f, 0.5f), new Vector2(300f, 110f), new Vector2(-24f, 0f), new Vector2(1f, 0.5f));
        panel.LanguageLabel.Language = Languages.ForCode(Languages.Chinese);
        // The lambda reads Chooser when clicked, since the field is filled only further down.
        languageButton.Clicked += () => panel.Chooser.Show();

        var links = UiKit.Node(card, "Links Root");
        links.Stretch();
        LinkButton(links, RateButtonName, TextIds.Setting_Rate, ScreenStyle.Primary, 0, panel.OnEvaluationClick);
        LinkButton(links, FeedbackButtonName, TextIds.Setting_Feedback, ScreenStyle.Primary, 1, panel.OnFeedbackClick);
        LinkButton(links, PrivacyButtonName, TextIds.Setting_Privacy, ScreenStyle.Secondary, 2, panel.OnClickBtnPrivacy);
        LinkButton(links, TermsButtonName, TextIds.Setting_Terms, ScreenStyle.Secondary, 3, panel.OnClickBtnTerms);
        LinkButton(links, ConsentButtonName, TextIds.Setting_Consent, ScreenStyle.Secondary, 4, panel.OnConsentClick);

        // The strip's bottom edge is 104 above the card's foot and it is 110 high, so it fits
        // between the version text, which ends at 100, and the last link, which ends 240 above the
        // foot.
        if (home.Developer) panel.Developer = DeveloperControls.Build(card, new Vector2(0f, 104f), overlay);
        panel.VersionText = UiKit.Text(card, "Version Text", "", ScreenStyle.Small, ScreenStyle.InkDark.WithAlpha(0.6f));
        panel.VersionText.Node.Place(new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));

        // The parent is the group and not the card, so the card's slide does not carry the chooser
        // along.
        panel.Chooser = LanguageChooser.Build(group, panel.LanguageChange);
        panel.fBgY = card.LocalPosition.Y;
        panel.toggle_Sound.ValueChanged += panel.OnSoundToggleValueChanged;
        panel.toggle_Vibrate.ValueChanged += panel.OnVibrateToggleValueChanged;
        panel.ShowStoredState();
        return panel;
    }

    protected override void Start()
    {
        languages = LanguageManager.Instance;
        if (languages is not null) languages.LanguageChanged += RefreshLabels;
        // Catches up with a language change made between Build and this subscription.
        RefreshLabels();
    }

    protected override void OnDestroy()
    {
        // Without this the manager would keep a reference to the destroyed panel and go on calling
        // it.
        if (languages is not null) languages.LanguageChanged -= RefreshLabels;
    }

    /// <summary>Opening the screen: the stored state, and the card slides in from below with a small overshoot.</summary>
    public void SetContent()
    {
        ShowStoredState();
        ShowAnim();
    }

    public void ShowAnim()
    {
        // Ends a slide still running from an earlier opening, so that two tweens do not pull at
        // the card at once.
        Scene.Tweens.Kill(Bg);
        var rest = Bg.LocalPosition with { Y = fBgY };
        Bg.LocalPosition = rest with { Y = fBgY - 1920f };
        // The settling move starts from the completion callback, so it cannot overlap the rise.
        // With a resting Y of 60 the card starts at -1860, reaches 140 and returns to 60.
        Bg.TweenLocalMove(rest with { Y = fBgY + Overshoot }, SlideSeconds).OnComplete(() => Bg.TweenLocalMove(rest, SettleSeconds));
    }

    // Without their handlers: no click, no store write.
    private void ShowStoredState()
    {
        // The stored sound state is a number and only 1 counts as on; the vibration state is
        // already a bool.
        toggle_Sound.SetIsOnWithoutNotify(Prefs.GetSoundState() == 1);
        toggle_Vibrate.SetIsOnWithoutNotify(Prefs.GetVibrationStatus());
        LanguageLabel.Text = LanguageChoices.ForOverride(Prefs.GetDebugLanguage()).Label;
        // Comes last because it reads IsOn from the toggles set above.
        RefreshLabels();
    }

    private void RefreshLabels()
    {
        // These words depend on state and are set as plain text, not bound through
        // UiKit.Localized, so a language change has to rewrite them here.
        SettingRows.ShowSwitch(text_Sound_Label, toggle_Sound.IsOn);
        SettingRows.ShowSwitch(text_Vibrate_Label, toggle_Vibrate.IsOn);
        VersionText.SetText(UIManager.Text(TextIds.Setting_Version) + " " + Home.Version);
    }

    public void OnSoundToggleValueChanged(bool isOn) => SettingRows.SwitchSound(text_Sound_Label, isOn);

    public void OnVibrateToggleValueChanged(bool isOn)
    {
        SettingRows.ShowSwitch(text_Vibrate_Label, isOn);
        Haptics.Instance?.SetHapticsActive(isOn);
        if (isOn) UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    /// <summary>Sets the language of chooser code <paramref name="code"/> as the override; every text on screen follows.</summary>
    public void LanguageChange(int code)
    {
        // An unknown code resolves to the English entry. Label and override come from the same
        // entry, so they agree: code 42 shows and sets English, while code 0 sets Languages.None
        // to follow the system.
        var choice = LanguageChoices.ForCode(code);
        LanguageLabel.Text = choice.Label;
        if (LanguageManager.Instance is { } manager) manager.DebugLanguage = choice.Language;
        // Called directly, so the labels are repainted even when there is no manager to raise
        // LanguageChanged.
        RefreshLabels();
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void OnEvaluationClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        OpenPage(Home.StorePage);
    }

    public void OnFeedbackClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        // The rating screen is requested before its feedback view; with no Rate panel only this
        // first call happens.
        Screens.SetRate();
        Rate?.ShowFeedback();
    }

    public void OnClickBtnPrivacy() => OpenPage(Home.PrivacyPolicy);
    public void OnClickBtnTerms() => OpenPage(Home.TermsOfUse);

    public void OnConsentClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Consent?.Show();
    }

    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; anything else is refused.</summary>
    public static void OpenPage(string url)
    {
        // A refused address, such as an empty one, does nothing at all: no page and no message.
        if (BrowserLauncher.IsWebAddress(url, out _)) Screens.Links.WebPages.Open(url);
    }

    /// <summary>
    /// Rows start 190, 350 and 510 below the card's top. Each is 140 high, so the gaps are 20 and
    /// the third ends at 650, just above the first link at 680.
    /// </summary>
    private static float RowTop(int row) => 190f + row * 160f;

    private static void LinkButton(Node parent, string name, string textId, Color face, int row, Action onClick)
    {
        // Links are 120 high in steps of 130: row 0 starts 680 below the top, and row 4 starts at
        // 1200 and ends at 1320.
        UiKit.TextButton(parent, name, face, textId, ScreenStyle.Body, onClick)
            .Node.Place(new Vector2(0.5f, 1f), new Vector2(560f, 120f), new Vector2(0f, -680f - row * 130f), new Vector2(0.5f, 1f));
    }
}
