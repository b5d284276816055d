/*
 * Explains the step counter with a spotlight, a hand and a card, all faded together through one
 * panel group. Awake lays them out downwards from the counter's rectangle and starts the fade in.
 * The card's button runs OnGuideLevel6Complete, which fades the group out and only then calls
 * Finish, so the guide step does not grow until the fade has ended.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>
/// Guide 6, after the rating prompt on the first level with a step limit: the step counter shows through
/// the veil, a card says that every click now costs a move, and its button fades the guide out.
/// </summary>
public sealed class GuideLevel6 : GuideOverlay
{
    public const string OkButtonName = "Guide Ok Button";
    public const float FadeSeconds = 0.5f;
    private const float HoleMargin = 24f;

    public PanelGroup canvasGroup = null!;
    private GuideHand hand = null!;
    private UIRectangle counter;
    private bool closing;

    /// <summary>The guide of no level: it stays until its button is pressed.</summary>
    public override int? Level => null;

    public override GuideAsk Ask => new(GuideGesture.Press, Widget: OkButtonName);

    protected override void Awake()
    {
        canvasGroup = Node.AddComponent<PanelGroup>();
        canvasGroup.Alpha = 0f;
        Scene.Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, 0.25f, canvasGroup);
        var area = CanvasRect;
        // With no counter rectangle to read, a 320 by 200 box near the top centre takes its place,
        // so the layout below still has something to hang from.
        counter = Screens.StepCounterRect ?? new UIRectangle(area.Center.X - 160f, area.Height - 560f, 320f, 200f);
        var hole = Spotlight.Build(Node, Manager.Canvas.WindowRect, counter, HoleMargin);
        // The card's top edge goes one hand height (220) plus 40 below the hole, which leaves the
        // hand room between them. With the fallback box the hole starts at height - 584, so the
        // card's top is at height - 844.
        BuildCard(hole.Min.Y - GuideHand.Size.Y - 40f);
        hand = new GuideHand(Node);
        Animate();
    }

    private void BuildCard(float top)
    {
        var card = UiKit.Image(Node, "Guide Card", ScreenStyle.PanelFace, ScreenStyle.PanelRadius, shadow: true);
        card.CatchesPointer = true;
        card.Node.Place(new Vector2(0.5f, 0f), new Vector2(920f, 420f), new Vector2(0f, top), new Vector2(0.5f, 1f));
        var text = UiKit.Text(card.Node, "Text", "", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        // The 190 inset keeps the text above the button, whose top edge is at 36 + 140 = 176.
        text.Node.Stretch(56f, 190f, 56f, 40f);
        text.SetText(UIManager.Text(TextIds.Guide_Tips6));
        var ok = UiKit.Button(card.Node, OkButtonName, ScreenStyle.Primary, "", ScreenStyle.Body, out var label);
        label.SetText(UIManager.Text(TextIds.Guide_Btn_Ok));
        ok.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        ok.Clicked += OnGuideLevel6Complete;
    }

    protected override void Animate()
    {
        float t = Cycle(GuideLevel1.TapSeconds);
        var (tip, press) = HandMotions.Tap(new Vector2(counter.Center.X, counter.Min.Y + 20f), t, -Vector2.UnitY);
        hand.At(tip, press);
    }

    public void OnGuideLevel6Complete()
    {
        // Finish waits for the tween, so a second call during the fade would start another one;
        // the flag lets only the first through.
        if (closing) return;
        closing = true;
        canvasGroup.Interactable = false;
        Scene.Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, FadeSeconds, canvasGroup).OnComplete(Finish);
    }
}
