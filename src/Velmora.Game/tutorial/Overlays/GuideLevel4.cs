using System.Numerics;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>
/// Guide 4, the camera: the hand rolls the wheel, then drags with the right button, in turn; taps wait
/// until the camera moves, by the wheel's zoom or the right button's pan.
/// </summary>
public sealed class GuideLevel4 : GuideOverlay
{
    public const float GestureSeconds = 2.4f;
    private static readonly Vector2 WheelAt = new(0f, -120f);
    private static readonly Vector2[] PanPath = [new(-200f, -120f), new(200f, -120f)];

    private GuideHand hand = null!;
    private MouseBadge mouse = null!;

    public override GuideAsk Ask => new(GuideGesture.MoveCamera);

    protected override void Awake()
    {
        hand = new GuideHand(Node);
        mouse = new MouseBadge(hand.Node, new Vector2(150f, -40f));
        GuideCaption.Build(Node, TextIds.Guide_Tips4, GuideLevel1.CaptionY);
        Animate();
    }

    protected override void Animate()
    {
        var centre = CanvasRect.Center;
        bool wheel = (int)(Age / GestureSeconds) % 2 == 0;
        float t = Cycle(GestureSeconds);
        if (wheel)
        {
            // Three quick rolls of the finger on the wheel.
            float roll = MathF.Sin(t * MathF.Tau * 3f);
            hand.At(centre + WheelAt + new Vector2(0f, 18f * roll), 0.4f);
            mouse.Light(MousePart.Wheel, 0.5f + 0.5f * roll);
            return;
        }
        var (tip, press) = HandMotions.Drag([centre + PanPath[0], centre + PanPath[1]], t);
        hand.At(tip, press);
        mouse.Light(MousePart.Right, press);
    }

    public void OnGuideLevel4Complete()
    {
        Screens.EnableGuideSettingButton();
        Finish();
    }
}
