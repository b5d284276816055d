/*
 * Build lays out the card once, with the feedback form hidden over the stars, and wires the
 * buttons to the panel's methods. SetContent resets the look for a new showing. A star click
 * stores a zero-based index in selectedStar, which OnSubmitButtonClick and Send both read as index
 * plus one. Submitting either opens the store page and closes, or uncovers the form, whose Send
 * closes the prompt. Both ways end in Close, which also decides whether the guide follows.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Save;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The rating prompt: five stars; five go to the store page, fewer to a feedback form whose text goes
/// to the game's log server. Closing it at the fifth completed level starts the sixth tutorial guide.
/// </summary>
public sealed class RatePanel : Component, IStatePanel, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string StarPrefix = "Rate Star ";
    public const string SubmitButtonName = "Rate Submit Button";
    public const string CloseButtonName = "Rate Close Button";
    public const string FeedbackInputName = "Feedback Input";
    public const string SendButtonName = "Feedback Send Button";

    public string? BackButtonName => CloseButtonName;
    /// <summary>
    /// The form's active state decides what the primary key presses: while it covers the stars,
    /// Send takes the place of Submit.
    /// </summary>
    public string? PrimaryButtonName => FeedbackPanel.ActiveSelf ? SendButtonName : SubmitButtonName;

    /// <summary>The guide that follows the prompt, and the completed level at which it does.</summary>
    public const int FollowingGuide = 6, FollowingGuideLevel = 5;

    /// <summary>
    /// Compared with selectedStar + 1: index 4 gives 5 and goes to the store, index 3 gives 4 and
    /// goes to the form.
    /// </summary>
    public const int StoreStars = 5;

    public static string StarName(int star) => StarPrefix + star;

    public static readonly Color selectColor = ScreenStyle.Gold, unselectColor = Color.FromHex("#C9D2DD");

    public List<UIImage> starsImage_List = [];
    /// <summary>
    /// Null until BuildFeedback sets it, and PrimaryButtonName reads it, so a panel has to come
    /// from Build.
    /// </summary>
    public Node FeedbackPanel = null!;
    public UIInputField Input = null!;
    public bool isSelected;
    /// <summary>
    /// Zero-based, so the initial 3 counts as four stars.
    /// </summary>
    public int selectedStar = 3;
    public string StorePage = "";

    /// <summary>
    /// Build already reads this to wire the close button, so the UIManager instance must exist
    /// before the panel is built.
    /// </summary>
    private static UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("the screens are missing");

    public static RatePanel Build(Node group, string storePage)
    {
        var card = PanelCard.Build(group, "Rate Panel", new Vector2(900f, 1000f));
        var panel = card.AddComponent<RatePanel>();
        panel.StorePage = storePage;
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(card, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(760f, 110f), new Vector2(0f, -60f), top);
        UiKit.Localized(title, TextIds.Rate_Title);
        var tips = UiKit.Text(card, "Tips", "", ScreenStyle.Body, ScreenStyle.InkDark);
        tips.Node.Place(top, new Vector2(760f, 110f), new Vector2(0f, -190f), top);
        UiKit.Localized(tips, TextIds.Rate_Tips);
        var close = UiKit.IconButton(card, CloseButtonName, ScreenStyle.Warning, Icons.Close);
        close.Node.Place(new Vector2(1f, 1f), new Vector2(110f), new Vector2(-24f, -24f), new Vector2(1f, 1f));
        close.Clicked += Screens.CloseRate;

        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: a lambda capturing i itself would see 5 after the
            // loop, and the clamp in OnStarClick would turn every click into the fifth star.
            int index = i;
            var star = UiKit.Node(card, StarName(i + 1)).AddComponent<UIButton>();
            star.FaceColor = ScreenStyle.PanelFace;
            star.EdgeHeight = 0f;
            // The offsets run -320, -160, 0, 160, 320, which centres the row on the card and
            // leaves 10 units between stars 150 wide.
            star.Node.Place(top, new Vector2(150f), new Vector2((i - 2) * 160f, -350f), top);
            var image = UiKit.IconImage(star.Node, "Star", Icons.Star, unselectColor);
            image.Node.Stretch();
            panel.starsImage_List.Add(image);
            star.Clicked += () => panel.OnStarClick(index);
        }
        UiKit.TextButton(card, SubmitButtonName, ScreenStyle.Primary, TextIds.Rate_Btn_Submit, ScreenStyle.Heading, panel.OnSubmitButtonClick)
            .Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, 80f), new Vector2(0.5f, 0f));
        panel.BuildFeedback(card);
        return panel;
    }

    // The form covers the stars once a rating below five is submitted.
    private void BuildFeedback(Node card)
    {
        FeedbackPanel = UiKit.Image(card, "Feedback Panel", ScreenStyle.PanelFace, ScreenStyle.PanelRadius).Node;
        // The form's face takes the pointer, so clicks on it don't reach the stars and the submit
        // button beneath.
        FeedbackPanel.GetComponent<UIImage>()!.CatchesPointer = true;
        FeedbackPanel.Stretch();
        var top = new Vector2(0.5f, 1f);
        var tips = UiKit.Text(FeedbackPanel, "Tips", "", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        tips.Node.Place(top, new Vector2(760f, 130f), new Vector2(0f, -60f), top);
        UiKit.Localized(tips, TextIds.Rate_Feedback_Tips);
        Input = UiKit.Node(FeedbackPanel, FeedbackInputName).AddComponent<UIInputField>();
        Input.Node.Place(top, new Vector2(780f, 420f), new Vector2(0f, -220f), top);
        // The same limit that FeedbackText.Clean cuts to, so typing stops where the sent text
        // would end.
        Input.CharacterLimit = FeedbackText.MaxLength;
        Input.Label = UiKit.Text(Input.Node, "Text", "", ScreenStyle.Body, ScreenStyle.InkDark);
        Input.Label.Node.Stretch(28f, 20f, 28f, 20f);
        Input.Label.Alignment = Engine.Text.TextAlignment.Start;
        UiKit.TextButton(FeedbackPanel, SendButtonName, ScreenStyle.Primary, TextIds.Rate_Btn_Send, ScreenStyle.Heading, Send)
            .Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, 80f), new Vector2(0.5f, 0f));
        FeedbackPanel.SetActive(false);
    }

    public void SetContent()
    {
        isSelected = false;
        // No index is at or below -1, so all the stars go back to the unselected colour.
        Colour(-1);
        FeedbackPanel.SetActive(false);
        Node.GetComponent<CardFit>()!.FitOverHud();
    }

    /// <summary>Shows the feedback form at once (from the settings' feedback entry).</summary>
    public void ShowFeedback()
    {
        // Hint and language are set at each showing rather than in Build, so the form follows a
        // language changed since then. Without a LanguageManager the label keeps the language it
        // has.
        Input.Placeholder = UIManager.Text(TextIds.Rate_Input_Hint);
        Input.Label!.Language = LanguageManager.Instance?.DisplayLanguage ?? Input.Label.Language;
        FeedbackPanel.SetActive(true);
    }

    /// <summary>
    /// Takes a zero-based index and clamps it to the star list, so a caller passing 7 selects the
    /// fifth star, index 4.
    /// </summary>
    public void OnStarClick(int index)
    {
        isSelected = true;
        selectedStar = Math.Clamp(index, 0, starsImage_List.Count - 1);
        Colour(selectedStar);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    /// <summary>
    /// The index is inclusive: 2 colours the first three stars and resets the other two.
    /// </summary>
    private void Colour(int upTo)
    {
        for (int i = 0; i < starsImage_List.Count; i++) starsImage_List[i].IconColor = i <= upTo ? selectColor : unselectColor;
    }

    /// <summary>
    /// The rating is saved as given before the branch, so a player who leaves the form without
    /// sending still counts as having rated. Only the store path closes the prompt here; the form
    /// keeps it open until Send.
    /// </summary>
    public void OnSubmitButtonClick()
    {
        PlayerPrefsManager.Instance.SaveHasRate(1);
        Log.LogInformation("rated {Stars} stars", selectedStar + 1);
        UIManager.PlaySound(Sound.SoundTypes.Click);
        if (selectedStar + 1 >= StoreStars)
        {
            SettingsPanel.OpenPage(StorePage);
            Close();
        }
        else ShowFeedback();
    }

    /// <summary>
    /// Text that is empty after cleaning, such as only spaces or line breaks, is not sent, yet the
    /// prompt still closes. The log gets the star count and the length, not the text itself.
    /// </summary>
    public void Send()
    {
        string text = FeedbackText.Clean(Input.Text);
        if (text.Length > 0)
        {
            Screens.Links.LogServer.SendFeedback(selectedStar + 1, text);
            Log.LogInformation("feedback of {Stars} stars and {Length} characters handed to the log server", selectedStar + 1, text.Length);
        }
        // Emptied so that the form doesn't open with the old text next time.
        Input.Text = "";
        Close();
    }

    public void Close()
    {
        Screens.SetRate();
        // An exact match, not a minimum: at stored level 4 or 6 no guide is started.
        if (PlayerPrefsManager.Instance.GetLevel() == FollowingGuideLevel) Screens.Links.ScreenGuides.SetGuide(FollowingGuide);
    }

    private static ILogger Log => GameContext.Current.Loggers.Game;
}
