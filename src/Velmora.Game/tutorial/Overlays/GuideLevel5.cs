using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using Velmora.Game.Screens;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>
/// Guide 5, the bomb: the screen dims but for the bomb button, under the guide's own bomb control that the
/// hand taps; pressing it ends the guide, then presses the real button, which fires the free volley of three.
/// </summary>
public sealed class GuideLevel5 : GuideOverlay
{
    public const string BombControlName = "Guide Bomb Button";
    public const float CaptionFromTop = 470f;
    private const float HoleMargin = 26f;

    private GuideHand hand = null!;
    private TapRipple ripple = null!;
    private UIRectangle bomb;

    public override GuideAsk Ask => new(GuideGesture.Press, Widget: BombControlName);

    protected override void Awake()
    {
        bomb = Screens.BombButtonRect ?? new UIRectangle(CanvasRect.Center.X - 110f, 136f, 220f, 220f);
        Spotlight.Build(Node, Manager.Canvas.WindowRect, bomb, HoleMargin);
        var control = UiKit.IconButton(Node, BombControlName, Color.White, Icons.Bomb);
        control.CornerRadius = bomb.Width / 2f;
        control.Node.Find("Icon")!.GetComponent<UIImage>()!.IconColor = ScreenStyle.Charcoal;
        control.Node.Place(Vector2.Zero, bomb.Size, bomb.Min, Vector2.Zero);
        control.Clicked += OnGuideLevel5Complete;
        ripple = new TapRipple(Node);
        // The bomb sits at the foot of the screen: the hand comes from above.
        hand = new GuideHand(Node, pointsDown: true);
        // Under the title, clear of the figure and of the hand.
        GuideCaption.Build(Node, TextIds.Guide_Tips5, CanvasRect.Height - CaptionFromTop);
        Animate();
    }

    protected override void Animate()
    {
        float t = Cycle(GuideLevel1.TapSeconds);
        // On the button's upper rim, so the bomb stays in view.
        var (tip, press) = HandMotions.Tap(bomb.Center + new Vector2(36f, 78f), t, Vector2.UnitY);
        hand.At(tip, press);
        ripple.Show(bomb.Center, HandMotions.Ripple(t));
    }

    public void OnGuideLevel5Complete()
    {
        var screens = Screens;
        screens.EnableGuideSettingButton();
        Finish();
        screens.OnBombButtonClick();
    }
}
