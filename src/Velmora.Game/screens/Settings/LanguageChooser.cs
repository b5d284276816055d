/*
 * Lays a full-size list over the settings, hidden until Show, with one button per entry of
 * LanguageChoices. SettingsPanel builds it once and receives the picked code through the choose
 * callback; the chooser itself stores nothing.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>The list of languages over the settings: one button per chooser code, closed by a choice or its close button.</summary>
public sealed class LanguageChooser : Component, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string OptionPrefix = "Language Option ";
    public const string CloseButtonName = "Language Close Button";

    public string? BackButtonName => CloseButtonName;
    public string? PrimaryButtonName => null;

    public static string OptionName(int code) => OptionPrefix + code;

    public static LanguageChooser Build(Node group, Action<int> choose)
    {
        var root = UiKit.Node(group, "Language Chooser");
        root.Stretch();
        var chooser = root.AddComponent<LanguageChooser>();
        var card = PanelCard.Build(root, "Language List", new Vector2(760f, 1500f));
        var close = UiKit.IconButton(card, CloseButtonName, ScreenStyle.Warning, Icons.Close);
        close.Node.Place(new Vector2(1f, 1f), new Vector2(110f), new Vector2(-24f, -24f), new Vector2(1f, 1f));
        close.Clicked += chooser.Hide;
        var chinese = Languages.ForCode(Languages.Chinese);
        foreach (var choice in LanguageChoices.All)
        {
            var button = UiKit.Button(card, OptionName(choice.Code), ScreenStyle.Secondary, choice.Label, ScreenStyle.Body, out var label);
            // The labels are Chinese text whatever the display language, so they are tied to
            // Chinese and not to the current language.
            label.Language = chinese;
            // The code doubles as the row number, so codes must run on from 0 without gaps or
            // repeats. Code 0 starts 150 below the card's top and code 10 at 1330, ending at 1430
            // inside the 1500 card.
            button.Node.Place(new Vector2(0.5f, 1f), new Vector2(480f, 100f), new Vector2(0f, -150f - choice.Code * 118f), new Vector2(0.5f, 1f));
            button.Clicked += () =>
            {
                choose(choice.Code);
                chooser.Hide();
            };
        }
        root.SetActive(false);
        return chooser;
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}
