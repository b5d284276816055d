using System.Numerics;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>Guide 3: the hand drags along its path with the mouse's left button lit; taps wait until the figure turns.</summary>
public sealed class GuideLevel3 : GuideOverlay
{
    public const float PathSeconds = 3.5f;

    /// <summary>The path the hand drags along, as offsets from the canvas centre.</summary>
    public static readonly IReadOnlyList<Vector2> hand_TransList = [new(-260f, -120f), new(0f, -150f), new(260f, -120f)];

    public GuideHand guide_Hand = null!;
    public List<Vector2> hand_PosList = [];
    private MouseBadge mouse = null!;

    public override GuideAsk Ask => new(GuideGesture.Turn);

    protected override void Awake()
    {
        var centre = CanvasRect.Center;
        hand_PosList = [.. hand_TransList.Select(p => centre + p)];
        guide_Hand = new GuideHand(Node);
        mouse = new MouseBadge(guide_Hand.Node, new Vector2(150f, -40f));
        GuideCaption.Build(Node, TextIds.Guide_Tips3, GuideLevel1.CaptionY);
        Animate();
    }

    protected override void Animate()
    {
        float t = Cycle(PathSeconds);
        var (tip, press) = HandMotions.Drag(hand_PosList, t);
        guide_Hand.At(tip, press);
        mouse.Light(MousePart.Left, press);
    }

    public void OnGuideLevel3Complete()
    {
        Screens.EnableGuideSettingButton();
        Finish();
    }
}
