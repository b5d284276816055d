using System.Numerics;

namespace Velmora.Game.Tutorial;

/// <summary>The hand tapping a block: the fingertip below the block's centre, the ripple round it.</summary>
public static class TapAnimation
{
    public static void Play(GuideHand hand, TapRipple ripple, Vector2 blockCentre, float t)
    {
        var (tip, press) = HandMotions.Tap(blockCentre + GuideLevel1.TipBelowCentre, t, -Vector2.UnitY);
        hand.At(tip, press);
        ripple.Show(blockCentre, HandMotions.Ripple(t));
    }
}
