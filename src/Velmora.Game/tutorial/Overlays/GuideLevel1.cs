using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>Guide 1: the hand taps the first block; any block that escapes ends it.</summary>
public sealed class GuideLevel1 : GuideOverlay
{
    public const float CaptionY = 380f;
    /// <summary>The fingertip touches the lower part of the block's face and leaves its arrow in view.</summary>
    public static readonly Vector2 TipBelowCentre = new(0f, -62f);
    public const float TapSeconds = 1.6f;

    public GuideHand guide_Hand = null!;
    private TapRipple ripple = null!;
    private Vector2 blockPosition;

    public override GuideAsk Ask => new(GuideGesture.TapBlock, blockPosition);

    protected override void Awake()
    {
        ripple = new TapRipple(Node);
        guide_Hand = new GuideHand(Node);
        GuideCaption.Build(Node, TextIds.Guide_Tips1, CaptionY);
        SetHanPosition(Manager.HandPositions.Count > 0 ? Manager.HandPositions[0] : Vector2.Zero);
    }

    /// <summary>Puts the hand over the world point <paramref name="position"/>.</summary>
    public void SetHanPosition(Vector2 position)
    {
        Manager.Log.LogDebug("blockPosition:{Position}", position);
        blockPosition = position;
        Animate();
    }

    protected override void Animate() => TapAnimation.Play(guide_Hand, ripple, CanvasPointOf(blockPosition), Cycle(TapSeconds));

    public void OnGuideLevel1Complete() => Finish();
}
