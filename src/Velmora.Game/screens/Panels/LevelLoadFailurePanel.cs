using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// Over everything when a level cannot be loaded: says which one, and offers to skip it (on to the next
/// level, without reward) or to try again. Nothing else on the screen takes the pointer meanwhile.
/// </summary>
public sealed class LevelLoadFailurePanel : Component, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string PanelName = "Level Load Failure Panel";
    public const string SkipButtonName = "Level Load Skip Button";
    public const string RetryButtonName = "Level Load Retry Button";

    public string? BackButtonName => null;
    public string? PrimaryButtonName => RetryButtonName;

    public UIText Message = null!;

    /// <summary>The skip or the retry the player chose, with the level shown.</summary>
    public Action<int>? Skipped, Retried;

    private int level;

    public static LevelLoadFailurePanel Build(Node overlay)
    {
        var shade = UiKit.Image(overlay, PanelName, Color.Black.WithAlpha(0.6f));
        shade.Node.CoverWindow();
        var panel = shade.Node.AddComponent<LevelLoadFailurePanel>();
        var card = PanelCard.Build(shade.Node, "Level Load Failure Card", new Vector2(880f, 720f));
        var top = new Vector2(0.5f, 1f);
        panel.Message = UiKit.Text(card, "Message", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        panel.Message.Node.Place(top, new Vector2(780f, 260f), new Vector2(0f, -80f), top);
        var skip = UiKit.Button(card, SkipButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out var skipText);
        skip.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 200f), new Vector2(0.5f, 0f));
        UiKit.Localized(skipText, TextIds.Defeat_btn_BonusSkip);
        skip.Clicked += () => panel.Choose(panel.Skipped);
        var retry = UiKit.Button(card, RetryButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out var retryText);
        retry.Node.Place(new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        UiKit.Localized(retryText, TextIds.Defeat_btn_Retry);
        retry.Clicked += () => panel.Choose(panel.Retried);
        shade.Node.SetActive(false);
        return panel;
    }

    public void Show(int levelNumber)
    {
        level = levelNumber;
        Message.Text = MessageFor(levelNumber);
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    /// <summary>"Level 812 could not be loaded": the level's title as the game screen shows it, then what went wrong.</summary>
    public static string MessageFor(int levelNumber) =>
        UIManager.Text(TextIds.Game_Level) + " " + levelNumber.ToString(CultureInfo.InvariantCulture) + " " + UIManager.Text(TextIds.Game_LevelLoadFailed);

    private void Choose(Action<int>? choice)
    {
        Node.SetActive(false);
        choice?.Invoke(level);
    }
}
