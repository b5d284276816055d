using System.Numerics;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>
/// Guide 2: the hand walks the blocks in list order and only the block it points at answers a tap; each
/// escape moves it on, and the escape of the last block it walks (the fourth) ends the guide.
/// </summary>
public sealed class GuideLevel2 : GuideOverlay
{
    public const int Walk = 4;

    public GuideHand guide_Hand = null!;
    public List<Vector2> hand_PosList = [];
    public int hand_Step = 1;
    private TapRipple ripple = null!;
    private float stepStart;

    public override GuideAsk Ask => new(GuideGesture.TapBlock, Target);

    private Vector2 Target => hand_PosList.Count == 0 ? Vector2.Zero : hand_PosList[Math.Min(hand_Step, hand_PosList.Count) - 1];

    protected override void Awake()
    {
        hand_PosList = [.. Manager.HandPositions];
        ripple = new TapRipple(Node);
        guide_Hand = new GuideHand(Node);
        GuideCaption.Build(Node, TextIds.Guide_Tips2, GuideLevel1.CaptionY);
        SetGuideStep(1);
    }

    /// <summary>Points the hand at entry <paramref name="step"/> of the list; past the walk (a level of fewer blocks) the guide ends.</summary>
    public void SetGuideStep(int step)
    {
        hand_Step = step;
        if (step > Math.Min(Walk, hand_PosList.Count))
        {
            OnGuideLevel1Complete();
            return;
        }
        // Each new block starts the tap from the beginning, so the hand visibly moves over.
        stepStart = Age;
        Animate();
    }

    protected override void Animate() =>
        TapAnimation.Play(guide_Hand, ripple, CanvasPointOf(Target), (Age - stepStart) % GuideLevel1.TapSeconds / GuideLevel1.TapSeconds);

    public void OnGuideLevel1Complete() => Finish();
}
