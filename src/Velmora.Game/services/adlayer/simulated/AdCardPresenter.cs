/*
 * Puts a single full-screen ad card in the scene and reports its life through the callbacks given
 * to Open. Open builds the card's nodes and then starts the Run routine, which drives the
 * countdown and announces the opening and the earned reward. The card goes away through Close,
 * which the close button calls. Open fills the shared fields and Close clears them, so a non-null
 * card means one is showing, and a second Open before Close throws.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>What a full-screen card shows: the format, the network, and how long it runs.</summary>
public sealed record AdCardContent(string Format, string Network, float Seconds, bool Rewarded);

/// <summary>What a card reports, in this order: opened, maybe clicked, watched to the end (rewarded cards only), closed.</summary>
public sealed record AdCardHandlers(Action Opened, Action Clicked, Action WatchedToEnd, Action Closed);

/// <summary>
/// Shows one full-screen ad card over everything, stopping input to the game below. A plain card
/// counts down before its close button appears; a rewarded card can be closed at any time but
/// earns its reward only when the countdown reaches zero.
/// </summary>
public sealed class AdCardPresenter : Component
{
    public const int SortingOrder = 1000;
    public const string CardName = "Ad Card";
    public const string CloseButtonName = "AdCloseButton";
    public const string CreativeName = "AdCreative";
    public const float FadeSeconds = 0.25f;

    private static readonly Color Ink = Color.FromHex("#2E3440");
    private static readonly Color LightInk = Color.FromHex("#F5F7FA");

    private Node? card;
    private Node? closeButton;
    private UIText? countdown;
    private AdCardHandlers? handlers;
    /// <summary>
    /// Kept so that Close can stop a countdown that is still running; otherwise Run would go on to
    /// use fields Close has set to null.
    /// </summary>
    private RoutineHandle run;

    public bool IsShowing => card is not null;

    /// <summary>The countdown line as shown; empty when no card is open.</summary>
    public string CountdownText => countdown?.Text ?? "";

    /// <summary>
    /// True from the start on a rewarded card, but on a plain card only once the countdown is over.
    /// </summary>
    public bool CloseButtonShown => closeButton?.ActiveSelf == true;

    /// <summary>A rewarded card is open whose reward has not been earned yet: closing it now gives it up.</summary>
    public bool RewardPending { get; private set; }

    /// <summary>
    /// Throws if a card is already open, so callers check IsShowing first. The handlers and the
    /// nodes must be in place before the routine starts, because Run uses handlers, countdown and
    /// closeButton without null checks.
    /// </summary>
    public void Open(AdCardContent content, AdCardHandlers cardHandlers)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(cardHandlers);
        if (IsShowing) throw new InvalidOperationException("an ad card is already open");
        handlers = cardHandlers;
        RewardPending = content.Rewarded;
        card = Build(content);
        run = StartRoutine(Run(content));
    }

    private IEnumerator Run(AdCardContent content)
    {
        handlers!.Opened();
        // Each round shows the seconds left, rounded up, and waits just until that number changes.
        // With 2.5 seconds the text says 3 for 0.5 s, then 2 for 1 s, then 1 for 1 s, and left
        // reaches 0. A length of zero or less skips the loop and finishes at once.
        for (float left = content.Seconds; left > 0f;)
        {
            int whole = (int)MathF.Ceiling(left);
            countdown!.Text = content.Rewarded
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {whole} s")
                : string.Create(CultureInfo.InvariantCulture, $"Close in {whole} s");
            // The part of left above the next lower whole number: 0.5 for 2.5, and a full 1 for 2,
            // because Ceiling leaves whole numbers as they are.
            float step = left - (whole - 1);
            yield return Wait.Seconds(step);
            left -= step;
        }
        countdown!.Text = content.Rewarded ? "Reward earned" : "";
        closeButton!.SetActive(true);
        // Cleared before the callback, so a WatchedToEnd handler already sees the reward as no
        // longer pending.
        RewardPending = false;
        if (content.Rewarded) handlers!.WatchedToEnd();
    }

    /// <summary>
    /// Closing a rewarded card early stops Run before it reaches WatchedToEnd, so only Closed is
    /// reported and no reward is given. A call with no card open does nothing.
    /// </summary>
    private void Close()
    {
        if (card is null) return;
        StopRoutine(run);
        RewardPending = false;
        // Held in a local because the field is cleared before the callback runs. Closed comes
        // last, when IsShowing is already false, so its handler may open the next card straight
        // away.
        var closed = handlers!;
        card.Destroy();
        card = null;
        closeButton = null;
        countdown = null;
        handlers = null;
        closed.Closed();
    }

    /// <summary>
    /// Creates the card under this component's node and sets countdown and closeButton on the way;
    /// the caller stores the returned root, and destroying that root is how Close removes the card.
    /// </summary>
    private Node Build(AdCardContent content)
    {
        var root = Scene.CreateNode(CardName, Node);
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Fit = CanvasFit.Expand;
        var group = root.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        // The whole card fades in from transparent through the group's alpha; the countdown does
        // not wait for the fade.
        Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds, group);

        var backdrop = Child(root, "AdBackdrop").AddComponent<UIImage>();
        backdrop.Node.AddComponent<UIRect>().Stretch();
        backdrop.Color = Color.FromHex("#2B3442");
        backdrop.BottomColor = Color.FromHex("#151A22");

        var creative = Child(root, CreativeName);
        creative.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(900f, 1200f));
        var face = creative.AddComponent<UIButton>();
        face.FaceColor = content.Rewarded ? Color.FromHex("#4A9BE8") : Color.FromHex("#4CC46A");
        face.CornerRadius = 32f;
        // Reads the handlers at click time, so a click after Close finds null and is dropped.
        // Every click is reported, not just the first.
        face.Clicked += () => handlers?.Clicked();
        var icon = Child(creative, "AdIcon").AddComponent<UIImage>();
        icon.Node.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(320f, 320f), new Vector2(0f, 180f));
        icon.Icon = content.Rewarded ? Icons.Gift : Icons.Star;
        icon.IconOnly = true;
        icon.IconColor = LightInk;
        // The icon lies on top of the creative's button, so it must let the pointer through for
        // the tap to count as an ad click.
        icon.CatchesPointer = false;
        AddText(creative, "AdHeadline", "Sample ad", 72f, LightInk, bold: true)
            .Node.GetComponent<UIRect>()!.Place(new Vector2(0.5f), new Vector2(820f, 100f), new Vector2(0f, -80f));
        AddText(creative, "AdNetwork", $"{content.Format} · {content.Network}", 40f, LightInk)
            .Node.GetComponent<UIRect>()!.Place(new Vector2(0.5f), new Vector2(820f, 60f), new Vector2(0f, -180f));

        var badge = Child(root, "AdBadge");
        badge.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(120f, 64f), new Vector2(48f, -96f));
        var badgeFace = badge.AddComponent<UIImage>();
        badgeFace.Color = Color.FromHex("#F7C744");
        badgeFace.CornerRadius = 32f;
        badgeFace.CatchesPointer = false;
        AddText(badge, "AdBadgeText", "Ad", 32f, Ink, bold: true).Node.GetComponent<UIRect>()!.Stretch();

        countdown = AddText(root, "AdCountdown", "", 40f, LightInk, bold: true);
        countdown.Node.GetComponent<UIRect>()!.Place(new Vector2(1f, 1f), new Vector2(360f, 120f), new Vector2(-192f, -96f));
        countdown.Alignment = TextAlignment.End;

        closeButton = Child(root, CloseButtonName);
        closeButton.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-48f, -96f));
        var close = closeButton.AddComponent<UIButton>();
        close.FaceColor = Color.FromHex("#E5605C");
        close.CornerRadius = 60f;
        close.EdgeHeight = 8f;
        close.Clicked += Close;
        var cross = Child(closeButton, "AdCloseIcon").AddComponent<UIImage>();
        cross.Node.AddComponent<UIRect>().Stretch(24f, 24f, 24f, 24f);
        cross.Icon = Icons.Close;
        cross.IconOnly = true;
        cross.IconColor = LightInk;
        cross.CatchesPointer = false;
        // A rewarded card can be closed from the start; a plain one keeps the button hidden until
        // Run activates it.
        closeButton.SetActive(content.Rewarded);
        return root;
    }

    /// <summary>
    /// Shared with the banner. The UIRect is added here but not placed, so each caller fetches it
    /// from the returned label's node and positions or stretches it.
    /// </summary>
    internal static UIText AddText(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var node = Child(parent, name);
        node.AddComponent<UIRect>();
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Wrap = false;
        return label;
    }

    private static Node Child(Node parent, string name) => parent.Scene.CreateNode(name, parent);
}
